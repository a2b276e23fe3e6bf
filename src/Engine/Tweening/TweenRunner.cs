/*
 * Advances running tweens and writes their values to transforms, colours, alphas or setters. Take
 * moves a state from the pool to the running list; the passes then call Step, which captures the
 * start value with Begin, writes through Apply and finishes through End. End only marks a state as
 * ended: Compact later removes it from the list and returns it to the pool, so list positions hold
 * while a pass walks them. Each end raises the state's Version, which is how old Tween handles are
 * told from the state's next use.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine;

/// <summary>Steps the world's tweens: game and real-time ones in the frame pass, physics ones after each step.</summary>
/// <remarks>
/// States are pooled. A tween started from a callback waits for the next pass; one killed meanwhile leaves
/// the list when the pass ends. A tween whose target or owner is destroyed ends without its callback.
/// Main thread only.
/// </remarks>
internal sealed class TweenRunner
{
    private readonly List<TweenState> running = new();
    private readonly Stack<TweenState> pool = new();
    /// <summary>
    /// One sequence is shared by all shakes, so the directions a shake gets depend on how many
    /// draws came before it.
    /// </summary>
    private readonly SeededRandom random = new(7);
    /// <summary>
    /// Above zero while a pass is walking the list; KillOwnedBy must not compact then, or the pass
    /// would skip states.
    /// </summary>
    private int stepping;

    /// <summary>
    /// Counts flags rather than taking the list's size, since ended states stay listed until the
    /// next Compact.
    /// </summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var s in running)
                if (s.Running)
                    n++;
            return n;
        }
    }

    /// <summary>
    /// Reset leaves From, To, the rotations and the shake settings as the last use left them, so
    /// the caller must set those its kind needs before the first step.
    /// </summary>
    public TweenState Take(TweenKind kind, object target, float duration)
    {
        var s = pool.Count > 0 ? pool.Pop() : new TweenState();
        s.Reset();
        s.Version++;
        s.Running = true;
        s.Kind = kind;
        s.Target = target;
        s.Owner = target;
        s.Duration = MathF.Max(0f, duration);
        running.Add(s);
        return s;
    }

    /// <summary>
    /// Completing a tween still in its delay captures its start first, so the end value is blended
    /// from a real start. An endless tween is completed as if on its first pass, at progress 1; a
    /// two-pass yoyo goes back to its start value.
    /// </summary>
    public void Kill(TweenState s, bool complete)
    {
        if (!s.Running)
            return;
        if (complete)
        {
            if (!s.Begun)
                Begin(s);
            s.Loop = s.Loops < 0 ? 0 : s.Loops - 1;
            Apply(s, EndProgress(s));
        }
        End(s, complete);
    }

    public int KillOwnedBy(object owner, bool complete)
    {
        int n = 0;
        // The count is read afresh each turn, so a tween that a completion callback starts for the
        // same owner is ended and counted too.
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.Running && (ReferenceEquals(s.Owner, owner) || ReferenceEquals(s.Target, owner)))
            {
                Kill(s, complete);
                n++;
            }
        }
        if (stepping == 0)
            Compact();
        return n;
    }

    public int CountOwnedBy(object owner)
    {
        int n = 0;
        foreach (var s in running)
            if (s.Running && (ReferenceEquals(s.Owner, owner) || ReferenceEquals(s.Target, owner)))
                n++;
        return n;
    }

    public void RunFramePass(float gameDelta, float realDelta)
    {
        if (running.Count == 0)
            return;
        stepping++;
        try
        {
            // Take appends to the list, so a count fixed here leaves out tweens started during the
            // pass without disturbing the indexes.
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                var s = running[i];
                if (s.Clock == TweenClock.Physics)
                    continue;
                Step(s, s.Clock == TweenClock.Unscaled ? realDelta : gameDelta);
            }
        }
        finally
        {
            // Restored even if a step throws; otherwise KillOwnedBy would stop compacting for
            // good.
            stepping--;
        }
        Compact();
    }

    public void RunPhysicsPass(float delta)
    {
        if (running.Count == 0)
            return;
        stepping++;
        try
        {
            int count = running.Count;
            for (int i = 0; i < count; i++)
                if (running[i].Clock == TweenClock.Physics)
                    Step(running[i], delta);
        }
        finally
        {
            stepping--;
        }
        Compact();
    }

    /// <summary>
    /// Drops all tweens without callbacks and leaves their targets at the values last written.
    /// Raising Version makes the outstanding handles stale before the states are reused.
    /// </summary>
    public void Clear()
    {
        foreach (var s in running)
        {
            s.Version++;
            s.Reset();
            pool.Push(s);
        }
        running.Clear();
    }

    private void Step(TweenState s, float dt)
    {
        // A callback earlier in this pass may have ended this tween, which stays listed until
        // Compact.
        if (!s.Running)
            return;
        // Checked before the delay and before Begin, so a destroyed target is neither read nor
        // written.
        if (Gone(s.Target) || Gone(s.Owner))
        {
            End(s, false);
            return;
        }
        if (s.Delay > 0f)
        {
            s.Delay -= dt;
            if (s.Delay > 0f)
                return;
            // Time left over from the delay goes into the motion: with 0.05 s to wait and a step
            // of 0.08 s, the tween moves by 0.03 s.
            dt = -s.Delay;
            s.Delay = 0f;
        }
        if (!s.Begun)
            Begin(s);
        s.Elapsed += dt;
        bool last = s.Loops >= 0 && s.Loop >= s.Loops - 1;
        // A long step can cross several passes: with a duration of 0.5, three loops and 1.2 s
        // elapsed, Loop becomes 2 and 0.2 s remains. The last pass keeps its full Elapsed so the
        // end test below can see it. The Duration test keeps an endless zero-length tween from
        // looping here forever.
        while (!last && s.Duration > 0f && s.Elapsed >= s.Duration)
        {
            s.Elapsed -= s.Duration;
            s.Loop++;
            last = s.Loops >= 0 && s.Loop >= s.Loops - 1;
        }
        if (s.Duration <= 0f && !last)
            s.Loop = s.Loops < 0 ? s.Loop : s.Loops - 1; // a zero-length tween plays all its passes at once
        if (s.Duration <= 0f || (s.Loops >= 0 && s.Loop >= s.Loops - 1 && s.Elapsed >= s.Duration))
        {
            // An endless zero-length tween has no last pass, so it holds its start value and keeps
            // running until killed.
            if (s.Loops < 0)
            {
                Apply(s, 0f);
                return;
            }
            // The end value is written before End, which clears the setter and runs the callback;
            // the callback therefore sees the finished value.
            Apply(s, EndProgress(s));
            End(s, true);
            return;
        }
        float t = s.Elapsed / s.Duration;
        Apply(s, Backward(s) ? 1f - t : t);
    }

    private static bool Backward(TweenState s) => s.LoopType == LoopType.Yoyo && (s.Loop & 1) == 1;

    /// <summary>
    /// A yoyo of two passes ends on Loop 1, back at 0; one of three ends on Loop 2, at 1.
    /// </summary>
    private static float EndProgress(TweenState s) => Backward(s) ? 0f : 1f;

    private static bool Gone(object o) => o is EngineObject e && e.IsDestroyed;

    /// <summary>
    /// The handle is already stale when the callback runs, and the state is not yet pooled, so a
    /// tween started there gets a different state. Clearing Completed means a second End on the
    /// same state calls nothing.
    /// </summary>
    private void End(TweenState s, bool completed)
    {
        s.Running = false;
        s.Version++;
        var callback = completed ? s.Completed : null;
        s.Completed = null;
        s.Setter = null;
        if (callback is not null)
            Callbacks.Call(callback, s.Owner);
    }

    /// <summary>
    /// Closes the gaps in one sweep and keeps the order: for A, ended B, C it writes C to slot 1
    /// and cuts the list to two.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var s = running[r];
            if (s.Running)
                running[w++] = s;
            else
            {
                s.Reset();
                pool.Push(s);
            }
        }
        running.RemoveRange(w, running.Count - w);
    }

    /// <summary>
    /// Float has no case here because Tweens.Float supplies From itself and marks the tween begun.
    /// </summary>
    private static void Begin(TweenState s)
    {
        s.Begun = true;
        switch (s.Kind)
        {
            case TweenKind.Position:
                s.From = Widen(((Transform)s.Target).Position);
                break;
            case TweenKind.LocalPosition:
            case TweenKind.Shake:
                s.From = Widen(((Transform)s.Target).LocalPosition);
                break;
            case TweenKind.Rotation:
                s.FromRotation = ((Transform)s.Target).Rotation;
                break;
            case TweenKind.LocalRotation:
                s.FromRotation = ((Transform)s.Target).LocalRotation;
                break;
            case TweenKind.LocalScale:
                s.From = Widen(((Transform)s.Target).LocalScale);
                break;
            case TweenKind.Color:
                s.From = Widen(ReadColor(s.Target));
                break;
            case TweenKind.Alpha:
                s.From = new Vector4(ReadAlpha(s.Target));
                break;
        }
    }

    private void Apply(TweenState s, float progress)
    {
        float e = Easing.Evaluate(s.Ease, progress);
        // Lerp doesn't clamp, so back and elastic curves carry the value past its ends.
        var v = Vector4.Lerp(s.From, s.To, e);
        switch (s.Kind)
        {
            case TweenKind.Position:
                ((Transform)s.Target).Position = Narrow(v);
                break;
            case TweenKind.LocalPosition:
                ((Transform)s.Target).LocalPosition = Narrow(v);
                break;
            // Slerp takes the shorter arc, so a 270-degree turn plays as 90 degrees the other way.
            case TweenKind.Rotation:
                ((Transform)s.Target).Rotation = Quaternion.Slerp(s.FromRotation, s.ToRotation, e);
                break;
            case TweenKind.LocalRotation:
                ((Transform)s.Target).LocalRotation = Quaternion.Slerp(s.FromRotation, s.ToRotation, e);
                break;
            case TweenKind.LocalScale:
                ((Transform)s.Target).LocalScale = Narrow(v);
                break;
            case TweenKind.Color:
                WriteColor(s.Target, new Color(v.X, v.Y, v.Z, v.W));
                break;
            case TweenKind.Alpha:
                WriteAlpha(s.Target, v.X);
                break;
            case TweenKind.Float:
                // A false result from the call ends the tween at once, and its completion callback
                // is not run.
                if (s.Setter is { } set && !Callbacks.Call(set, v.X, s.Owner))
                    End(s, false);
                break;
            // Uses the raw progress, not the eased one, so the ease has no effect on a shake.
            case TweenKind.Shake:
                ((Transform)s.Target).LocalPosition = Narrow(s.From) + ShakeOffset(s, progress);
                break;
        }
    }

    // The shake moves between random offsets, one per vibration; each turns away from the last by up to the
    // randomness angle, shrinks towards the end when it fades out, and the last one is the start again.
    private Vector3 ShakeOffset(TweenState s, float progress)
    {
        // Ten vibrations a second over 0.5 s give 5 segments; a very short shake still gets one.
        int segments = Math.Max(1, (int)MathF.Round(s.ShakeVibrato * MathF.Max(s.Duration, 0.01f)));
        if (s.Loops >= 0 && s.Loop >= s.Loops - 1 && progress >= 1f)
            return Vector3.Zero;
        float at = MathUtil.Clamp01(progress) * segments;
        int segment = Math.Min(segments - 1, (int)at);
        // Each direction is built from the one before, so segments skipped by a long step are
        // still drawn in turn.
        while (s.ShakeSegment < segment)
        {
            s.ShakeSegment++;
            s.ShakeFrom = s.ShakeTo;
            // With 5 segments the scale runs 0.8, 0.6, 0.4, 0.2, and the fifth offset is zero.
            float scale = s.ShakeFadeOut ? 1f - (s.ShakeSegment + 1f) / segments : 1f;
            s.ShakeTo = s.ShakeSegment == segments - 1 ? Vector3.Zero : NextShakeDirection(s) * s.ShakeStrength * scale;
        }
        if (segment < s.ShakeSegment)
        {
            // A looping shake starts over.
            s.ShakeSegment = -1;
            // From segment -1 the loop above draws a new path up to the wanted segment, so this
            // call recurses only once.
            s.ShakeTo = Vector3.Zero;
            return ShakeOffset(s, progress);
        }
        return Vector3.Lerp(s.ShakeFrom, s.ShakeTo, at - segment);
    }

    private Vector3 NextShakeDirection(TweenState s)
    {
        // ShakeTo still holds the previous offset here; when it is zero, as on the first segment,
        // there is nothing to turn back from and the direction is random.
        var away = s.ShakeTo.LengthSquared() > 1e-12f ? -Vector3.Normalize(s.ShakeTo) : RandomDirection();
        float angle = (random.Value * 2f - 1f) * s.ShakeRandomness * MathUtil.Deg2Rad;
        // The axis is perpendicular to the direction, so the turn has the full drawn angle; if the
        // two vectors are nearly parallel there is no usable axis and the shake goes straight
        // back.
        var axis = Vector3.Cross(away, RandomDirection());
        if (axis.LengthSquared() < 1e-8f)
            return away;
        return Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    private Vector3 RandomDirection()
    {
        var v = new Vector3(random.Value * 2f - 1f, random.Value * 2f - 1f, random.Value * 2f - 1f);
        // A vector too short to normalize reliably is replaced by straight up.
        return v.LengthSquared() < 1e-6f ? Vector3.UnitY : Vector3.Normalize(v);
    }

    private static Vector4 Widen(Vector3 v) => new(v, 0f);

    private static Vector4 Widen(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 Narrow(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// An unlisted type reads as white and WriteColor ignores it, so a new colourable type needs a
    /// case in both.
    /// </summary>
    internal static Color ReadColor(object target) => target switch
    {
        Graphic g => g.Color,
        Material m => m.Color,
        Light l => l.Color,
        SpriteRenderer r => r.Color,
        TextMesh t => t.Color,
        _ => Color.White,
    };

    private static void WriteColor(object target, Color c)
    {
        switch (target)
        {
            case Graphic g:
                g.Color = c;
                break;
            case Material m:
                m.Color = c;
                break;
            case Light l:
                l.Color = c;
                break;
            case SpriteRenderer r:
                r.Color = c;
                break;
            case TextMesh t:
                t.Color = c;
                break;
        }
    }

    private static float ReadAlpha(object target) => target is CanvasGroup g ? g.Alpha : ReadColor(target).A;

    /// <summary>
    /// The colour is read again at each write, so a colour tween on the same target keeps its red,
    /// green and blue while this one sets the alpha.
    /// </summary>
    private static void WriteAlpha(object target, float a)
    {
        if (target is CanvasGroup g)
            g.Alpha = a;
        else
            WriteColor(target, ReadColor(target).WithAlpha(a));
    }
}
