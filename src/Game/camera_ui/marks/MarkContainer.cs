using System.Numerics;
using Engine;

namespace Game.GlobalComponent;

/// <summary>One live screen mark: its view, the object it follows, its hide distance and its world offset.</summary>
public sealed class MarkContainer
{
    public UIMarkViewBase? mark;
    public float MinDistanceView = 3f;
    public Vector3 offset;

    private Transform? target;

    public MarkContainer()
    {
    }

    public MarkContainer(UIMarkViewBase? markView, Transform? targetTransform, MarkDetails details)
    {
        mark = markView;
        target = targetTransform;
        if (markView != null)
            SetupMark(details);
    }

    /// <summary>The followed object, or null.</summary>
    public Transform? Target
    {
        get => target != null ? target : null;
        set => target = value;
    }

    /// <summary>Takes the kind's look: icon, colour, scale, hide distance and offset.</summary>
    public void SetupMark(MarkDetails details)
    {
        if (mark == null)
            return;
        mark.SetIconSprite(details.icon);
        mark.IconColor = details.color;
        mark.Transform.LocalScale = details.scale;
        MinDistanceView = details.hideDistance;
        offset = new Vector3(details.offset.X, details.offset.Y, 0f);
    }

    /// <summary>Forgets the target and destroys the view.</summary>
    public void FreeResources()
    {
        target = null;
        if (mark != null)
            EngineObject.Destroy(mark.GameObject);
        mark = null;
    }
}
