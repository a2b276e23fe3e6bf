namespace Engine.Desktop;

/// <summary>How the desktop host runs: which scene, how long, in what window.</summary>
public sealed record DesktopOptions
{
    /// <summary>The world's starting scene, which needs no builder.</summary>
    public const string EmptySceneName = "Empty";

    /// <summary>The scene loaded before the first frame.</summary>
    public string Scene { get; init; } = EmptySceneName;

    /// <summary>Frames to run before stopping; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save a PNG of the last frame; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run the loop with no window and without touching raylib.</summary>
    public bool Headless { get; init; }

    /// <summary>Window width in pixels; also the screen size a headless run reports.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels; also the screen size a headless run reports.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Open the window full screen at <see cref="Width"/> × <see cref="Height"/>.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Let the player resize the window.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Frame-rate cap; 0 leaves it uncapped.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>The product run: its name, its folder for the player's files, its id.</summary>
    public ProductIdentity Product { get; init; } = ProductIdentity.Unnamed;

    /// <summary>The window title; null shows the product's name.</summary>
    public string? Title { get; init; }
}
