namespace Engine.Desktop.UI;

/// <summary>Plugs the interface painters into the window's overlays and frees their GPU resources at shutdown.</summary>
public static class DesktopUI
{
    private static RaylibUIResources? resources;

    /// <summary>Adds the interface painter (order 0) and the immediate-mode panel painter (order 100) to <see cref="ScreenOverlays"/>.</summary>
    /// <remarks>Call after <see cref="Runtime.Reset"/>, which clears the overlays. Textures load on the first frame drawn.</remarks>
    public static void Install()
    {
        Shutdown();
        resources = new RaylibUIResources();
        ScreenOverlays.Add(new RaylibUIPainter(resources));
        ScreenOverlays.Add(new RaylibGuiPainter(resources));
    }

    /// <summary>Frees the font atlas and textures; call while the window is still open.</summary>
    public static void Shutdown()
    {
        resources?.Dispose();
        resources = null;
    }
}
