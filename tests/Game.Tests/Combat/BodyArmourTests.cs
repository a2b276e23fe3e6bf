/*
 * Tests the body-armour reserve and the health-kit button inside a YardRig, a playable scene with
 * a hero, stock items and a preference store. Each test sets the reserve, the stock or the stored
 * text, causes hits or button presses, and compares armour, health and stock afterwards. Armour
 * loses the plain damage of a hit while health loses double, so the expected numbers tell which of
 * the two paid. Stored text must be in the store before the yard is built, since the reserve is
 * read while the scene starts.
 */
using Engine;
using Engine.Input;
using Engine.Storage;
using Game.Character.CharacterController;
using Game.Combat;
using Game.GlobalComponent;
using Game.Tests.Economy;

namespace Game.Tests.Combat;

/// <summary>The body-armour reserve in the played yard: what it takes, how it refills, what it keeps between plays, and the kit button.</summary>
public sealed class BodyArmourTests
{
    /// <summary>
    /// Attribute arguments must be constants, so a serialized record cannot stand in the test data;
    /// this marker is swapped for one inside the test.
    /// </summary>
    private const string RecordMark = "a record";

    [Theory]
    [InlineData(DamageType.Bullet, true)]
    [InlineData(DamageType.MeleeHit, true)]
    [InlineData(DamageType.Explosion, true)]
    [InlineData(DamageType.Collision, true)]
    [InlineData(DamageType.Instant, false)]
    [InlineData(DamageType.Water, false)]
    public void The_armour_takes_every_hit_but_instant_and_water_once_and_the_health_twice(DamageType type, bool toArmour)
    {
        // Declared before the yard and therefore disposed after it, so the watch covers both the
        // building and the teardown of the scene.
        using var log = new LogWatch();
        using var yard = new YardRig();
        float health = yard.Player.Health.Current;
        yard.Armour.BodyArmor.Setup(60f, 100f);

        yard.Hit(type, 20f);

        // Armour pays once, 60 - 20 = 40. Where it is bypassed it keeps its 60 and the health pays
        // 2 × 20 = 40.
        Assert.Equal(toArmour ? 40f : 60f, yard.Armour.BodyArmor.Current);
        Assert.Equal(toArmour ? health : health - 40f, yard.Player.Health.Current);
    }

    [Fact]
    public void A_hit_bigger_than_the_armour_empties_it_and_a_stored_item_fills_it_again_else_the_health_pays_next()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        float health = yard.Player.Health.Current;
        float max = yard.Player.Health.Max;
        yard.Armour.BodyArmor.Set(30f);

        // Whatever is left takes the whole hit; with nothing stored it stays empty.
        yard.Hit(DamageType.Bullet, 50f);
        Assert.Equal(0f, yard.Armour.BodyArmor.Current);
        // The 20 points the armour could not cover are dropped, not passed on. Only the next hit,
        // meeting an empty reserve, costs health 2 × 50 = 100.
        Assert.Equal(health, yard.Player.Health.Current);
        yard.Hit(DamageType.Bullet, 50f);
        Assert.Equal(health - 100f, yard.Player.Health.Current);

        // With one stored, emptying it spends the item and fills it to the hero's maximum health at once.
        YardRig.SetStock(yard.ArmourItem, 1);
        yard.Armour.BodyArmor.Set(10f);
        yard.Hit(DamageType.Bullet, 50f);
        Assert.Equal(max, yard.Armour.BodyArmor.Max);
        Assert.Equal(max, yard.Armour.BodyArmor.Current);
        Assert.Equal(0, YardRig.Stock(yard.ArmourItem));
    }

    [Fact]
    public void The_reserve_is_stored_when_the_scene_ends_and_read_back_from_the_reloaded_store_clamped_at_the_next_change()
    {
        using var log = new LogWatch();
        // A folder of its own for each run keeps parallel or earlier runs from sharing the file.
        string dir = Path.Combine(Path.GetTempPath(), "armour-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "prefs.json");
        try
        {
            using (var yard = new YardRig(new FilePreferenceStore(file)))
            {
                yard.Armour.BodyArmor.Set(42f);
                yard.Load();
            }

            // A new store object on the same file: the 42 can only have come from disk, not from
            // memory left by the first yard.
            using (var yard = new YardRig(new FilePreferenceStore(file)))
            {
                Assert.Equal(42f, yard.Armour.BodyArmor.Current);
                // A stored value above the maximum is kept as read until the next change clamps it.
                yard.Armour.BodyArmor.Current = yard.Armour.BodyArmor.Max + 50f;
                // Without a clamp this would leave the maximum plus 49; the change must bring it
                // down to the maximum itself.
                yard.Armour.Change(-1f);
                Assert.Equal(yard.Armour.BodyArmor.Max, yard.Armour.BodyArmor.Current);
            }
        }
        finally
        {
            // Runs even when a check fails, and after both yards are disposed.
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData(RecordMark)]
    [InlineData("\"forty-two\"")]
    [InlineData("-5")]
    [InlineData("\"NaN\"")]
    public void A_damaged_stored_reserve_starts_empty_and_the_scene_runs(string stored)
    {
        using var log = new LogWatch();
        var store = new MemoryPreferenceStore();
        // A record of another kind under the key: the save store refuses to read it as a number.
        if (stored == RecordMark)
            stored = SelvaSerializier.JSONSerialize(System.Numerics.Vector3.One);
        store.SetString(BaseProfile.SerializationPrefix + BodyArmorManager.StoreKey, stored);
        using var yard = new YardRig(store);

        Assert.Equal(0f, yard.Armour.BodyArmor.Current);
        yard.World.Steps(5);
        yard.Hit(DamageType.Bullet, 10f);
        // Health pays the doubled 2 × 10 = 20 in full, which shows that the damaged value gave no
        // armour at all.
        Assert.Equal(yard.Player.Health.Max - 20f, yard.Player.Health.Current);
    }

    [Fact]
    public void The_kit_button_heals_fully_with_one_kit_and_does_nothing_at_full_health_or_without_kits()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        float max = yard.Player.Health.Max;
        YardRig.SetStock(yard.KitItem, 1);

        TapKit(yard);
        // At full health the tap must not spend the kit.
        Assert.Equal(1, YardRig.Stock(yard.KitItem));

        // Instant damage goes past the armour, so the health surely drops, by 2 × 25 = 50.
        yard.Hit(DamageType.Instant, 25f);
        TapKit(yard);
        Assert.Equal(max, yard.Player.Health.Current);
        Assert.Equal(0, YardRig.Stock(yard.KitItem));

        yard.Hit(DamageType.Instant, 25f);
        TapKit(yard);
        // The only kit is gone, so the second wound stays: the tap neither heals nor drives the
        // stock below zero.
        Assert.Equal(max - 50f, yard.Player.Health.Current);
        Assert.Equal(0, YardRig.Stock(yard.KitItem));
    }

    [Fact]
    public void The_armour_button_fills_a_worn_reserve_from_stock_and_leaves_a_full_one_alone()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        YardRig.SetStock(yard.ArmourItem, 2);
        var armour = yard.Armour.BodyArmor;
        armour.Set(armour.Max);

        // Called directly on a full reserve, which must leave both stored items unspent; the worn
        // case below goes through the button instead.
        yard.Armour.ResurrectBodyArmor();
        Assert.Equal(2, YardRig.Stock(yard.ArmourItem));

        armour.Set(5f);
        VirtualInput.SetButtonDown("BodyArmor");
        yard.World.Steps(1);
        VirtualInput.SetButtonUp("BodyArmor");
        yard.World.Steps(1);
        Assert.Equal(armour.Max, armour.Current);
        Assert.Equal(1, YardRig.Stock(yard.ArmourItem));
    }

    // The key and the pad press the same virtual button that taps the on-screen one.
    private static void TapKit(YardRig yard)
    {
        VirtualInput.SetButtonDown("HealthKit");
        yard.World.Steps(1);
        // The release gets a step of its own, so that the next tap is seen as a new press and not
        // as a button still held.
        VirtualInput.SetButtonUp("HealthKit");
        yard.World.Steps(1);
    }
}
