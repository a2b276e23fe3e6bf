/*
 * Carries out the per-step work of the animator once its layers have stepped. Evaluate calls
 * SamplePose and ComputeRootMotion, then FireEvents, writes the pose to the bones, and only then
 * calls HandleRootMotion, so move handlers see bones already posed. The sampling methods share the
 * pose buffer and the root-motion properties, which later steps read. Handler lists are a cache
 * that RefreshHandlers rebuilds when needed, here and in the IK pass.
 */
using System.Numerics;

namespace Engine.Animation;

public sealed partial class Animator
{
    private readonly List<IAnimatorMoveHandler> moveHandlers = new();
    private readonly List<IAnimatorIKHandler> ikHandlers = new();
    private readonly List<object> addedHandlers = new();
    /// <summary>
    /// Component count at the last rebuild of the handler lists. No list has a count of -1, so that
    /// value forces a rebuild at the next refresh.
    /// </summary>
    private int handlerComponentCount = -1;

    /// <summary>Adds an object that takes root motion (<see cref="IAnimatorMoveHandler"/>) or sets IK goals (<see cref="IAnimatorIKHandler"/>).</summary>
    /// <remarks>Components on the animator's own object are found by themselves; use this for helpers elsewhere.</remarks>
    public void AddHandler(object handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (handler is not IAnimatorMoveHandler and not IAnimatorIKHandler)
            throw new ArgumentException($"{handler.GetType().Name} handles neither root motion nor IK", nameof(handler));
        if (!addedHandlers.Contains(handler))
            addedHandlers.Add(handler);
        handlerComponentCount = -1;
    }

    /// <summary>Removes a handler added with <see cref="AddHandler"/>.</summary>
    public void RemoveHandler(object handler)
    {
        // A component on the animator's own object that handles motion or IK is found again by the
        // rebuild, so removing it here does not silence it.
        addedHandlers.Remove(handler);
        handlerComponentCount = -1;
    }

    /// <summary>Applies the last step's root motion to the object, for a move handler that wants the plain behaviour.</summary>
    public void ApplyBuiltinRootMotion()
    {
        // Writes the absolute target worked out in ComputeRootMotion, so calling it twice in one
        // step does not add the motion twice.
        Transform.SetPositionAndRotation(RootPosition, RootRotation);
    }

    /// <summary>
    /// Needs a bound rig. The first loop fills each active layer's Output; the second stacks those
    /// outputs into pose, from the lowest layer up.
    /// </summary>
    private void SamplePose()
    {
        var r = rig!;
        int n = r.Count;
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            if (i > 0 && layer.Weight <= 0)
                continue;
            // Copied rather than used in place, because the blend below writes into Output and
            // Frozen must survive for the next steps.
            if (layer.FrozenSource)
                Array.Copy(layer.Frozen, layer.Output, n);
            else
                PoseSampler.Sample(r, layer.Output, layer.Current.Clips, layer.Current.Time, effectiveClips, bindings);
            if (layer.InTransition)
            {
                PoseSampler.Sample(r, layer.Scratch, layer.Next.Clips, layer.Next.Time, effectiveClips, bindings);
                PoseSampler.Blend(r, layer.Output, layer.Scratch, layer.TransitionWeight, null);
            }
        }
        if (layers.Length == 0)
        {
            Array.Copy(r.Defaults, pose, n);
            return;
        }
        // The first layer is the base and goes in whole, whatever its Weight.
        Array.Copy(layers[0].Output, pose, n);
        for (int i = 1; i < layers.Length; i++)
        {
            var layer = layers[i];
            if (layer.Weight > 0)
                PoseSampler.Blend(r, pose, layer.Output, MathUtil.Clamp01(layer.Weight), layer.Layout.Layer.Mask);
        }
    }

    /// <summary>
    /// Only the first layer moves the object. During a cross-fade both states add their share: at a
    /// transition weight of 0.25, the state being left gives 0.75 of its motion and the next one
    /// 0.25. A frozen source adds none.
    /// </summary>
    private void ComputeRootMotion(float deltaTime)
    {
        var local = Vector3.Zero;
        float yaw = 0f;
        if (layers.Length > 0)
        {
            var layer = layers[0];
            float w = layer.TransitionWeight;
            if (!layer.FrozenSource)
                PoseSampler.RootDelta(layer.Current.Clips, layer.Current.Previous, layer.Current.Time, effectiveClips, 1f - w, ref local, ref yaw);
            if (layer.InTransition)
                PoseSampler.RootDelta(layer.Next.Clips, layer.Next.Previous, layer.Next.Time, effectiveClips, w, ref local, ref yaw);
        }
        var rotation = Transform.Rotation;
        DeltaPosition = Vector3.Transform(local, rotation);
        DeltaRotation = yaw == 0f ? Quaternion.Identity : Rotation.AngleAxis(yaw, Vector3.UnitY);
        RootPosition = Transform.Position + DeltaPosition;
        // Concatenate applies its first argument first, so the yaw turns about the object's own up
        // axis, even when the object is tilted.
        RootRotation = Quaternion.Concatenate(DeltaRotation, rotation);
        Velocity = deltaTime > 0 ? DeltaPosition / deltaTime : Vector3.Zero;
        AngularSpeed = deltaTime > 0 ? yaw / deltaTime : 0f;
    }

    private void FireEvents()
    {
        // Event receivers run user code that may rebind the animator and replace the layers; a
        // changed bindCount ends the loop.
        int bind = bindCount;
        for (int i = 0; i < layers.Length && bind == bindCount; i++)
        {
            var layer = layers[i];
            if (i > 0 && layer.Weight <= 0)
                continue;
            if (!layer.FrozenSource)
                FireEvents(layer.Current);
            if (layer.InTransition && bind == bindCount)
                FireEvents(layer.Next);
        }
    }

    private void FireEvents(StatePlay play)
    {
        // Only the state's main clip fires events, so blended clips do not each fire theirs. A
        // negative index means there is no clip.
        int main = play.MainClip;
        if (main < 0 || receivers is null)
            return;
        var clip = effectiveClips[main];
        if (clip.Events.Count == 0)
            return;
        ClipEvents.Fire(clip, PoseSampler.ClipTime(clip, play.Previous), PoseSampler.ClipTime(clip, play.Time), play.Fresh, receivers);
    }

    private void HandleRootMotion()
    {
        RefreshHandlers();
        // Any move handler replaces the built-in motion, even with ApplyRootMotion on; a handler
        // that wants it calls ApplyBuiltinRootMotion. An exception is reported and the remaining
        // handlers still run.
        if (moveHandlers.Count > 0)
        {
            for (int i = 0; i < moveHandlers.Count; i++)
            {
                try
                {
                    moveHandlers[i].OnAnimatorMove(this);
                }
                catch (Exception e)
                {
                    Callbacks.Report(e, this);
                }
            }
            return;
        }
        if (ApplyRootMotion && (DeltaPosition != Vector3.Zero || !DeltaRotation.IsIdentity))
            ApplyBuiltinRootMotion();
    }

    private void RefreshHandlers()
    {
        var components = GameObject.components;
        if (components.Count == handlerComponentCount)
            return;
        handlerComponentCount = components.Count;
        moveHandlers.Clear();
        ikHandlers.Clear();
        foreach (var c in components)
        {
            if (c.IsDestroyed)
                continue;
            if (c is IAnimatorMoveHandler m)
                moveHandlers.Add(m);
            if (c is IAnimatorIKHandler k)
                ikHandlers.Add(k);
        }
        foreach (var h in addedHandlers)
        {
            // An object that is both a component here and added by hand is listed once, so it is
            // called once per step.
            if (h is IAnimatorMoveHandler m && !moveHandlers.Contains(m))
                moveHandlers.Add(m);
            if (h is IAnimatorIKHandler k && !ikHandlers.Contains(k))
                ikHandlers.Add(k);
        }
    }
}
