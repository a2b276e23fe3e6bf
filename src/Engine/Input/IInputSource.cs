namespace Engine.Input;

/// <summary>Where input comes from: the window's devices on the desktop, a script in tests.</summary>
/// <remarks>Polled once per frame on the main thread, at the start of the frame.</remarks>
public interface IInputSource
{
    /// <summary>Writes the devices' current state into <paramref name="snapshot"/>, which arrives cleared.</summary>
    void Poll(InputSnapshot snapshot);

    /// <summary>Hides and captures the mouse pointer (true) or frees it (false).</summary>
    void SetCursorLocked(bool locked);
}
