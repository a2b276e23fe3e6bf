using System.Numerics;
using Engine.Desktop.UI;
using Engine.Rendering;
using Engine.Tests.Desktop;
using Engine.Tests.UI;
using Engine.UI;
using Color = Engine.Color;

namespace Engine.Tests.Rendering;

/// <summary>One sprite, seen through the interface and in the world, shows the same picture the same way up.</summary>
[Collection(RaylibCollection.Name)]
public sealed class SpritePixelTests
{
    private static readonly Color32 Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), Yellow = new(255, 255, 0);

    // An 8x8 atlas, grey but for its top-right 4x4 block: red, green below; blue, yellow above.
    private static Sprite Quarters()
    {
        var texture = new Engine.Rendering.Texture2D(8, 8) { Name = "quarters", FilterMode = FilterMode.Point };
        texture.Fill(new Color32(128, 128, 128));
        for (int y = 4; y < 8; y++)
            for (int x = 4; x < 8; x++)
                texture.SetPixel(x, y, (x < 6, y < 6) switch { (true, true) => Red, (false, true) => Green, (true, false) => Blue, _ => Yellow });
        texture.Apply();
        var region = Sprite.FromTop(texture, new Rect(4, 0, 4, 4));
        return Sprite.Create(texture, region, new Vector2(0.5f, 0.5f), 1f);
    }

    [DisplayFact]
    public void One_sprite_draws_the_same_picture_in_the_interface_and_on_a_sprite_renderer()
    {
        using var w = new RenderWindow();
        using var ui = new DesktopUiShutdown();
        DesktopUI.Install();
        var camera = RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        var sprite = Quarters();

        // The world's copy sits left of the middle, 4 units square; the interface's fills the right half of the screen.
        var centre = new Vector3(-2.5f, 0f, 8f);
        var inWorld = new GameObject("world sprite").AddComponent<SpriteRenderer>();
        inWorld.Sprite = sprite;
        inWorld.Transform.Position = centre;
        var canvas = UIFactory.CreateCanvas();
        var image = UIFactory.CreateImage(canvas.Transform, "ui sprite", Color.White);
        image.Sprite = sprite;
        image.RectTransform.SetAnchors(new Vector2(0.5f, 0f), Vector2.One);
        image.RectTransform.SizeDelta = Vector2.Zero;

        var pixels = w.Draw();

        (float X, float Y, Color32 Color)[] quarters = [(-1f, -1f, Red), (1f, -1f, Green), (-1f, 1f, Blue), (1f, 1f, Yellow)];
        foreach (var (x, y, color) in quarters)
        {
            ColorAssert.Near(color, pixels.At(camera.WorldToScreenPoint(centre + new Vector3(x, y, 0f))));
            float sx = RenderWindow.Width * (0.75f + (0.125f * x)), sy = RenderWindow.Height * (0.5f + (0.25f * y));
            ColorAssert.Near(color, pixels.At((int)sx, (int)sy));
        }
    }
}
