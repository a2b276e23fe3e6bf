/*
 * Drives the tween system end to end through a headless host: a test starts tweens on a shared box
 * or on objects of its own, advances simulated time, then compares values, callback counts and
 * handle state. xUnit builds a new instance for every test case, so the box starts afresh at the
 * origin, and disposal puts the static time scale back. Time checks are kept clear of a tween's
 * end, because the exact frame on which it finishes is not what is being tested.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly Transform box;

    public TweenTests()
    {
        box = new GameObject("box").Transform;
        host.RunFrame();
    }

    public void Dispose()
    {
        // The time scale is static. Without this reset, a test that fails while the scale is 0
        // would leave game time frozen for the tests after it.
        Time.TimeScale = 1f;
        host.Dispose();
    }

    /// <summary>
    /// The expected values follow from the formulas: 0.5² = 0.25 for InQuad and 1 - 0.25 for
    /// OutQuad, 4 · 0.25³ = 0.0625 for InOutCubic, sin(π/6) = 0.5 for OutSine. InBounce mirrors
    /// OutBounce, so their values at the midpoint add up to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    public void Curves_give_their_known_values_between_their_ends(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one_and_clamps_outside()
    {
        // Walking the enum means a newly added curve is checked without an edit here. The inputs 3
        // and -1 must clamp to the end values instead of extrapolating.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 3f), 5);
            Assert.Equal(0f, Easing.Evaluate(ease, -1f), 5);
        }
    }

    [Fact]
    public void A_move_passes_its_eased_midpoint_ends_exactly_on_target_and_calls_back_once()
    {
        int calls = 0;
        var tween = Tweens.Move(box, new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear).OnComplete(() => calls++);
        host.RunSeconds(0.5f);
        // Halfway through, Z should be 5. The margin of 0.5 allows for 0.05 s of frame rounding.
        Assert.InRange(box.Position.Z, 4.5f, 5.5f);
        Assert.True(tween.IsActive);
        host.RunSeconds(0.6f);
        // At 1.1 s the tween is over, and the comparison is exact: the last update has to land on
        // the target itself, not on an interpolated value close to it.
        Assert.Equal(new Vector3(0f, 0f, 10f), box.Position);
        Assert.Equal(1, calls);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void A_game_time_tween_stops_with_the_time_scale_and_an_unscaled_one_runs_on()
    {
        var other = new GameObject("other").Transform;
        Tweens.Move(box, Vector3.UnitX, 0.5f);
        Tweens.Move(other, Vector3.UnitX, 0.5f).SetUnscaled();
        // Both tweens last 0.5 s, so the second that follows is enough to finish the unscaled one
        // while the game-time one has not moved at all.
        Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, box.Position);
        Assert.Equal(Vector3.UnitX, other.Position);
        Time.TimeScale = 1f;
        host.RunSeconds(0.6f);
        Assert.Equal(Vector3.UnitX, box.Position);
    }

    [Fact]
    public void A_physics_tween_moves_once_per_physics_step()
    {
        Tweens.Move(box, new Vector3(1f, 0f, 0f), 0.1f).SetEase(Ease.Linear).SetClock(TweenClock.Physics);
        host.RunPhysicsSteps(2);
        // Two steps cover 0.4 of a 0.1 s tween, which makes a physics step 0.02 s. Five steps
        // complete it.
        Assert.Equal(0.4f, box.Position.X, 3);
        host.RunPhysicsSteps(3);
        Assert.Equal(1f, box.Position.X, 5);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 4, 1f)] // there, back, there, back: ends at the start
    [InlineData(LoopType.Yoyo, 3, 2f)]
    [InlineData(LoopType.Restart, 2, 2f)]
    public void Loops_play_their_passes_and_end_where_their_last_pass_ends(LoopType type, int loops, float endScale)
    {
        int calls = 0;
        Tweens.Scale(box, 2f, 0.25f).SetEase(Ease.OutBounce).SetLoops(loops, type).OnComplete(() => calls++);
        // Stops 0.1 s before the last pass ends, at 0.9 s of 1 s for four loops, to show that
        // finishing an earlier pass does not raise the callback. The next 0.2 s carries it past
        // the end.
        host.RunSeconds(0.25f * loops - 0.1f);
        Assert.Equal(0, calls);
        host.RunSeconds(0.2f);
        // The scale starts at 1 and goes to 2, so an even number of yoyo passes ends on 1 and an
        // odd number on 2. Restart ends on 2 whatever the count.
        Assert.Equal(new Vector3(endScale), box.LocalScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_second_pass_of_a_yoyo_plays_back()
    {
        Tweens.MoveLocal(box, new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        host.RunSeconds(1.25f);
        // At 1.25 s the return pass is a quarter done: 4 · (1 - 0.25) = 3, give or take 0.3.
        Assert.InRange(box.LocalPosition.X, 2.7f, 3.3f);
    }

    [Fact]
    public void Killing_by_owner_ends_endless_loops_where_they_are_or_at_their_end_with_the_callback()
    {
        var owner = new GameObject("owner").AddComponent<Holder>();
        int calls = 0;
        // This tween acts on the box but belongs to the owner, so the kill below has to find it by
        // owner and not by target.
        Tweens.Move(box, Vector3.UnitY, 1f).SetLoops(-1, LoopType.Yoyo).SetOwner(owner);
        var fade = Tweens.Float(owner, 0f, 1f, 1f, _ => { }).SetLoops(-1).OnComplete(() => calls++);
        host.RunSeconds(3.3f);
        Assert.True(Tweens.IsTweening(owner));

        // Both tweens count, though their loops are endless. The callback is raised by this
        // completing kill; the passes finished in the 3.3 s before it raised none, or the count
        // below would exceed 1.
        Assert.Equal(2, Tweens.Kill(owner, complete: true));
        Assert.False(Tweens.IsTweening(owner));
        Assert.False(fade.IsActive);
        Assert.Equal(1, calls);
        // Read after the kill, so the test holds wherever the kill left the box and checks that
        // nothing moves it later.
        var at = box.Position;
        host.RunSeconds(0.5f);
        Assert.Equal(at, box.Position);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_state()
    {
        var first = Tweens.Move(box, Vector3.UnitX, 0.1f);
        host.RunSeconds(0.2f);
        Assert.False(first.IsActive);

        var second = Tweens.Move(box, new Vector3(5f, 0f, 0f), 0.5f).SetEase(Ease.Linear);
        first.Kill();
        // Had the stale handle reached the second tween, the delay of 10 s or the endless loop
        // would keep it from finishing within the 0.6 s below.
        first.SetDelay(10f).SetLoops(-1);
        host.RunSeconds(0.6f);
        Assert.Equal(new Vector3(5f, 0f, 0f), box.Position);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_tween_before_it_left_off()
    {
        Tweens.Move(box, new Vector3(2f, 0f, 0f), 0.5f);
        Tweens.Move(box, new Vector3(2f, 3f, 0f), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.RunSeconds(0.75f);
        // Shows that the start is read when the delay runs out. A start captured at creation would
        // be X = 0, giving 1 halfway through the second tween instead of 2.
        Assert.Equal(2f, box.Position.X, 4);
        Assert.InRange(box.Position.Y, 1.2f, 1.8f);
        host.RunSeconds(0.4f);
        Assert.Equal(new Vector3(2f, 3f, 0f), box.Position);
    }

    [Fact]
    public void A_destroyed_target_or_owner_ends_its_tweens_quietly()
    {
        var owner = new GameObject("owner").AddComponent<Holder>();
        int calls = 0;
        Tweens.Move(box, Vector3.UnitX, 1f).OnComplete(() => calls++);
        Tweens.Float(owner, 0f, 1f, 1f, _ => calls++);
        EngineObject.Destroy(box.GameObject);
        EngineObject.Destroy(owner.GameObject);
        host.RunFrame(); // destruction lands at the end of the frame
        // The setter of the float tween also counts, and may have run during the frame in which
        // the objects were still alive, so counting restarts once they are gone.
        calls = 0;
        host.RunSeconds(1.5f);
        Assert.Equal(0, calls);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void A_throwing_setter_is_reported_and_ends_only_its_own_tween()
    {
        // Registered before time runs, because the setter throws inside the host's frames and not
        // at the call that creates the tween.
        host.ExpectError("setter broke");
        var owner = new GameObject("owner").AddComponent<Holder>();
        Tweens.Float(owner, 0f, 1f, 1f, _ => throw new InvalidOperationException("setter broke"));
        Tweens.Move(box, Vector3.UnitX, 0.5f);
        host.RunSeconds(0.6f);
        Assert.Equal(Vector3.UnitX, box.Position);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void Colour_and_fade_tweens_reach_their_values_on_interface_pieces()
    {
        var image = new GameObject("image").AddComponent<Image>();
        var group = image.GameObject.AddComponent<CanvasGroup>();
        Tweens.Color(image, Color.Red, 0.5f);
        // The group sits on the same object as the image, yet its alpha is a separate value, so
        // the two tweens do not disturb each other.
        Tweens.Fade(group, 0f, 0.25f).SetUnscaled();
        host.RunSeconds(0.6f);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_where_it_began()
    {
        box.LocalPosition = new Vector3(1f, 2f, 3f);
        Tweens.Shake(box, 1f, new Vector3(0.5f), vibrato: 10, randomness: 90f);
        float farthest = 0f;
        // The loop has to outlast the 1 s shake, as the final check expects the exact starting
        // position.
        for (int i = 0; i < 70; i++)
        {
            host.RunFrame();
            farthest = MathF.Max(farthest, (box.LocalPosition - new Vector3(1f, 2f, 3f)).Length());
        }
        // With up to 0.5 on each axis the farthest corner is 0.5 · √3 ≈ 0.866 away. The lower
        // bound proves that the box shook at all.
        Assert.InRange(farthest, 0.1f, 0.5f * MathF.Sqrt(3f) + 1e-3f);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.LocalPosition);
    }

    [Fact]
    public void Tweens_started_again_and_again_allocate_nothing_once_the_pool_is_warm()
    {
        var image = new GameObject("image").AddComponent<Image>();
        void Round()
        {
            Tweens.Move(box, Vector3.UnitX, 0.05f).SetEase(Ease.OutBounce);
            Tweens.Scale(box, 2f, 0.05f).SetLoops(2, LoopType.Yoyo);
            Tweens.Fade(image, 0f, 0.05f).SetUnscaled();
            Tweens.Shake(box, 0.05f, Vector3.One);
            // The longest tween here takes two passes of 0.05 s. The frames must cover that 0.1 s,
            // so that every round finds the states of the previous one free for reuse.
            host.RunFrames(8);
        }
        // The warm-up rounds take the one-time allocations, such as filling the pool, before the
        // counter is read.
        Round();
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// An empty component, enough to own tweens and to be destroyed along with its object.
    /// </summary>
    private sealed class Holder : Component
    {
    }
}
