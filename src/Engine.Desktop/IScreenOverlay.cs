namespace Engine.Desktop;

/// <summary>Something drawn over the world in screen space each frame (the user interface, debug panels).</summary>
public interface IScreenOverlay
{
    /// <summary>Overlays draw in ascending order; the user interface uses 0, debug panels 100.</summary>
    int Order { get; }

    /// <summary>Draws in window pixels, between the world and the end of the frame.</summary>
    void DrawOverlay();
}
