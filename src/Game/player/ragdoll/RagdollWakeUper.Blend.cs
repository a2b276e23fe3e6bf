using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Character.CharacterController;

public sealed partial class RagdollWakeUper
{
    private const float GroundRayLift = 0.2f;
    private static readonly RaycastHit[] groundHits = new RaycastHit[16];

    /// <summary>Late in the frame, after the animator has posed the bones: the ragdoll's pose fades into the get-up.</summary>
    protected override void LateUpdate()
    {
        if (CurrentState != RagdollState.BlendToAnim || anim is null || rootTransform is null || hipsBone is null)
            return;
        float since = Time.GameTime - rdEndTime;
        if (since <= getUpTransTime)
            PlaceRoot();

        float f = MathUtil.Clamp01(1f - ((since - getUpTransTime) / BlendTime));
        // Read the whole animated pose first: setting a parent would move its children's readings.
        for (int i = 0; i < bodyParts.Count; i++)
        {
            var part = bodyParts[i];
            part.animatedPosition = part.Transform.Position;
            part.animatedRotation = part.Transform.Rotation;
        }
        for (int i = 0; i < bodyParts.Count; i++)
        {
            var part = bodyParts[i];
            var t = part.Transform;
            if (ReferenceEquals(t, rootTransform))
                continue;
            if (ReferenceEquals(t, hipsBone))
                t.Position = Vector3.Lerp(part.animatedPosition, part.StoredPosition, f);
            t.Rotation = Quaternion.Slerp(part.animatedRotation, part.StoredRotation, f);
        }

        if (f > 0f)
            return;
        rootTransform.Rotation = Rotation.Euler(0f, rootTransform.EulerAngles.Y, 0f);
        anim.SetBool(getUpFromBackId, false);
        anim.SetBool(getUpFromChestId, false);
        CurrentState = RagdollState.Animated;
        handBack = StartCoroutine(HandBackAfterGetUp());
    }

    /// <summary>The root goes under the lying hips, onto the ground, turned so the animated body lies along the ragdoll.</summary>
    private void PlaceRoot()
    {
        var root = rootTransform!;
        var p = root.Position + (rdHipPosition - hipsBone!.Position);
        root.Position = new Vector3(p.X, GroundHeight(p), p.Z);

        if (headBone is null || leftFoot is null || rightFoot is null)
            return;
        var animated = Flat(headBone.Position - ((leftFoot.Position + rightFoot.Position) * 0.5f));
        var lying = Flat(rdHeadPosition - rdFeetPosition);
        if (animated == Vector3.Zero || lying == Vector3.Zero)
            return;
        root.Rotation = Quaternion.Normalize(root.Rotation * Rotation.FromToRotation(animated, lying));
    }

    /// <summary>The highest ground below <paramref name="p"/> that is not the ragdoll itself; over a void the body keeps its height.</summary>
    private float GroundHeight(Vector3 p)
    {
        var origin = new Vector3(p.X, p.Y + GroundRayLift, p.Z);
        int n = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, groundHits, float.PositiveInfinity, RayLayerMask.Value, QueryTriggerInteraction.Ignore);
        bool found = false;
        float ground = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var hit = groundHits[i];
            groundHits[i] = default;
            if (hit.collider is null || hit.collider.Transform.IsChildOf(rootTransform!))
                continue;
            if (hit.point.Y > ground)
                ground = hit.point.Y;
            found = true;
        }
        return found ? ground : p.Y;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    private System.Collections.IEnumerator HandBackAfterGetUp()
    {
        yield return Wait.Seconds(currentReplaceTime);
        handBack = null;
        DeInitRagdoll(false, true, false, 0);
    }
}
