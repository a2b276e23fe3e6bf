/*
 * Plays a hero with a full set of guns through taking, firing and putting away, and checks where
 * rounds, stamina and pooled objects end up. The constructor builds the hero through GunRig and
 * then gives him the guns, so the tests can begin by choosing a slot. Take and Fire drive the
 * controller and the gun, and Reserve reads the store that the clips are filled from. Time moves
 * only when a test asks the rig for seconds, so cool-downs, recharges and returns to the pools
 * need an explicit wait.
 */
using System.Numerics;
using Engine;
using Game.Ads;
using Game.Character;
using Game.Character.Stats;
using Game.Content.Combat;
using Game.GlobalComponent.HelpfulAds;
using Game.Shop;
using Game.UI;
using Game.Weapons;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Combat;

/// <summary>The player's guns: the shared reserves, the energy gun's stamina clip, the alarm, the help offer, and the pools after every gun has fired.</summary>
public sealed class HeroGunTests : IDisposable
{
    /// <summary>
    /// Each ammunition kind used here starts with 40 rounds, the figure that the clip and reserve
    /// sums below rest on.
    /// </summary>
    private readonly GunRig rig = new(reserve: 40);
    private readonly HeroPlayer hero;
    private readonly WeaponController weapons;

    public HeroGunTests()
    {
        hero = rig.Hero();
        weapons = hero.GetComponent<WeaponController>()!;
        HeroGuns.Give(weapons, rig.Guns);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Choosing the slot puts the gun in hand and fills its clip from the reserve. The cast fails
    /// the test if the slot holds something other than a ranged weapon.
    /// </summary>
    private RangedWeapon Take(int slot)
    {
        weapons.ChooseSlot(slot);
        return (RangedWeapon)weapons.CurrentWeapon!;
    }

    /// <summary>
    /// Waits slightly longer than the gun's own delay after each attack, so the next one is not
    /// lost to the cool-down.
    /// </summary>
    private void Fire(RangedWeapon gun, int shots)
    {
        for (int i = 0; i < shots; i++)
        {
            gun.Attack(hero, Vector3.UnitZ);
            rig.Seconds(gun.AttackDelay + 0.02f);
        }
    }

    private JointAmmoContainer Reserve(AmmoTypes type) => rig.Store.GetContainer(type)!;

    [Fact]
    public void Guns_of_one_ammunition_share_its_reserve_and_put_away_their_clip_into_it_and_the_shop()
    {
        var pistol = Take(HeroGuns.PistolSlot);
        var reserve = Reserve(AmmoTypes.mm9);
        Assert.Same(reserve, pistol.AmmoContainer);
        // Taking the pistol moves 12 of the 40 rounds into the clip, which leaves 28.
        Assert.Equal((12, 28), (pistol.AmmoInCartridgeCount, reserve.ammoCount));
        Fire(pistol, 3);
        Assert.Equal("9 / 28", pistol.AmmoCountText);

        weapons.ChooseSlot(0);
        // Three shots left 9 in the clip; putting the gun away returns them, so 28 + 9 = 37, and
        // the shop's count must follow.
        Assert.Equal(37, reserve.ammoCount);
        Assert.Equal(37, ShopManager.Instance!.GetBIValue(reserve.GameItemAmmo!.ID, false));
        // The other guns draw on their own kinds.
        Assert.Equal(40, Reserve(AmmoTypes.cal12).ammoCount);
    }

    [Fact]
    public void Each_pellet_of_the_player_alarms_the_street_within_the_gun_s_range()
    {
        var shotgun = Take(HeroGuns.ShotgunSlot);
        // Cleared after the gun is taken, so the count below covers this one attack: one alarm
        // entry for each pellet.
        rig.Services.Log.Clear();
        shotgun.Attack(hero, Vector3.UnitZ);
        Assert.Equal(shotgun.ShotgunBulletsCount, rig.Services.Log.Count(e => e == $"alarm {hero.Name} {shotgun.ShootAlarmRange}"));
    }

    [Fact]
    public void The_energy_gun_shows_the_shots_the_stamina_pays_for_and_a_shot_spends_its_cost()
    {
        var energy = (EnergyAmmoRangedWeapon)Take(HeroGuns.EnergySlot);
        var stamina = hero.StaminaRules.Stamina;
        // A shot costs 10 stamina, so 35 pays for three whole shots and the rest is not shown;
        // after one shot 25 is left, which pays for two.
        stamina.Set(35f);
        Assert.Equal("3", energy.AmmoCountText);
        energy.Attack(hero, Vector3.UnitZ);
        Assert.Equal(25f, stamina.Current, 0.001f);
        Assert.Equal("2", energy.AmmoCountText);

        // Put away it keeps nothing to give back.
        weapons.ChooseSlot(0);
        Assert.Equal(25f, stamina.Current, 0.001f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_player_s_scatter_stat_scales_the_scatter_radius(float stat)
    {
        // All six values are equal, so the result does not depend on which of them is read.
        CharacterServices.Stats = new StatsManager
        {
            upgradeValues = { new StatsMas { stat = StatsList.ScatterBullets, values = [stat, stat, stat, stat, stat, stat] } },
        };
        var rifle = Take(HeroGuns.RifleSlot);
        // The scatter radius at unit distance is the tangent of the angle, scaled by the stat. Out
        // of 500 samples the widest must come within a tenth of that limit and never pass it, so
        // both a missing and a doubled scaling fail.
        float limit = stat * MathF.Tan(rifle.ScatterAngle * MathF.PI / 180f);
        float widest = 0f;
        for (int i = 0; i < 500; i++)
            widest = MathF.Max(widest, rifle.GetScatterVector().Length());
        Assert.InRange(widest, limit * 0.9f, limit + 1e-5f);
    }

    [Fact]
    public void An_empty_reserve_asks_for_ammunition_once_per_empty_spell_not_at_every_step()
    {
        var content = new GameObject("OfferContent").AddComponent<Engine.UI.RectTransform>();
        content.GameObject.SetActive(false);
        var panel = new GameObject("Offer").AddComponent<UniversalYesNoPanel>();
        panel.Content = content;
        AdManager.Ensure();
        var helps = HelpfullAdsManager.Build(new GameObject("Helps").Transform);
        // With no timer length to wait out, it is the once-per-spell rule that has to hold back a
        // repeated offer.
        helps.HelpTimerLength = 0f;
        var pistol = Take(HeroGuns.PistolSlot);
        // Emptied only after the pistol has taken its 12 rounds, so the twelve shots use up the
        // last ones and no recharge can follow.
        Reserve(AmmoTypes.mm9).ammoCount = 0;
        Fire(pistol, 12);

        for (int i = 0; i < 5; i++)
            pistol.GetRangedAttackState();
        Assert.True(panel.IsShown);
        panel.NoClick();
        rig.Seconds(0.2f);
        for (int i = 0; i < 20; i++)
            Assert.Equal(Game.Character.CharacterController.RangedAttackState.Idle, pistol.GetRangedAttackState());
        Assert.False(panel.IsShown);

        // A stack from somewhere ends the spell; once it is gone again, a new spell brings a new offer.
        rig.Store.AddAmmo(AmmoTypes.mm9);
        // This call notices the new stack and starts the recharge. The reserve is emptied again
        // only once the clip is full, so that twelve more shots begin a second empty spell.
        pistol.GetRangedAttackState();
        rig.Seconds(pistol.RechargeDelay + 0.1f);
        Reserve(AmmoTypes.mm9).ammoCount = 0;
        Fire(pistol, 12);
        rig.Seconds(0.2f);
        pistol.GetRangedAttackState();
        Assert.True(panel.IsShown);
    }

    [Fact]
    public void After_every_gun_has_fired_and_been_put_away_the_pools_hold_what_they_held_before()
    {
        var pools = rig.Combat.Pools;
        int before = pools.ItemInUseCount;
        foreach (var (_, slot) in rig.Guns)
        {
            var gun = Take(slot);
            // The minigun cranks first.
            for (int i = 0; i < 40; i++)
            {
                gun.Attack(hero, Vector3.UnitZ);
                rig.Seconds(0.02f);
            }
        }
        // The beam is an object borrowed from the pool while the energy gun is in use: one more
        // item in use after the shot, and back to the old count once the gun is put away and half
        // a second has passed.
        var beam = weapons.WeaponSet.Slots[HeroGuns.EnergySlot].WeaponInstance!.GetComponent<LaserTracer>()!;
        weapons.ChooseSlot(HeroGuns.EnergySlot);
        beam.GetComponent<RangedWeapon>()!.Attack(hero, Vector3.UnitZ);
        Assert.NotNull(beam.CurrentLaser);
        Assert.Equal(before + 1, pools.ItemInUseCount);

        weapons.ChooseSlot(0);
        rig.Seconds(0.5f);
        Assert.Equal(before, pools.ItemInUseCount);
        Assert.Null(beam.CurrentLaser);
    }

    [Fact]
    public void The_weapon_keys_step_through_the_slots_that_hold_a_usable_weapon_both_ways()
    {
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            WeaponSwitchKeys.Step(weapons, 1);
            seen.Add(weapons.CurrentSlotIndex);
        }
        // No bat in this set, and the second heavy slot waits for its purchase.
        Assert.Equal([HeroGuns.PistolSlot, HeroGuns.RifleSlot, HeroGuns.ShotgunSlot, HeroGuns.EnergySlot, 0, HeroGuns.PistolSlot], seen);
        // From the pistol, one step back reaches slot 0 and the second wraps round the end to the
        // energy gun.
        WeaponSwitchKeys.Step(weapons, -1);
        WeaponSwitchKeys.Step(weapons, -1);
        Assert.Equal(HeroGuns.EnergySlot, weapons.CurrentSlotIndex);

        // Setting the purchase value to 1 opens the second heavy slot, so the next step lands on
        // the minigun where it wrapped to slot 0 before.
        ShopManager.Instance!.SetBIValue(HeroWeapons.HeavySlotItemId, 1, false);
        WeaponSwitchKeys.Step(weapons, 1);
        Assert.Equal(HeroGuns.MinigunSlot, weapons.CurrentSlotIndex);
    }
}
