/*
 * Opens real windows to check that the interface appears at the right pixels and that a click from
 * the window system reaches a button. One test reads the screen back; the other runs xdotool on a
 * task while the test's own thread keeps running frames. Both create the headless host, then the
 * window, then DesktopUiShutdown, and the using declarations dispose them in reverse, so the
 * painters' textures go before the window and the window before the host. Both tests sit in the
 * Raylib collection, and xUnit runs the tests of one collection one after another.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Hosting;
using Engine.Tests.Desktop;
using Engine.UI;
using Raylib_cs;
using UIColor = Engine.Color;

namespace Engine.Tests.UI;

/// <summary>A fact that needs a window and xdotool: skipped without them, unless CI_REQUIRE_DISPLAY=1 makes it fail.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    /// <summary>
    /// Skip stays null when a display is required, so the test runs and its own checks fail with
    /// the reason. Otherwise the display is tested before xdotool, and only the first thing missing
    /// is reported.
    /// </summary>
    public XdotoolFactAttribute()
    {
        if (TestDisplay.Required)
            return;
        if (!TestDisplay.Available)
            Skip = $"no display ({TestDisplay.Why})";
        else if (!Xdotool.Installed)
            Skip = "xdotool is not installed (apt-get install -y --no-install-recommends xdotool)";
    }
}

internal static class Xdotool
{
    /// <summary>
    /// Splits PATH at colons, as Unix writes it. An unset PATH makes the expression null, which the
    /// comparison with true turns into false.
    /// </summary>
    public static bool Installed => Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(p => File.Exists(Path.Combine(p, "xdotool"))) == true;

    public static string Run(params string[] args)
    {
        // No shell is involved and each argument is added separately, so a window title with
        // spaces arrives as one argument.
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Output is read before the wait, so xdotool cannot stall on a full output pipe while this
        // side waits for it to exit.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(5000);
        return output.Trim();
    }
}

/// <summary>Frees the painters' textures while the window is still open (disposed before it).</summary>
internal sealed class DesktopUiShutdown : IDisposable
{
    public void Dispose() => DesktopUI.Shutdown();
}

[Collection(RaylibCollection.Name)]
public sealed class UiWindowTests : IDisposable
{
    private const int Width = 480;
    /// <summary>
    /// 480 x 270 is the size of the pixel test's window. At uses this height to flip y, so it only
    /// suits images of that window.
    /// </summary>
    private const int Height = 270;
    /// <summary>
    /// The background is a green that no shape in the pixel test uses; finding it proves that
    /// nothing was drawn there.
    /// </summary>
    private static readonly Raylib_cs.Color Clear = new(30, 160, 60, 255);
    private readonly HostSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// The window opens before input and interface are installed, as Raylib needs an open window to
    /// load textures. The input file lives in the sandbox folder. The clear renderer plays the part
    /// of the world that the interface is drawn over.
    /// </summary>
    private DesktopWindow OpenWindow(string title, int width, int height, int fps)
    {
        var window = new DesktopWindow(title, width, height) { TargetFps = fps, Resizable = false };
        window.Open();
        DesktopInput.Install(Path.Combine(sandbox.Folder, "input.json"));
        DesktopUI.Install();
        Runtime.Loop.AddSystem(FrameStage.Input, window, FrameOrder.Window);
        Runtime.Loop.AddSystem(FrameStage.Render, new ClearScreenRenderer { ClearColor = Clear, ShowFrameRate = false });
        return window;
    }

    private static (byte, byte, byte) At(Raylib_cs.Image image, int x, int yFromBottom)
    {
        // Image rows count from the top while the layout counts from the bottom: 25 from the
        // bottom is row 270 - 1 - 25 = 244.
        var c = Raylib.GetImageColor(image, x, Height - 1 - yFromBottom);
        return (c.R, c.G, c.B);
    }

    [DisplayFact]
    public void The_interface_is_drawn_over_the_world_where_its_layout_puts_it()
    {
        TestDisplay.Require();
        using var headless = new HeadlessHost();
        using var window = OpenWindow("ui pixels", Width, Height, 0);
        using var ui = new DesktopUiShutdown();
        // 480 x 270 is a quarter of the reference: every canvas unit is a quarter pixel.
        var canvas = UIFactory.CreateCanvas();
        // 400 x 200 units make 100 x 50 pixels in the bottom-left corner, so (50, 25) is its
        // middle and (150, 25) lies 50 pixels beyond its right edge.
        var corner = UIFactory.CreateImage(canvas.Transform, "Corner", new UIColor(1, 0, 0), new Vector2(400, 200));
        corner.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        corner.RectTransform.Pivot = Vector2.Zero;
        // The dot has a radius of 50 pixels around the screen's centre. A point 48 left and 48 up
        // is about 68 away: inside the bounding box but outside the ellipse.
        var dot = UIFactory.CreateImage(canvas.Transform, "Dot", new UIColor(0, 0, 1), new Vector2(400, 400), ImageShape.Ellipse);
        // 600 x 200 units are 150 x 50 pixels in the top-right corner, exactly the block the pixel
        // count walks through.
        var label = UIFactory.CreateText(canvas.Transform, "Label", "HUD", 120, TextAnchor.UpperRight, new Vector2(600, 200));
        label.Color = UIColor.White;
        label.RectTransform.SetAnchors(Vector2.One, Vector2.One);
        label.RectTransform.Pivot = Vector2.One;

        headless.RunFrames(2);
        var image = Raylib.LoadImageFromScreen();
        // The image is unmanaged memory, so it is released even when an assertion throws.
        try
        {
            Assert.Equal((255, 0, 0), At(image, 50, 25));
            Assert.Equal((Clear.R, Clear.G, Clear.B), At(image, 150, 25));
            Assert.Equal((0, 0, 255), At(image, Width / 2, Height / 2));
            // The dot is round: its bounding box's corners show the world behind.
            Assert.Equal((Clear.R, Clear.G, Clear.B), At(image, Width / 2 - 48, Height / 2 + 48));
            int textPixels = 0;
            for (int y = Height - 50; y < Height; y++)
                for (int x = Width - 150; x < Width; x++)
                {
                    var (r, g, b) = At(image, x, y);
                    // The threshold also takes nearly white, blended edge pixels. Asking for more
                    // than 50 of the 7500 pixels shows that text is there without tying the test
                    // to exact letter shapes.
                    if (r > 200 && g > 200 && b > 200)
                        textPixels++;
                }
            Assert.True(textPixels > 50, $"only {textPixels} white pixels where the label should be");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [XdotoolFact]
    public void A_real_click_from_the_window_system_reaches_a_button()
    {
        TestDisplay.Require();
        Assert.True(Xdotool.Installed, "xdotool is needed for this test although CI_REQUIRE_DISPLAY=1");
        const string title = "ui click probe";
        using var headless = new HeadlessHost();
        using var window = OpenWindow(title, 640, 360, 60);
        using var ui = new DesktopUiShutdown();
        var canvas = UIFactory.CreateCanvas();
        // A third of the reference size: the button covers x 100..300, y 50..150 pixels from the bottom-left.
        var button = UIFactory.CreateButton(canvas.Transform, "Button", "Click", new Vector2(600, 300));
        button.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        button.RectTransform.Pivot = Vector2.Zero;
        button.RectTransform.AnchoredPosition = new Vector2(300, 150);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        headless.RunFrames(5);

        // Only the xdotool calls run on the task; frames stay on the thread that opened the
        // window.
        var script = Task.Run(() =>
        {
            // The search prints one window id per line, and the first is used.
            var id = Xdotool.Run("search", "--name", title).Split('\n')[0];
            Xdotool.Run("windowfocus", "--sync", id);
            // Window coordinates run down from the top: 360 - 100 from the bottom.
            Xdotool.Run("mousemove", "--window", id, "200", "260");
            // Leaves time for frames to see the pointer over the button before the press.
            Thread.Sleep(150);
            // Held across frames, even slow ones on a loaded machine: a press and release inside one frame would be missed.
            Xdotool.Run("mousedown", "1");
            Thread.Sleep(500);
            Xdotool.Run("mouseup", "1");
        });
        var clock = Stopwatch.StartNew();
        // Frames must go on while the script sleeps, or nothing would poll the mouse. The
        // ten-second limit ends the loop if the script hangs.
        while (!script.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(10))
            headless.RunFrame();
        // The release may come after the loop's last poll, so a few more frames let the button see
        // it.
        headless.RunFrames(5);
        // Rethrows whatever failed inside the script, so a broken xdotool call is not reported as
        // a missing click.
        script.GetAwaiter().GetResult();

        Assert.Equal(1, clicks);
    }
}
