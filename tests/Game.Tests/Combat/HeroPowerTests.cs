/*
 * Puts single powers on a hero and drives them by virtual buttons, direct calls and stepped time.
 * Add attaches a power, and PlayFlag then tells whether it is ready (true) or cooling down
 * (false). The ball tests skip the powers and work on the projectile handlers, counting their
 * blasts. The turn tests place targets on opposite sides, so the direction he faces shows which
 * one was chosen. Time scale, buttons and the current player are shared state, so each test sets
 * what it needs before it steps.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Combat.Powers;
using Game.GlobalComponent;
using Xunit;

namespace Game.Tests.Combat;

/// <summary>The hero's own power set: fixed cool-downs by button, the thrown balls' blasts, and the turn to the nearest target.</summary>
public sealed class HeroPowerTests : IDisposable
{
    private readonly BlastRig rig = new();
    private readonly HitEntity hero;

    public HeroPowerTests()
    {
        hero = BlastRig.Target("Hero", -0.5f);
        hero.Transform.Position = new Vector3(0f, 0.5f, 0f);
    }

    /// <summary>
    /// The time scale is global, so it is put back here; otherwise the half speed of the cool-down
    /// test would carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1f;
        rig.Dispose();
    }

    /// <summary>
    /// The hero is switched off while the component is added, so the power comes alive with the
    /// object once it is in place. The type must derive from HeroPower or the cast throws.
    /// </summary>
    private HeroPower Add(Type type)
    {
        hero.GameObject.SetActive(false);
        var power = (HeroPower)hero.GameObject.AddComponent(type);
        hero.GameObject.SetActive(true);
        return power;
    }

    public static TheoryData<Type, string, float, bool> CoolDowns => new()
    {
        // power, its button, cool-down (s), on real time
        { typeof(SuperHeroEffects), SuperHeroEffects.HandBlastButton, 2f, true },
        { typeof(SuperHeroHandLazer), SuperHeroHandLazer.Button, 0.7f, true },
        { typeof(SuperHeroUlti), SuperHeroUlti.Button, 1f, false },
        { typeof(SuperHeroKamKam), SuperHeroKamKam.Button, 4f, false },
    };

    [Theory]
    [MemberData(nameof(CoolDowns))]
    public void Each_power_is_ready_again_after_its_own_cool_down_in_its_own_time_also_in_a_slowed_game(Type type, string button, float seconds, bool realTime)
    {
        var power = Add(type);
        Time.TimeScale = 0.5f;
        VirtualInput.SetButtonDown(button);
        rig.Host.RunFrame();
        VirtualInput.SetButtonUp(button);
        Assert.False(power.PlayFlag, "the press did not fire it");

        // The host's frames are real seconds; game time runs at half of them.
        float real = realTime ? seconds : seconds * 2f;
        // Looks just before and just after the expected moment. A 1 s cool-down in game time takes
        // 2 real seconds at half speed, so it is checked at 1.85 s and 2.1 s; a 2 s one in real
        // time is checked at the same moments.
        rig.Host.RunSeconds(real - 0.15f);
        Assert.False(power.PlayFlag, "ready before its cool-down");
        rig.Host.RunSeconds(0.25f);
        Assert.True(power.PlayFlag, "not ready after its cool-down");
    }

    [Fact]
    public void The_volley_held_down_fires_once_and_again_only_on_a_new_press()
    {
        var volley = (SuperHeroUlti)Add(typeof(SuperHeroUlti));
        VirtualInput.SetButtonDown(SuperHeroUlti.Button);
        // Longer than the 1 s cool-down, so a true flag means the power recovered and the held
        // button did not fire it again.
        rig.Seconds(1.5f);
        Assert.True(volley.PlayFlag, "a held button fired it again");
        VirtualInput.SetButtonUp(SuperHeroUlti.Button);
        // The release needs a step of its own, so that the power sees the button up before the
        // next press.
        rig.Steps(1);
        VirtualInput.SetButtonDown(SuperHeroUlti.Button);
        rig.Steps(1);
        Assert.False(volley.PlayFlag);
    }

    [Fact]
    public void A_ball_thrown_at_nothing_blasts_once_after_its_delay_and_goes_and_one_meeting_both_masks_blasts_twice_but_never_on_its_thrower()
    {
        var template = rig.Blast(damage: 100f, range: 3f).GameObject;
        var ball = new GameObject("Ball").AddComponent<SpiritBombHandler>();
        ball.ExplosionDamageObj = template;
        // The blast falls between 1.0 s and 1.2 s with nothing touched. The last wait brings the
        // total to 3.1 s, just past the ball's life.
        rig.Seconds(1.0f);
        Assert.Equal(0, ball.Blasts);
        rig.Seconds(0.2f);
        Assert.Equal(1, ball.Blasts);
        rig.Seconds(1.9f);
        Assert.True(ball == null || ball.IsDestroyed, "the ball outlived its 3 s");

        var fire = new GameObject("Fire").AddComponent<FireBallHandler>();
        fire.ExplosionDamageObj = template;
        // The same layer goes into both masks, so a single touch of the wall matches each of them
        // and gives two blasts.
        fire.DamageLayers = fire.Explodelayer = 1 << GameLayers.CharacterLayer;
        rig.Seconds(1.1f);
        // It leaves from his hands: touching the thrower is no hit.
        var thrower = new Game.Tests.Player.RecordingServices { Player = hero };
        // The ball is never told who threw it, so the hero has to be the current player before it
        // touches him.
        Game.Character.CharacterServices.Players = thrower;
        fire.Touch(hero.GameObject);
        Assert.Equal(0, fire.Blasts);
        var wall = BlastRig.Target("Wall", 3f);
        fire.Touch(wall.GameObject);
        Assert.Equal(2, fire.Blasts);
    }

    [Fact]
    public void The_turn_goes_to_the_nearest_tagged_target_ahead_and_with_none_turns_nothing()
    {
        var turn = (SuperHeroHandLazer)Add(typeof(SuperHeroHandLazer));
        turn.TargetTag = "Enemy";
        turn.TurnToNearest();
        Assert.Equal(Quaternion.Identity, hero.Transform.Rotation);

        // The far target stands on the left and the near one on the right, so turning to the wrong
        // one would give a negative X.
        var far = BlastRig.Target("Far", 20f, x: -3f);
        var near = BlastRig.Target("Near", 10f, x: 3f);
        far.GameObject.Tag = near.GameObject.Tag = "Enemy";
        turn.TurnToNearest();
        Assert.Same(near.Transform, turn.ObjectsManipulated[0].Enemy);
        Assert.True(hero.Transform.Forward.X > 0.1f, "he did not turn to the near target on his right");
    }

    [Fact]
    public void Untagged_the_turn_takes_the_nearest_live_one_never_himself_and_on_raised_ground_stays_level()
    {
        var turn = (SuperHeroHandLazer)Add(typeof(SuperHeroHandLazer));
        turn.TargetTag = string.Empty;
        hero.Transform.Position = new Vector3(0f, 2.5f, 0f);
        // The dead one is nearer (6 against 12) and on the other side, so distance alone would
        // pick it and turn him left.
        var dead = BlastRig.Target("Dead", 6f, x: -2f);
        dead.Transform.Position += new Vector3(0f, 2f, 0f);
        dead.OnHit(DamageType.MeleeHit, null, 20000f, dead.Transform.Position, Vector3.UnitZ, 0f);
        var live = BlastRig.Target("Live", 12f, x: 3f);
        live.Transform.Position += new Vector3(0f, 2f, 0f);
        rig.Steps(1);
        Assert.True(dead.IsDead);

        turn.TurnToNearest();

        // Assert.Single also rules out the hero, who is a hit entity himself and nearer than
        // anyone.
        Assert.Same(live.Transform, Assert.Single(turn.ObjectsManipulated).Enemy);
        Assert.True(hero.Transform.Forward.X > 0.1f, "he did not turn to the live one on his right");
        Assert.True(MathF.Abs(hero.Transform.Forward.Y) < 1e-4f, $"he tipped over: forward {hero.Transform.Forward}");
    }
}
