using System.Numerics;
using Engine;

namespace Gallery;

/// <summary>Keeps its object behind and above a target, looking at it: a stand-in view for galleries.</summary>
public sealed class FollowCamera : Component
{
    /// <summary>What is followed.</summary>
    public Transform? target;

    /// <summary>Offset from the target in world axes.</summary>
    public Vector3 offset = new(4f, 3f, -6f);

    /// <summary>How quickly the camera catches up (1/s).</summary>
    public float sharpness = 4f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (target == null)
            return;
        var goal = target.Position + offset;
        float t = 1f - MathF.Exp(-sharpness * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, t);
        Transform.LookAt(target.Position + new Vector3(0f, 1f, 0f));
    }
}
