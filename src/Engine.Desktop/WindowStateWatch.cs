namespace Engine.Desktop;

/// <summary>Turns the window's focus and minimised state, read every frame, into one notification per change.</summary>
/// <remarks>Kept apart from raylib so the edge logic runs without a display.</remarks>
internal sealed class WindowStateWatch
{
    // A window is assumed focused and visible when it opens, so only a real change is announced.
    private bool focused = true;
    private bool minimized;

    public void Observe(bool isFocused, bool isMinimized)
    {
        if (isMinimized != minimized)
        {
            minimized = isMinimized;
            Runtime.Loop.NotifyApplicationPause(isMinimized);
        }
        if (isFocused != focused)
        {
            focused = isFocused;
            Runtime.Loop.NotifyApplicationFocus(isFocused);
        }
    }
}
