/*
 * Checks that what the engine draws reaches the screen and the screenshot file, and that a
 * screenshot that can't be saved is reported. The first test wires a window and a renderer into
 * the frame loop by hand and reads the pixels back, while the next three go through
 * DesktopHost.Run and judge its exit code, the log and the saved picture. The last two call
 * Screenshot directly and need no display. xunit makes a new instance for each test, so each has
 * its own sandbox folder.
 */
using Engine.Desktop;
using Engine.Hosting;
using Raylib_cs;

namespace Engine.Tests.Desktop;

using Color = Raylib_cs.Color;

[Collection(RaylibCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 240;
    private static readonly Color Clear = new(200, 40, 120, 255);

    /// <summary>
    /// The sandbox only picks a path and doesn't create the folder, so tests that put something in
    /// it create it first.
    /// </summary>
    private readonly HostSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    // Corners and centre, well clear of the frame-rate line at the top left.
    private static readonly (int X, int Y)[] ClearPoints = [(Width - 4, 4), (Width / 2, Height / 2), (4, Height - 4), (Width - 4, Height - 4)];

    /// <summary>
    /// Turns a colour into a tuple, so that Equal and != compare all four channels by value.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Rgba(Color c) => (c.R, c.G, c.B, c.A);

    private static void AssertClearColourAt(Image image)
    {
        foreach (var (x, y) in ClearPoints)
            Assert.Equal(Rgba(Clear), Rgba(Raylib.GetImageColor(image, x, y)));
    }

    [DisplayFact]
    public void A_frame_through_the_render_stage_shows_the_clear_colour_and_the_frame_rate_line()
    {
        // Without a display the attribute skips the test, unless CI_REQUIRE_DISPLAY=1 lets it
        // start; then this call fails it with the reason.
        TestDisplay.Require();
        using var headless = new HeadlessHost();
        // Declared after the host, so it is disposed first and the window goes before the runtime
        // it was added to.
        using var window = new DesktopWindow("clear colour", Width, Height) { TargetFps = 0 };
        window.Open();
        Runtime.Loop.AddSystem(FrameStage.Input, window, FrameOrder.Window);
        Runtime.Loop.AddSystem(FrameStage.Render, new ClearScreenRenderer { ClearColor = Clear });

        // Two frames, so both buffers of the swap chain hold a drawn frame whichever one is read.
        headless.RunFrames(2);

        Assert.Equal((Width, Height), (Device.ScreenWidth, Device.ScreenHeight));
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            AssertClearColourAt(image);

            var area = ClearScreenRenderer.FrameRateArea;
            bool textDrawn = false;
            // Looks for one pixel that differs from the clear colour in the first 60 columns of
            // the frame-rate area, and stops at the first hit. The text itself isn't checked, as
            // it varies with the measured rate.
            for (int y = (int)area.Y; y < area.Y + area.Height && !textDrawn; y++)
                for (int x = (int)area.X; x < area.X + 60 && !textDrawn; x++)
                    textDrawn = Rgba(Raylib.GetImageColor(image, x, y)) != Rgba(Clear);
            Assert.True(textDrawn, "no text pixels at the top left: the frame-rate line is missing or the picture is upside down");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void Host_window_run_saves_the_last_frame_where_the_command_line_said()
    {
        TestDisplay.Require();
        // Neither the sandbox folder nor the two below it exist yet, so saving has to create all
        // of them.
        var shot = Path.Combine(sandbox.Folder, "shots", "nested", "last.png");
        var host = new DesktopHost { Renderer = new ClearScreenRenderer { ClearColor = Clear } };

        int code = host.Run(new DesktopOptions { Frames = 3, Width = Width, Height = Height, TargetFps = 0, ScreenshotPath = shot });

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(3, host.FramesRun);
        // Run has closed its window by now. Loading the picture works all the same, because raylib
        // keeps an Image in ordinary memory.
        Assert.False(Raylib.IsWindowReady());
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            AssertClearColourAt(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_the_reason_logged()
    {
        TestDisplay.Require();
        Directory.CreateDirectory(sandbox.Folder);
        // A plain file stands where the screenshot's parent folder would have to be, so the folder
        // can't be created.
        var blocker = Path.Combine(sandbox.Folder, "a-file");
        File.WriteAllText(blocker, "not a folder");
        using var log = new LogWatch();
        // Has to come before the run: an error that nobody expected when it was logged makes the
        // watch throw when disposed.
        log.ExpectError("not saved");

        int code = new DesktopHost().Run(new DesktopOptions { Frames = 1, Width = Width, Height = Height, TargetFps = 0, ScreenshotPath = Path.Combine(blocker, "shot.png") });

        Assert.Equal(ExitCodes.Failure, code);
        Assert.True(log.Has(LogLevel.Error, "shot.png"));
        Assert.False(Raylib.IsWindowReady());
    }

    [DisplayFact]
    public void A_screenshot_over_a_folder_names_the_path_and_the_reason()
    {
        TestDisplay.Require();
        var shot = Path.Combine(sandbox.Folder, "shot.png");
        // The folder takes the very name of the picture, a different obstacle from a parent that
        // is a file.
        Directory.CreateDirectory(shot);
        using var log = new LogWatch();
        log.ExpectError("screenshot not saved");

        int code = new DesktopHost().Run(new DesktopOptions { Frames = 1, Width = Width, Height = Height, TargetFps = 0, ScreenshotPath = shot });

        Assert.Equal(ExitCodes.Failure, code);
        Assert.True(log.Has(LogLevel.Error, $"screenshot not saved to '{shot}': a folder of that name is in the way"));
    }

    [Fact]
    public void Writing_a_screenshot_file_that_cannot_be_made_logs_the_path_and_the_system_reason()
    {
        Directory.CreateDirectory(sandbox.Folder);
        var blocker = Path.Combine(sandbox.Folder, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var shot = Path.Combine(blocker, "shot.png");
        using var log = new LogWatch();
        log.ExpectError("screenshot not saved");

        // Three arbitrary bytes will do, since the path can't be opened whatever the content is.
        Assert.False(Screenshot.WriteFile(shot, [1, 2, 3]));

        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith($"screenshot not saved to '{shot}': ", error.Message, StringComparison.Ordinal);
        // StartsWith would also pass with nothing after the colon, so the length shows that a
        // reason follows.
        Assert.True(error.Message.Length > $"screenshot not saved to '{shot}': ".Length);
    }

    [Fact]
    public void Screenshot_without_a_window_or_with_another_format_is_refused()
    {
        using var log = new LogWatch();
        log.ExpectError("not saved");

        // The first path is refused for its extension, the second because no window is open; each
        // logs one error, hence the count of two.
        Assert.False(Screenshot.SavePng(Path.Combine(sandbox.Folder, "shot.jpg")));
        Assert.False(Screenshot.SavePng(Path.Combine(sandbox.Folder, "shot.png")));

        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
        // Nothing in this test created the folder, so its absence shows that a refused screenshot
        // leaves no folders behind.
        Assert.False(Directory.Exists(sandbox.Folder));
    }
}
