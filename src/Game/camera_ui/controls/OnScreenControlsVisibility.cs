using Engine;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// Shows or hides the whole on-screen controls branch it sits on, every panel under it alike. On the desktop, in
/// <see cref="OnScreenControlsMode.Automatic"/>, they show while the free pointer moves over the lower screen
/// and hide once a key, the mouse look or a pad plays; elsewhere the mouse is the finger and they always show.
/// </summary>
/// <remarks>
/// Hidden controls are only faded and let the pointer through: their panels keep running, so keys and the pad
/// still reach the names their buttons hold. Main thread only.
/// </remarks>
public sealed class OnScreenControlsVisibility : Component
{
    /// <summary>Where the mode is stored.</summary>
    public const string ModeKey = "OnScreenControls";

    /// <summary>How much of the screen, from the bottom, brings the controls back when the pointer moves over it.</summary>
    public const float LowerScreenShare = 0.5f;

    private const float StickDeadZone = 0.35f;
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static OnScreenControlsMode? mode;

    private CanvasGroup? group;
    private bool inUse;

    static OnScreenControlsVisibility() => Runtime.RegisterStaticReset(static () => mode = null);

    /// <summary>The stored mode; setting it stores it at once.</summary>
    public static OnScreenControlsMode Mode
    {
        get => mode ??= ReadMode();
        set
        {
            mode = value;
            BaseProfile.StoreValue((int)value, ModeKey);
        }
    }

    /// <summary>Whether the controls show this frame.</summary>
    public bool Shown => group == null || group.Alpha > 0f;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        // The desktop starts with the mouse held for looking: nothing to show until the pointer comes.
        inUse = !CursorCapture.Automatic;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        bool show = Mode switch
        {
            OnScreenControlsMode.Never => false,
            OnScreenControlsMode.Always => true,
            _ => !CursorCapture.Automatic || UsedByPointer(),
        };
        if (group == null || Shown == show)
            return;
        group.Alpha = show ? 1f : 0f;
        group.BlocksRaycasts = show;
        group.Interactable = show;
    }

    private bool UsedByPointer()
    {
        if (CursorCapture.Captured || Keyboard.AnyKeyDown || PadPlays())
            inUse = false;
        else if (Mouse.Delta != System.Numerics.Vector2.Zero && Mouse.Position.Y < Device.ScreenHeight * LowerScreenShare)
            inUse = true;
        return inUse;
    }

    private static bool PadPlays()
    {
        for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
        {
            if (!Gamepads.IsConnected(pad))
                continue;
            for (int b = 0; b < PadButtons.Length; b++)
                if (Gamepads.GetButtonDown(pad, PadButtons[b]))
                    return true;
            if (Math.Abs(Gamepads.GetAxis(pad, GamepadAxis.LeftX)) > StickDeadZone || Math.Abs(Gamepads.GetAxis(pad, GamepadAxis.LeftY)) > StickDeadZone
                || Math.Abs(Gamepads.GetAxis(pad, GamepadAxis.RightX)) > StickDeadZone || Math.Abs(Gamepads.GetAxis(pad, GamepadAxis.RightY)) > StickDeadZone)
                return true;
        }
        return false;
    }

    private static OnScreenControlsMode ReadMode()
    {
        int stored = BaseProfile.ResolveValue(ModeKey, (int)OnScreenControlsMode.Automatic);
        return Enum.IsDefined((OnScreenControlsMode)stored) ? (OnScreenControlsMode)stored : OnScreenControlsMode.Automatic;
    }
}
