using System.Numerics;
using Engine;

namespace Game.Doors;

/// <summary>
/// The door's animation, driven in code: "Open" slides the panel to its open place, "Close" back, neither holds
/// it where it is. It sets the door's full-open and full-closed flags only in those two end poses.
/// </summary>
public sealed class DoorSlide : Component
{
    /// <summary>The moving part.</summary>
    public Transform? Panel;

    /// <summary>The panel's local place when closed, and its offset from there when open.</summary>
    public Vector3 ClosedPosition, OpenOffset = new(0f, 0f, 2f);

    /// <summary>Seconds for a whole movement.</summary>
    public float MoveTime = 1f;

    private int openHash, closeHash;
    private bool open, close;
    private float progress;
    private DoorAnimator? door;

    /// <summary>How far open the panel is, 0 closed to 1 open.</summary>
    public float Progress => progress;

    /// <summary>Sets the parameter <paramref name="id"/>; only "Open" and "Close" are known.</summary>
    public void SetBool(int id, bool value)
    {
        if (id == openHash)
            open = value;
        else if (id == closeHash)
            close = value;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        openHash = Engine.Animation.Animator.StringToHash(DoorAnimator.OpenParameter);
        closeHash = Engine.Animation.Animator.StringToHash(DoorAnimator.CloseParameter);
        Pose();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float target = open ? 1f : close ? 0f : progress;
        if (target != progress)
        {
            float step = MoveTime > 0f ? Time.DeltaTime / MoveTime : 1f;
            progress = target > progress ? MathF.Min(target, progress + step) : MathF.Max(target, progress - step);
        }
        Pose();
    }

    private void Pose()
    {
        if (Panel != null)
            Panel.LocalPosition = ClosedPosition + (OpenOffset * progress);
        door ??= GetComponent<DoorAnimator>();
        if (door != null)
        {
            door.m_IsFullOpen = progress >= 1f;
            door.m_IsFullClose = progress <= 0f;
        }
    }
}
