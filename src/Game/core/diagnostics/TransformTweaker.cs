using Engine;

namespace Game.Tools;

/// <summary>Copies position, rotation and scale from one hierarchy onto another, matching children by name.</summary>
public sealed class TransformTweaker : Component
{
    /// <summary>The hierarchy copied from.</summary>
    public Transform? TargetTransform;

    /// <summary>The hierarchy copied onto.</summary>
    public Transform? ChangeableTransform;

    /// <summary>Whether children with namesakes are copied too.</summary>
    public bool recursive;

    /// <summary>Position and rotation as local values rather than world ones.</summary>
    public bool copyLocalValue;

    /// <summary>How many nodes may have their children visited, less one.</summary>
    public int howDeep;

    /// <summary>What to copy.</summary>
    public bool copyPosition, copyRotation, copyScale;

    /// <summary>Kept for the scene data; nothing reads it.</summary>
    public bool tweak;

    [NotCopied] private int depth;

    /// <summary>Runs the copy.</summary>
    public void Tweak()
    {
        if (TargetTransform == null || ChangeableTransform == null)
        {
            Log.Warning("Not set target transform or changable transform", this);
            return;
        }
        if (!copyPosition && !copyRotation && !copyScale)
        {
            Log.Warning("At least one option should be selected in 'what to copy'", this);
            return;
        }
        depth = 0;
        Copy(TargetTransform, ChangeableTransform);
    }

    private void Copy(Transform target, Transform changeable)
    {
        if (copyPosition)
        {
            if (copyLocalValue)
                changeable.LocalPosition = target.LocalPosition;
            else
                changeable.Position = target.Position;
        }
        if (copyRotation)
        {
            if (copyLocalValue)
                changeable.LocalRotation = target.LocalRotation;
            else
                changeable.Rotation = target.Rotation;
        }
        if (copyScale)
            changeable.LocalScale = target.LocalScale;
        if (!recursive || howDeep < depth)
            return;
        // Counted once per node whose children are visited, never lowered on the way back.
        depth++;
        for (int i = 0; i < changeable.ChildCount; i++)
        {
            var child = changeable.GetChild(i);
            if (FindChild(target, child.GameObject.Name) is { } namesake)
                Copy(namesake, child);
        }
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
                return child;
        }
        return null;
    }
}
