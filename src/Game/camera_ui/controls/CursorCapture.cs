using Engine;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// Holds the desktop mouse for looking while the hero is played: the pointer is hidden and every movement turns
/// the view. Escape and losing the window's focus let it go; a click on the playfield while the game runs takes
/// it back. Menus that need the pointer call <see cref="Release"/> and, when they close, <see cref="Capture"/>.
/// </summary>
/// <remarks>
/// Only runs where <see cref="Automatic"/> is set (the desktop executable); elsewhere the mouse stays a finger
/// on the on-screen controls. While captured the mouse lays no finger down (the input layer's rule), so the
/// look pad and buttons are worked by keys and the pad. Main thread only.
/// </remarks>
public sealed class CursorCapture : Component
{
    private static CursorCapture? instance;

    private bool armed;
    private int capturedFrame = -1;

    static CursorCapture() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>Whether a played scene captures the mouse at start and on a click; set by the desktop executable. Kept across world resets.</summary>
    public static bool Automatic { get; set; }

    /// <summary>The scene's capture service, or null where the scene has none.</summary>
    public static CursorCapture? Instance => instance;

    /// <summary>The key that lets the pointer go.</summary>
    public KeyCode ReleaseKey = KeyCode.Escape;

    /// <summary>True while the pointer is held for looking.</summary>
    public static bool Captured => Mouse.CursorLocked;

    /// <summary>Holds the pointer for looking; nothing happens without a mouse or without the window's focus.</summary>
    public void Capture()
    {
        armed = false;
        capturedFrame = Time.FrameCount;
        if (Mouse.Present && InputSystem.HasFocus)
            Mouse.CursorLocked = true;
    }

    /// <summary>Gives the pointer back to the player (menus, other windows).</summary>
    public void Release()
    {
        armed = false;
        Mouse.CursorLocked = false;
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (Automatic)
            Capture();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        Release();
    }

    protected override void Update()
    {
        if (Captured)
        {
            // The Escape that closed a menu and took the pointer back this frame does not let it go again.
            if ((Keyboard.GetKeyDown(ReleaseKey) && capturedFrame != Time.FrameCount) || !InputSystem.HasFocus)
                Release();
            return;
        }
        if (!Automatic || GameplayUtils.OnPause)
        {
            armed = false;
            return;
        }
        // A click takes the pointer back only when it pressed the playfield or the look pad, not a button or a menu.
        if (Mouse.GetButtonDown(0))
            armed = PressedPlayfield();
        else if (armed && Mouse.GetButtonUp(0))
            Capture();
    }

    private static bool PressedPlayfield()
    {
        var press = EventSystem.GetPointer(0)?.PointerPress;
        return press == null || press.GetComponent<TouchPad>() != null;
    }
}
