using Engine;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Hosting;
using Engine.Storage;
using Engine.Tests.Desktop;
using Game.Tests.Core;
using Game.UI;
using Raylib_cs;

namespace Game.Tests.Desktop;

/// <summary>The hero's on-screen controls drawn in a real window, read back pixel by pixel.</summary>
[Collection(RaylibCollection.Name)]
public sealed class ControlsPixelTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;
    private static readonly Raylib_cs.Color Ground = new(30, 160, 60, 255);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cityhero-controls-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        DataPaths.PersistentDataPathOverride = null;
        Runtime.Reset();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [DisplayFact]
    public void The_look_pad_and_the_stick_area_draw_nothing_over_the_picture()
    {
        TestDisplay.Require();
        using var log = new LogWatch();
        DataPaths.PersistentDataPathOverride = folder;
        using var headless = new HeadlessHost();
        using var window = new DesktopWindow("controls pixels", Width, Height) { TargetFps = 0, Resizable = false };
        window.Open();
        DesktopInput.Install(Path.Combine(folder, "input.json"));
        DesktopUI.Install();
        try
        {
            Runtime.Loop.AddSystem(FrameStage.Input, window);
            Runtime.Loop.AddSystem(FrameStage.Render, new ClearScreenRenderer { ClearColor = Ground, ShowFrameRate = false });
            HeroControlsBuilder.Build();
            headless.RunFrames(3);

            var image = Raylib.LoadImageFromScreen();
            try
            {
                // Rows through the lower half of the screen (clear of the buttons) cross the look pad's left edge at half width: no pixel
                // differs from the ground on either side. The stick's area round its base is bare too.
                foreach (int y in (ReadOnlySpan<int>)[Height / 2, Height * 3 / 4])
                    for (int x = Width / 2 - 40; x < Width / 2 + 40; x++)
                        Assert.Equal((Ground.R, Ground.G, Ground.B), At(image, x, y));
                // Inside the stick's touch area, diagonally off its round base (a third of the layout's units).
                Assert.Equal((Ground.R, Ground.G, Ground.B), At(image, 18, Height - 1 - 18));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            DesktopUI.Shutdown();
        }
    }

    private static (byte, byte, byte) At(Raylib_cs.Image image, int x, int y)
    {
        var c = Raylib.GetImageColor(image, x, y);
        return (c.R, c.G, c.B);
    }
}
