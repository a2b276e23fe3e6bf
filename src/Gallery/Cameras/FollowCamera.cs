using System.Numerics;
using Engine;
using Engine.Physics;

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

    /// <summary>Layers that block the view (0: none): the camera drops level with the target's chest, else comes in front of them.</summary>
    public int obstacleMask;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (target == null)
            return;
        var goal = ClearGoal(target.Position + new Vector3(0f, 1f, 0f));
        float t = 1f - MathF.Exp(-sharpness * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, t);
        Transform.LookAt(target.Position + new Vector3(0f, 1f, 0f));
    }

    // Where the camera may stand with nothing of the obstacle layers between it and the point it looks at.
    private Vector3 ClearGoal(Vector3 look)
    {
        var goal = target!.Position + offset;
        if (obstacleMask == 0)
            return goal;
        var level = goal with { Y = look.Y };
        RaycastHit hit = default;
        if (Clear(look, goal, ref hit))
            return goal;
        if (Clear(look, level, ref hit))
            return level;
        var dir = Vector3.Normalize(level - look);
        return look + (dir * MathF.Max(hit.distance - 0.3f, 0.5f));
    }

    private bool Clear(Vector3 from, Vector3 to, ref RaycastHit hit)
    {
        var line = to - from;
        float length = line.Length();
        return length < 0.001f || !Physics.Raycast(from, line / length, out hit, length, obstacleMask, QueryTriggerInteraction.Ignore);
    }
}
