/*
 * Checks the Defence table, which maps damage types to multipliers: its clamping, its handling of
 * duplicate entries, and the operators that combine two tables or scale one. The operators return
 * new tables, so the tests also confirm that the operands keep their values and limits.
 */
using Game.Character.CharacterController;

namespace Game.Tests.Player;

public class DefenceTests
{
    /// <summary>
    /// The limits are set before any entry is written, because SetValue clamps to the limits in
    /// force at that moment.
    /// </summary>
    private static Defence Table(float min, float max, params (DamageType Type, float Value)[] entries)
    {
        var d = new Defence { MinLimit = min, MaxLimit = max };
        foreach (var (type, value) in entries)
            d.SetValue(type, value);
        return d;
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void SetValue_clamps_to_the_limits(float written, float stored)
    {
        var d = new Defence();
        d.SetValue(DamageType.Bullet, written);
        Assert.Equal(stored, d.GetValue(DamageType.Bullet));
        // A type that was never written reads as 0, which means no defence.
        Assert.Equal(0f, d.GetValue(DamageType.Energy));
    }

    [Fact]
    public void Reading_takes_the_last_entry_of_a_type_and_writing_the_first()
    {
        var d = new Defence();
        // Added straight to the list, because SetValue would overwrite the existing entry instead
        // of making a second one.
        d.defencePrimitives.Add(new Defence.DefencePrimitive(DamageType.Bullet, 0.1f));
        d.defencePrimitives.Add(new Defence.DefencePrimitive(DamageType.Bullet, 0.3f));
        Assert.Equal(0.3f, d.GetValue(DamageType.Bullet));
        d.SetValue(DamageType.Bullet, 0.9f);
        Assert.Equal(0.9f, d.defencePrimitives[0].DefenceMultiplier);
        // The write went to the first entry, so reading, which takes the last, still gives the old
        // 0.3.
        Assert.Equal(0.3f, d.GetValue(DamageType.Bullet));
    }

    [Fact]
    public void The_operators_make_new_tables_and_leave_the_operands()
    {
        var a = Table(0f, 1f, (DamageType.Bullet, 0.6f), (DamageType.Energy, 0.2f));
        var b = Table(0f, 1f, (DamageType.Bullet, 0.7f), (DamageType.Explosion, 0.5f));

        var sum = a + b;
        // The limits are added too, 1 + 1 = 2, which leaves room for the bullet sum of 0.6 + 0.7 =
        // 1.3.
        Assert.Equal((0f, 2f), (sum.MinLimit, sum.MaxLimit));
        Assert.Equal(1.3f, sum.GetValue(DamageType.Bullet), 4);
        Assert.Equal(0.2f, sum.GetValue(DamageType.Energy), 4);
        Assert.Equal(0.5f, sum.GetValue(DamageType.Explosion), 4);

        var scaled = b * 3f;
        // 0.7 * 3 is 2.1, cut to the upper limit of 1.
        Assert.Equal(1f, scaled.GetValue(DamageType.Bullet));

        var less = a - b;
        // 0.6 - 0.7 is negative and is raised to the lower limit of 0. Unlike addition,
        // subtraction keeps the limits at 0 and 1.
        Assert.Equal(0f, less.GetValue(DamageType.Bullet));
        Assert.Equal((0f, 1f), (less.MinLimit, less.MaxLimit));

        Assert.Equal(0.6f, a.GetValue(DamageType.Bullet));
        Assert.Equal(0.7f, b.GetValue(DamageType.Bullet));
        Assert.Equal((0f, 1f), (a.MinLimit, a.MaxLimit));
    }
}
