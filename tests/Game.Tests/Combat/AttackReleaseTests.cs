/*
 * Checks two ends of firing: when a recorded attack is released to the gun, and how the muzzle
 * flash light behaves. In the first test a counting gun is equipped through the rig's weapon
 * controller, an attack is recorded with the fire button held, and an assistant is stepped by hand
 * until it releases the shot. The second test drives a WeaponManager directly and needs no gun.
 */
using Engine;
using Engine.Input;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Items;
using Game.Weapons;
using Xunit;

namespace Game.Tests.Combat;

/// <summary>The two-phase attack: the step records it, the shooting state's assistant releases it through the weapon controller.</summary>
public sealed class AttackReleaseTests : IDisposable
{
    private readonly CombatRig rig = new();

    public void Dispose()
    {
        // Virtual buttons are static state, so a fire button left down would still be held in the
        // next test.
        VirtualInput.SetButtonUp("Fire");
        rig.Dispose();
    }

    private sealed class CountingGun : RangedWeapon
    {
        public int Shots;
        public HitEntity? LastOwner;

        public override void Attack(HitEntity? owner)
        {
            // Only counts and never refuses, so every release by the assistant shows up as a shot.
            Shots++;
            LastOwner = owner;
        }
    }

    [Fact]
    public void The_assistant_releases_the_recorded_attack_of_the_gun_in_hand_past_its_threshold()
    {
        var holder = new GameObject("GunItem");
        var template = new GameObject("CountingGun");
        template.SetActive(false);
        template.Transform.SetParent(holder.Transform, false);
        new GameObject(RangedWeapon.MuzzleName).Transform.SetParent(template.Transform, false);
        var gunTemplate = template.AddComponent<CountingGun>();
        gunTemplate.AttackDelay = 0.25f;
        var item = holder.AddComponent<GameItemWeapon>();
        item.Weapon = gunTemplate;
        rig.Weapons.EquipWeapon(item, 2, temporary: true);
        rig.Weapons.ChooseSlot(2);
        var gun = (CountingGun)rig.Weapons.CurrentWeapon!;
        Assert.Equal(0.25f, ((IShootingWeapons)rig.Weapons).CurrentAttackDelay);

        rig.Weapons.Attack();
        VirtualInput.SetButtonDown("Fire");
        // Carries the pressed button into the input manager before the assistant steps; the attack
        // itself was recorded just above.
        InputManager.Instance.GameUpdate();
        var assistant = new ShootingAssistant();
        assistant.EnterWith(rig.Weapons);
        assistant.Step(0.05f);
        assistant.Step(0.1f);
        // Nothing may fire at the 0.05 and 0.1 steps, and one shot must follow at 0.2, so the
        // release is pinned between those two.
        Assert.Equal(0, gun.Shots);
        assistant.Step(0.2f);
        Assert.Equal(1, gun.Shots);
        Assert.Same(rig.Fighter, gun.LastOwner);
        // The record stays: the next pass repeats it, the gun's own gate decides.
        assistant.Step(0.3f);
        Assert.Equal(2, gun.Shots);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_lights_the_muzzle_flash_for_its_time_and_with_flashes_off_the_light_stays_dark(bool doFlash)
    {
        var holder = new GameObject("WeaponManager");
        // Held inactive until the light and the flag are assigned, because enabling the manager is
        // what must darken the light, as the check after it shows.
        holder.SetActive(false);
        var manager = holder.AddComponent<WeaponManager>();
        var light = new GameObject("Flash").AddComponent<Light>();
        manager.FlashLight = light;
        manager.DoFlash = doFlash;
        holder.SetActive(true);
        Assert.Equal(0f, light.Intensity);
        var muzzle = new GameObject("Muzzle").Transform;

        manager.StartShootSFX(muzzle);
        Assert.Equal(doFlash ? 1f : 0f, light.Intensity);
        Assert.Equal(doFlash, manager.IsFlashing);
        // The extra 0.1 s is five steps of margin past the flash time.
        rig.Seconds(manager.FlashDuration + 0.1f);
        Assert.Equal(0f, light.Intensity);
        Assert.False(manager.IsFlashing);
    }
}
