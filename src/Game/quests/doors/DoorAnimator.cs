using Engine;
using Game.Doors;

/// <summary>
/// A door's animation state: "Open" and "Close" drive its slide, and the slide's full-open and full-closed flags,
/// true only in those end poses, tell the late-frame step when a movement is over.
/// </summary>
/// <remarks>Main thread only.</remarks>
public class DoorAnimator : Component
{
    /// <summary>The animator's parameter names.</summary>
    public const string OpenParameter = "Open", CloseParameter = "Close";

    /// <summary>True only while the door stands fully open; the slide sets it.</summary>
    public bool m_IsFullOpen;

    /// <summary>True only while the door stands fully closed; the slide sets it.</summary>
    public bool m_IsFullClose;

    protected DoorState m_State = DoorState.Stopped;

    protected int OpenDoorHash, CloseDoorHash;

    private DoorSlide? m_Animator;

    /// <summary>Where the door is in its movement.</summary>
    public enum DoorState
    {
        Opening = 0,
        FullOpen = 1,
        Closing = 2,
        FullClose = 3,
        Stopped = 4,
    }

    /// <summary>Raised when the door has come to stand fully open.</summary>
    public event Action? OnDoorOpen;

    /// <summary>Raised when the door has come to stand fully closed.</summary>
    public event Action? OnDoorClose;

    public DoorState State
    {
        get => m_State;
        set => m_State = value;
    }

    public bool IsFullOpen => m_IsFullOpen;

    public bool IsFullClose => m_IsFullClose;

    /// <summary>The slide on the door's object, found on first use.</summary>
    public DoorSlide? MyAnimator => m_Animator ??= GetComponent<DoorSlide>();

    public virtual bool CanOpen => m_State != DoorState.FullOpen;

    public virtual bool CanClose => m_State != DoorState.FullClose;

    /// <summary>Opens the door unless it may not; bound to scene controls.</summary>
    public void Open()
    {
        if (CanOpen)
            OpenDoor();
    }

    /// <summary>Closes the door unless it may not; bound to scene controls.</summary>
    public void Close()
    {
        if (CanClose)
            CloseDoor();
    }

    public virtual void OpenDoor()
    {
        Drive(open: true);
        m_State = m_IsFullOpen ? DoorState.FullOpen : DoorState.Opening;
    }

    public virtual void CloseDoor()
    {
        Drive(open: false);
        m_State = m_IsFullClose ? DoorState.FullClose : DoorState.Closing;
    }

    public void GenerateHash()
    {
        OpenDoorHash = Engine.Animation.Animator.StringToHash(OpenParameter);
        CloseDoorHash = Engine.Animation.Animator.StringToHash(CloseParameter);
    }

    /// <inheritdoc />
    protected override void Awake() => GenerateHash();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (m_IsFullOpen && m_State != DoorState.FullOpen)
        {
            m_State = DoorState.FullOpen;
            MyAnimator?.SetBool(OpenDoorHash, false);
            OnDoorOpen?.Invoke();
        }
        if (m_IsFullClose && m_State != DoorState.FullClose)
        {
            m_State = DoorState.FullClose;
            MyAnimator?.SetBool(CloseDoorHash, false);
            OnDoorClose?.Invoke();
        }
    }

    private void Drive(bool open)
    {
        var slide = MyAnimator;
        if (slide is null)
            return;
        if (!slide.Enabled)
            slide.Enabled = true;
        slide.SetBool(OpenDoorHash, open);
        slide.SetBool(CloseDoorHash, !open);
    }
}
