using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The game's one raylib window.</summary>
/// <remarks>
/// Added at <see cref="FrameStage.Input"/>, it copies the window's size and DPI into <see cref="Device"/> and
/// reports focus changes and minimising to the frame loop. raylib has a single global window, so only one
/// can be open at a time; several can be opened one after another in a process.
/// </remarks>
public sealed class DesktopWindow : IFrameSystem, IDisposable
{
    private const float BaseDpi = 96f;
    private static DesktopWindow? current;
    private readonly WindowStateWatch watch = new();

    /// <summary>Describes a window; nothing opens until <see cref="Open"/>.</summary>
    public DesktopWindow(string title, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Title = title;
        Width = width;
        Height = height;
    }

    /// <summary>The title bar text.</summary>
    public string Title { get; }

    /// <summary>Requested width in pixels; the real size is in <see cref="Device.ScreenWidth"/>.</summary>
    public int Width { get; }

    /// <summary>Requested height in pixels; the real size is in <see cref="Device.ScreenHeight"/>.</summary>
    public int Height { get; }

    /// <summary>Let the player resize the window.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Open full screen at the requested size.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Frame-rate cap applied when the window opens; 0 for none.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>True between <see cref="Open"/> and <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True when the player asked to close the window, or when it is not open.</summary>
    public bool ShouldClose => !IsOpen || Raylib.WindowShouldClose();

    /// <summary>Opens the window.</summary>
    /// <exception cref="InvalidOperationException">No display can be reached, another window is open, or raylib failed.</exception>
    public void Open()
    {
        if (IsOpen)
            return;
        if (current is not null)
            throw new InvalidOperationException($"the window '{current.Title}' is still open; raylib has only one");
        // Checked here and not only by the host: raylib would take the whole process down instead of failing.
        if (!DisplayProbe.CanOpenDisplay(out var why))
            throw new InvalidOperationException($"no display: {why}");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (Resizable ? ConfigFlags.ResizableWindow : 0) | (Fullscreen ? ConfigFlags.FullscreenMode : 0);
        if (flags != 0)
            Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("raylib could not open the window");

        // Escape belongs to the game's menus, not to raylib; the window closes through its close button or Application.Quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Max(0, TargetFps));
        IsOpen = true;
        current = this;
        UpdateDevice();
        Log.Info($"window {Device.ScreenWidth}x{Device.ScreenHeight} opened");
    }

    /// <summary>Copies the window's state into <see cref="Device"/> and reports focus and minimise changes.</summary>
    public void Run(float deltaTime)
    {
        if (!IsOpen)
            return;
        UpdateDevice();
        watch.Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
    }

    /// <summary>Draws one plain frame that says <paramref name="what"/> is loading, for a load that holds the first frame back.</summary>
    public void ShowLoading(string what)
    {
        if (!IsOpen)
            return;
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        string text = $"Loading {what}...";
        int size = Math.Max(16, height / 24);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(13, 15, 20, 255));
        Raylib.DrawText(text, (width - Raylib.MeasureText(text, size)) / 2, (height / 2) - size, size, Raylib_cs.Color.RayWhite);
        Raylib.DrawRectangle(width / 10, height * 8 / 10, width * 8 / 10, height / 20, new Raylib_cs.Color(56, 61, 71, 255));
        Raylib.EndDrawing();
    }

    /// <summary>Closes the window; does nothing when it is not open.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        Raylib.CloseWindow();
        IsOpen = false;
        current = null;
    }

    /// <inheritdoc />
    public void Dispose() => Close();

    private static void UpdateDevice()
    {
        // Render size, not the logical screen size: on a scaled display the game wants real pixels.
        Device.ScreenWidth = Raylib.GetRenderWidth();
        Device.ScreenHeight = Raylib.GetRenderHeight();
        var scale = Raylib.GetWindowScaleDPI().X;
        Device.Dpi = scale > 0 ? BaseDpi * scale : BaseDpi;
    }
}
