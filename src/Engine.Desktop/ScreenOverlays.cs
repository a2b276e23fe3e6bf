namespace Engine.Desktop;

/// <summary>The overlays every renderer draws after the world, before it ends the frame.</summary>
/// <remarks>Cleared with the world on <see cref="Runtime.Reset"/>. Main thread only.</remarks>
public static class ScreenOverlays
{
    private static readonly List<IScreenOverlay> overlays = new();

    static ScreenOverlays() => Runtime.RegisterStaticReset(overlays.Clear);

    /// <summary>Adds an overlay, keeping the list in draw order.</summary>
    public static void Add(IScreenOverlay overlay)
    {
        if (overlays.Contains(overlay))
            return;
        int i = 0;
        while (i < overlays.Count && overlays[i].Order <= overlay.Order)
            i++;
        overlays.Insert(i, overlay);
    }

    /// <summary>Removes an overlay.</summary>
    public static void Remove(IScreenOverlay overlay) => overlays.Remove(overlay);

    /// <summary>Draws every overlay in order; one that throws is logged and the rest still draw.</summary>
    public static void DrawAll()
    {
        for (int i = 0; i < overlays.Count; i++)
        {
            try
            {
                overlays[i].DrawOverlay();
            }
            catch (Exception e)
            {
                Callbacks.Report(e);
            }
        }
    }
}
