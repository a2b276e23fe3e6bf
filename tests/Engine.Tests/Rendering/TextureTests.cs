/*
 * Pins down the rules for texture blocks, versions, colour conversion and sprite regions using
 * plain objects, with no host or window.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void Pixels_are_read_and_written_by_block_from_the_bottom_row()
    {
        var t = new Texture2D(4, 3);
        var red = new Color32(255, 0, 0);
        // Values run left to right from the bottom row, so the fourth one, blue, lands at (2, 2).
        t.SetPixels(1, 1, 2, 2, [red, red, red, new Color32(0, 0, 255)]);
        t.SetPixel(9, 9, red);

        Assert.Equal(red, t.GetPixel(1, 1));
        Assert.Equal(new Color32(0, 0, 255), t.GetPixel(2, 2));
        Assert.Equal(default, t.GetPixel(0, 0));
        // A read outside the texture gives the nearest edge pixel, so (10, 10) matches the corner
        // (3, 2).
        Assert.Equal(t.GetPixel(3, 2), t.GetPixel(10, 10));
        Assert.Equal([red, new Color32(0, 0, 255)], t.GetPixels(1, 2, 2, 1));
    }

    [Fact]
    public void Bad_blocks_and_sizes_are_refused_and_only_apply_shows_pixel_changes()
    {
        var t = new Texture2D(4, 4);
        // Columns 2 to 4 are asked of a texture whose last column is 3; the next line offers three
        // values for four pixels.
        Assert.Throws<ArgumentException>(() => t.GetPixels(2, 2, 3, 1));
        Assert.Throws<ArgumentException>(() => t.SetPixels(0, 0, 2, 2, new Color32[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(4, Texture2D.MaxSize + 1));

        int version = t.Version;
        t.SetPixel(0, 0, new Color32(1, 2, 3));
        Assert.Equal(version, t.Version);
        t.Apply();
        Assert.Equal(version + 1, t.Version);
    }

    [Fact]
    public void Colours_round_to_bytes_with_clamping()
    {
        // 2 clamps to 255, -1 to 0, and 0.5 * 255 = 127.5 rounds up to 128; the omitted alpha
        // counts as 1.
        Assert.Equal(new Color32(255, 0, 128, 255), (Color32)new Color(2f, -1f, 0.5f));
        Assert.Equal(new Color(1f, 0f, 0.2f, 1f), (Color)new Color32(255, 0, 51));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.Black.WithAlpha(0f), Color.White, 0.5f));
    }

    [Fact]
    public void Sprites_must_lie_inside_their_texture()
    {
        var t = new Texture2D(64, 32);
        var s = Sprite.Create(t, new Rect(0, 0, 32, 32), new System.Numerics.Vector2(0.5f, 0f), 16f);
        // 32 pixels at 16 pixels per unit make 2 units each way.
        Assert.Equal(new System.Numerics.Vector2(2f, 2f), s.WorldSize);
        // 40 + 32 = 72 runs past the width of 64.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(t, new Rect(40, 0, 32, 32), default));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(t, 0f));
    }
}
