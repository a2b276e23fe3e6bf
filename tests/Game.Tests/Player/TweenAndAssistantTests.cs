/*
 * Covers three small helpers of character movement and shooting: the tweener, the ordering of ray
 * hits and the shooting assistant. Tweens advance only when a test runs physics steps on the
 * headless host. The assistant is stepped by hand with chosen values instead, against a weapon
 * double that counts its attacks.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Input;
using Xunit;

namespace Game.Tests.Player;

public sealed class TweenAndAssistantTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share a host.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Tween_ends_exactly_at_the_target_then_calls_back()
    {
        var t = new GameObject("Moved").Transform;
        int calls = 0;
        Vector3 atCallback = default;
        Tweener.MoveTo(t, new Vector3(0f, 0f, 1f), 0.1f, () => { calls++; atCallback = t.Position; });
        // Four steps must leave the 0.1 s move unfinished and six must have ended it; the exact
        // step of the end is left open.
        host.RunPhysicsSteps(4);
        Assert.Equal(0, calls);
        Assert.True(t.Position.Z < 1f);
        host.RunPhysicsSteps(2);
        Assert.Equal(1, calls);
        // The position was taken inside the callback, so this fails if the callback comes before
        // the final snap to the target.
        Assert.Equal(new Vector3(0f, 0f, 1f), atCallback);
        Assert.Equal(0, Tweener.Instance.RunningCount);
    }

    [Fact]
    public void Zero_duration_rotation_finishes_in_its_first_step()
    {
        var t = new GameObject("Turned").Transform;
        bool done = false;
        var target = Rotation.Euler(0f, 90f, 0f);
        Tweener.RotateTo(t, target, 0f, () => done = true);
        host.RunPhysicsSteps(1);
        Assert.True(done);
        // Compared by angle, since rotations built along different ways may differ by rounding.
        Assert.True(Rotation.Angle(target, t.Rotation) < 0.01f);
    }

    [Fact]
    public void Hits_sort_nearest_first()
    {
        var hits = new[] { new RaycastHit { distance = 3f }, new RaycastHit { distance = 1f }, new RaycastHit { distance = 2f } };
        Array.Sort(hits, RayHitComparer.Instance);
        Assert.Equal([1f, 2f, 3f], [hits[0].distance, hits[1].distance, hits[2].distance]);
        Assert.Equal(0, RayHitComparer.Instance.Compare(new RaycastHit { distance = 2f }, new RaycastHit { distance = 2f }));
    }

    private sealed class CountingWeapons : IShootingWeapons
    {
        public int Attacks;

        public float CurrentAttackDelay => 0.2f;

        public void AttackWithWeapon() => Attacks++;
    }

    [Fact]
    public void Assistant_fires_after_the_threshold_while_fire_is_held_and_never_while_paused()
    {
        var weapons = new CountingWeapons();
        var assistant = new ShootingAssistant();
        var slots = InputManager.Instance;
        VirtualInput.SetButtonDown("Fire");
        // Run by hand because the test runs no host frames; the press has to be in the input slots
        // before the assistant is stepped.
        slots.GameUpdate();

        // Entered: the first pass's first 9 % does not fire.
        assistant.EnterWith(weapons);
        assistant.Step(0.05f);
        assistant.Step(0.09f);
        Assert.Equal(0, weapons.Attacks);
        assistant.Step(0.1f);
        Assert.Equal(0, weapons.Attacks);
        assistant.Step(0.2f);
        Assert.Equal(1, weapons.Attacks);
        assistant.Step(0.3f);
        Assert.Equal(2, weapons.Attacks);

        Time.TimeScale = 0f;
        try
        {
            // The values go on rising as they did for the last two shots, so the zero time scale
            // is what holds fire.
            assistant.Step(0.4f);
            assistant.Step(0.5f);
            Assert.Equal(2, weapons.Attacks);
        }
        finally
        {
            // The time scale is static, so it is put back even when an assertion fails; otherwise
            // later tests would run paused.
            Time.TimeScale = 1f;
        }
    }
}
