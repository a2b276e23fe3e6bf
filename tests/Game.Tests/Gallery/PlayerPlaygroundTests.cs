/*
 * Drives the playable yard through virtual input and checks what happens to the hero. Each test
 * builds its own world, loads the yard through the shared helper, then steps the simulation while
 * sampling positions. They cover walking and jumping, the respawn after a fall off the edge, and
 * the timing and reach of a bat swing.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Gallery;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.Content.Hero;
using Game.Scenes;
using Game.Tests.Player;
using Game.Weapons;
using Xunit;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Gallery;

/// <summary>The playable yard, run headless: the on-screen stick and the jump button move the hero.</summary>
public class PlayerPlaygroundTests
{
    /// <summary>
    /// The rig must exist before this is called, as the helper steps it five times so that the
    /// scene has settled before the hero is looked up.
    /// </summary>
    private static HeroPlayer LoadYard(HeroRig world)
    {
        PlayerPlayground.Register();
        Assert.True(SceneManager.LoadScene(PlayerPlayground.SceneName));
        world.Steps(5);
        return GameObject.Find(HeroTemplate.ObjectName)!.GetComponent<HeroPlayer>()!;
    }

    [Fact]
    public void Stick_walks_and_the_jump_button_lifts_the_hero()
    {
        using var log = new LogWatch();
        using var world = new HeroRig();
        var player = LoadYard(world);

        VirtualInput.SetAxis("Vertical", 1f);
        world.Seconds(2f);
        Assert.True(player.Transform.Position.Z > 3f);

        // The stick is let go and he is given a second to stop, so the ground height is read while
        // he stands.
        VirtualInput.SetAxis("Vertical", 0f);
        world.Seconds(1f);
        float ground = player.Transform.Position.Y;
        VirtualInput.SetButtonDown("Jump");
        // The peak is tracked over 40 steps, because a single reading could miss the top of the
        // jump.
        float highest = ground;
        for (int i = 0; i < 40; i++)
        {
            world.Steps(1);
            highest = MathF.Max(highest, player.Transform.Position.Y);
        }
        VirtualInput.SetButtonUp("Jump");
        Assert.True(highest > ground + 0.5f);
    }

    [Fact]
    public void Running_off_the_yard_falls_out_of_the_world_and_puts_him_back_at_the_start()
    {
        using var log = new LogWatch();
        using var world = new HeroRig();
        var player = LoadYard(world);
        var guard = GameObject.Find("FallOutRespawn")!.GetComponent<FallOutRespawn>()!;

        // Just past the yard's edge, 60 m out: nothing below him.
        player.Transform.Position = new Vector3(0f, 0.1f, 61f);
        float lowest = float.MaxValue;
        // Stops at the first respawn; the lowest height seen until then shows how deep he fell.
        for (int i = 0; i < 400 && guard.Respawns == 0; i++)
        {
            world.Steps(1);
            lowest = MathF.Min(lowest, player.Transform.Position.Y);
        }

        Assert.Equal(1, guard.Respawns);
        // One metre of slack, since the guard may act before a sample is taken at full depth.
        Assert.True(lowest < -guard.Depth + 1f, $"lowest {lowest}");
        world.Seconds(1f);
        var p = player.Transform.Position;
        Assert.True(new Vector2(p.X, p.Z).Length() < 0.5f && MathF.Abs(p.Y) < 0.3f, $"he stands at {p}");
        Assert.False(player.IsDead);
        Assert.True(player.GameObject.ActiveSelf);
        // Counted again a second later: a respawn that dropped him back into a fall would raise
        // it.
        Assert.Equal(1, guard.Respawns);
        Assert.True(log.Has(LogLevel.Info, "fell out of the world"));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_bat_in_his_hand_swings_with_the_arm_and_hits_the_dummy_before_him_only_through_the_swing()
    {
        using var log = new LogWatch();
        using var world = new HeroRig();
        var player = LoadYard(world);
        var dummy = GameObject.Find(PlayableHero.DummyName)!.GetComponent<TargetDummy>()!;
        var ahead = player.Transform.InverseTransformPoint(dummy.Transform.Position);
        // Checks the yard's layout first: the dummy stands in front of the hero, not beside or
        // behind him.
        Assert.InRange(ahead.Z, 2f, 6f);

        // Beyond the reach of the bat at rest: only the swinging arm carries its blow that far.
        player.Transform.Position = dummy.Transform.Position - new Vector3(0f, 0f, 1.3f);
        player.Transform.Rotation = Quaternion.Identity;
        world.Seconds(0.5f);
        var weapons = player.GetComponent<WeaponController>()!;
        weapons.ChooseSlot(HeroWeapons.BatSlot);
        var bat = (MeleeWeapon)weapons.CurrentWeapon!;
        var blow = bat.MeleeAnimations[0].DamageTrigger!;
        // The damage trigger has to hang under the right hand's bone, or the arm's animation would
        // not carry it.
        Assert.True(blow.Transform.IsChildOf(player.GetComponent<Engine.Animation.Animator>()!.GetBoneTransform(Engine.Animation.HumanBone.RightHand)!));
        // Measured in the hero's own space, so Z is the reach ahead; below 0.6 m it falls well
        // short of the dummy 1.3 m away.
        float restReach = player.Transform.InverseTransformPoint(blow.Transform.Position).Z;
        Assert.True(restReach < 0.6f, $"the bat at rest reaches {restReach} m ahead");

        VirtualInput.SetButtonDown("Fire");
        // The last attack time stays at negative infinity until the first attack, so the button is
        // held just until the swing starts, for at most 50 steps.
        for (int i = 0; i < 50 && float.IsNegativeInfinity(bat.lastAttackTime); i++)
            world.Steps(1);
        VirtualInput.SetButtonUp("Fire");
        // Waits out the whole swing with a margin, so that all its damage is in before the health
        // is read.
        world.Seconds(HeroWeapons.BatSwingLength + 0.2f);

        // An exact match: the one press must cost the dummy twice the bat's damage, no more and no
        // less.
        Assert.Equal(TargetDummy.StartHealth - (2f * HeroWeapons.BatDamage), dummy.Entity!.Health.Current);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
