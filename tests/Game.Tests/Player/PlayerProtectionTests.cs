/*
 * Tests how armour and stored health kits change the damage taken by a plain Human who is
 * registered as the current player. No rig or floor is needed: hits go straight into OnHit, and
 * the results are read from his health, the armour, the kit count and the service log. He starts
 * each case with 100 health.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Character.CharacterController;

namespace Game.Tests.Player;

/// <summary>Body armour and stored health kits: the current player's protections inside the damage rule.</summary>
public class PlayerProtectionTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly RecordingServices services = new RecordingServices().Install();
    private readonly Human hero;

    public PlayerProtectionTests()
    {
        hero = new GameObject("Hero").AddComponent<Human>();
        hero.Health.Max = 100f;
        hero.Initialization(true);
        services.Player = hero;
        services.Log.Clear();
    }

    public void Dispose() => host.Dispose();

    private void Hit(DamageType type, float damage) => hero.OnHit(type, null, damage, Vector3.Zero, Vector3.UnitZ, 0f);

    [Theory]
    [InlineData(DamageType.Bullet, true)]
    [InlineData(DamageType.Explosion, true)]
    [InlineData(DamageType.MeleeHit, true)]
    [InlineData(DamageType.Collision, true)]
    [InlineData(DamageType.Instant, false)]
    [InlineData(DamageType.Water, false)]
    public void The_last_point_of_armour_takes_a_whole_hit_once(DamageType type, bool armourTakesIt)
    {
        // One point of armour absorbs the whole hit: 50 halved by the defence of 0.5 leaves 25,
        // which is logged, and health stays at 100. Instant and Water pass the armour by, costing
        // 50 health and leaving the point in place.
        services.Armour.Setup(1f, 100f);
        hero.Defence.SetValue(type, 0.5f);
        Hit(type, 50f);

        if (armourTakesIt)
        {
            Assert.Equal(100f, hero.Health.Current);
            Assert.Equal(0f, services.Armour.Current);
            Assert.Contains("armour -25", services.Log);
        }
        else
        {
            Assert.Equal(50f, hero.Health.Current);
            Assert.Equal(1f, services.Armour.Current);
        }
    }

    [Fact]
    public void Armour_protects_only_the_current_player_and_only_while_it_lasts()
    {
        services.Armour.Setup(0f, 100f);
        Hit(DamageType.Bullet, 10f);
        // With armour at 0 a bullet of 10 costs 20 health. The same hit after Player is set to
        // null costs 20 more, from 80 to 60, although 50 armour is there.
        Assert.Equal(80f, hero.Health.Current);

        services.Armour.Setup(50f, 100f);
        services.Player = null;
        Hit(DamageType.Bullet, 10f);
        Assert.Equal(60f, hero.Health.Current);
        Assert.Equal(50f, services.Armour.Current);
    }

    [Theory]
    // damage type, kits stored -> survives, kits left
    [InlineData(DamageType.Bullet, 2, true, 1)]
    [InlineData(DamageType.MeleeHit, 1, true, 0)]
    [InlineData(DamageType.Explosion, 2, false, 2)]
    [InlineData(DamageType.Bullet, 0, false, 0)]
    public void A_stored_health_kit_saves_the_player_from_blows_and_bullets(DamageType type, int kits, bool survives, int kitsLeft)
    {
        services.Kits = kits;
        // At the rate of the bullet test above, 60 costs 120, more than his full 100. A kit that
        // saves him is used up and leaves him at 100, whereas an explosion kills him with both
        // kits unspent.
        Hit(type, 60f);

        Assert.Equal(!survives, hero.IsDead);
        Assert.Equal(kitsLeft, services.Kits);
        Assert.Equal(survives ? 100f : 0f, hero.Health.Current);
    }
}
