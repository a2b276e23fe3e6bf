/*
 * Swings fists and a bat at training dummies and compares the health lost with the authored
 * damage. A swing starts with MeleeWeaponAttack, and the rig must then run long enough for the
 * blow to land and the cool-down to end. Most tests use the rig's own fighter; those about player
 * stats build a hero through the Hero helper. Stats are read from the shared
 * CharacterServices.Stats, so a table has to be set before the hero is built and refreshed.
 */
using System.Numerics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.Content.Combat;
using Game.Effects;
using Game.GlobalComponent.Quality;
using Game.Weapons;
using Xunit;

namespace Game.Tests.Combat;

/// <summary>Blows on a dummy: once per swing, through the damage rule, one swing at a time, with blood from the pool.</summary>
public sealed class MeleeTests : IDisposable
{
    private readonly CombatRig rig = new();

    public void Dispose() => rig.Dispose();

    private static float Health(TargetDummy d) => d.Entity!.Health.Current;

    /// <summary>
    /// Repeats one value in all six places, so the stat is the same whichever entry is read.
    /// </summary>
    private static StatsManager Table(StatsList stat, float value) => new()
    {
        upgradeValues = { new StatsMas { stat = stat, values = [value, value, value, value, value, value] } },
    };

    // A hero beside the rig, set up as the player registry does.
    private WeaponController Hero(bool refreshStats)
    {
        // He stands 10 units to the side, away from the rig's fighter; his dummies are therefore
        // built at x = 10, one unit in front of him.
        var player = Game.Content.Hero.PlayerCharacter.Build(new Vector3(10f, 0f, 0f));
        var weapons = player.GetComponent<WeaponController>()!;
        rig.Host.ExpectError("AmmoText is not set"); // a hero without the HUD
        weapons.Initialization();
        // Refreshing comes after Initialization, because it works on the weapons that call sets
        // up. Without it the multiplier stays at 1.
        if (refreshStats)
            weapons.UpdatePlayerStats();
        return weapons;
    }

    [Theory]
    [InlineData(false, MeleeAttackState.PunchLeft1, HeroWeapons.FistDamage)]
    [InlineData(true, MeleeAttackState.BattleAxeHit2, HeroWeapons.BatDamage)]
    public void A_swing_hits_the_dummy_once_and_the_rule_doubles_the_damage(bool bat, MeleeAttackState swing, float damage)
    {
        var dummy = rig.Dummy();
        if (bat)
        {
            rig.Weapons.EquipWeapon(rig.Bat, HeroWeapons.BatSlot, temporary: true);
            rig.Weapons.ChooseSlot(HeroWeapons.BatSlot);
        }
        rig.Seconds(0.1f);
        rig.Weapons.MeleeWeaponAttack((int)swing);
        rig.Seconds(1f);
        // The damage rule takes twice the weapon's damage, so one hit costs 2 x damage; a blade
        // counting the dummy twice in one swing would cost 4 x.
        Assert.Equal(TargetDummy.StartHealth - (2f * damage), Health(dummy));
        Assert.Same(rig.Fighter, dummy.Entity!.LastHitOwner);
        Assert.Equal(DamageType.MeleeHit, dummy.Entity.LastDamageType);

        // A second swing must hurt the same dummy again, so the once-only rule has to start afresh
        // with each swing. The total is then 4 x damage.
        rig.Weapons.MeleeWeaponAttack((int)swing);
        rig.Seconds(1f);
        Assert.Equal(TargetDummy.StartHealth - (4f * damage), Health(dummy));
        Assert.Contains("Dummy " + (TargetDummy.StartHealth - (4f * damage)), dummy.Label!.Text);
    }

    [Fact]
    public void A_swing_cannot_start_while_the_last_one_plays_and_a_state_without_a_swing_arms_nothing()
    {
        var fists = (MeleeWeapon)rig.Weapons.CurrentWeapon!;
        // The weapon offers a swing while it is ready and Idle while the last one plays, which is
        // how a caller learns that it has to wait.
        Assert.NotEqual(MeleeAttackState.Idle, fists.GetMeleeAttackState());
        rig.Weapons.MeleeWeaponAttack((int)MeleeAttackState.PunchRight1);
        Assert.True(fists.IsOnCooldown);
        Assert.Equal(MeleeAttackState.Idle, fists.GetMeleeAttackState());
        rig.Seconds(HeroWeapons.PunchLength + 0.05f);
        Assert.False(fists.IsOnCooldown);

        var dummy = rig.Dummy();
        // The fists have no swing for this state, so the call must neither hurt the dummy nor
        // start a cool-down.
        rig.Weapons.MeleeWeaponAttack((int)MeleeAttackState.StabRight1);
        rig.Seconds(0.6f);
        Assert.Equal(TargetDummy.StartHealth, Health(dummy));
        Assert.False(fists.IsOnCooldown);
    }

    [Fact]
    public void A_player_s_blows_take_his_melee_stat_and_his_attack_speed_shortens_the_swing()
    {
        CharacterServices.Stats = new StatsManager
        {
            upgradeValues =
            {
                new StatsMas { stat = StatsList.MeleeWeaponDamage, values = [2f, 2f, 2f, 2f, 2f, 2f] },
                new StatsMas { stat = StatsList.MeleeWeaponAttackSpeed, values = [2f, 2f, 2f, 2f, 2f, 2f] },
            },
        };
        var weapons = Hero(refreshStats: true);
        var fists = (MeleeWeapon)weapons.CurrentWeapon!;
        Assert.Equal(2f, weapons.MeleeWeaponDamageMultipler);
        // The length is divided by the speed stat, so a speed of 2 halves it.
        Assert.Equal(HeroWeapons.PunchLength / 2f, fists.AttackDelay, 4);

        var dummy = Game.Content.Combat.TargetDummy.Build(new Vector3(10f, 0f, 1f));
        weapons.MeleeWeaponAttack((int)MeleeAttackState.PunchLeft1);
        rig.Seconds(0.6f);
        // Two factors multiply here: 2 from the damage rule and 2 from his melee stat, so a punch
        // costs four times the fist damage.
        Assert.Equal(TargetDummy.StartHealth - (2f * 2f * HeroWeapons.FistDamage), Health(dummy));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void An_attack_speed_of_zero_or_less_leaves_the_swings_as_authored(float speed)
    {
        CharacterServices.Stats = Table(StatsList.MeleeWeaponAttackSpeed, speed);
        var weapons = Hero(refreshStats: true);
        var fists = (MeleeWeapon)weapons.CurrentWeapon!;
        // Called directly as well as through the refresh. Dividing the length by 0 or -2 would
        // give an endless or negative swing, so the speed falls back to 1 and the lengths stay as
        // they were.
        fists.UpdateDelay(speed);
        Assert.Equal(1f, fists.AttackSpeed);
        Assert.Equal(HeroWeapons.PunchLength, fists.AttackDelay);
        Assert.All(fists.MeleeAnimations, a => Assert.Equal(HeroWeapons.PunchLength, a.AnimationLength));
    }

    [Fact]
    public void A_hero_without_a_stats_table_punches_with_the_authored_damage()
    {
        // The test is only valid without a table, so one left over in the shared services fails
        // here and not later in the sums.
        Assert.Null(CharacterServices.Stats);
        var weapons = Hero(refreshStats: false);
        Assert.Equal(1f, weapons.MeleeWeaponDamageMultipler);

        var dummy = TargetDummy.Build(new Vector3(10f, 0f, 1f));
        weapons.MeleeWeaponAttack((int)MeleeAttackState.PunchLeft1);
        rig.Seconds(0.6f);
        Assert.Equal(TargetDummy.StartHealth - (2f * HeroWeapons.FistDamage), Health(dummy));
    }

    [Fact]
    public void Blood_copies_go_back_to_their_pools_and_the_lowest_quality_shows_none()
    {
        QualityManager.QualityLevel = QualityManager.MidQualityLevelIndex;
        var effects = CombatEffects.Build();
        var dummy = rig.Dummy();
        var blood = BloodHitEffect.Instance!;
        // Counts the copies lying unused in the pools of both blood prefabs, which are looked up
        // by prefab name.
        int Vacant() => rig.Pools.VacantCount(blood.BloodSFXPrefabs[0].Name) + rig.Pools.VacantCount(blood.BloodSFXPrefabs[1].Name);
        for (int i = 0; i < 3; i++)
        {
            rig.Weapons.MeleeWeaponAttack((int)MeleeAttackState.PunchLeft1);
            rig.Seconds(0.6f);
        }
        Assert.Equal(TargetDummy.StartHealth - (6f * HeroWeapons.FistDamage), Health(dummy));
        // Waits past the copies' lifetime, so that all three hits' blood is back before the count
        // is taken as the baseline.
        rig.Seconds(BloodHitEffect.DestructPrefabTime + 0.5f);
        int settled = Vacant();
        Assert.True(settled >= 3, $"{settled} blood copies back");

        QualityManager.QualityLevel = QualityManager.LowQualityLevelIndex;
        rig.Weapons.MeleeWeaponAttack((int)MeleeAttackState.PunchLeft1);
        rig.Seconds(0.3f);
        // A copy taken from a pool would lower the vacant count, so an unchanged count shows that
        // the hit drew no blood.
        Assert.Equal(settled, Vacant());
        Assert.NotNull(effects);
    }
}
