namespace Engine.Input;

/// <summary>The keyboard as polled at the start of the current frame.</summary>
/// <remarks>Main thread only. A key tapped faster than a frame still reads down for one frame.</remarks>
public static class Keyboard
{
    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => InputRuntime.Current.KeyHeld(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => InputRuntime.Current.KeyWentDown(key);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => InputRuntime.Current.KeyWentUp(key);

    /// <summary>True while any key is held.</summary>
    public static bool AnyKey => InputRuntime.Current.AnyKeyHeld();

    /// <summary>True in a frame in which some key went down.</summary>
    public static bool AnyKeyDown => InputRuntime.Current.AnyKeyWentDown();
}
