using System.Numerics;
using Engine.UI;
using Raylib_cs;
using UIColor = Engine.Color;

namespace Engine.Desktop.UI;

/// <summary>The glyph atlas of a font, rasterised once by raylib, and quads drawn from it at pen positions the engine laid out.</summary>
/// <remarks>
/// Glyphs are found through a table by character, not raylib's linear search, and drawn as textured quads
/// through rlgl so that they can be turned and scaled with their graphic. Characters the atlas lacks draw
/// as '?'.
/// </remarks>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    private const int BaseSize = 48;

    private readonly int[] indexOfChar = new int[0x10000];
    private readonly Rectangle[] recs;
    private readonly GlyphInfo[] infos;
    private readonly int padding;
    private readonly int question;
    private Font font;
    private readonly bool owned;

    private RaylibFontAtlas(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        Array.Fill(indexOfChar, -1);
        recs = new Rectangle[font.GlyphCount];
        infos = new GlyphInfo[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            recs[i] = font.Recs[i];
            infos[i] = font.Glyphs[i];
            int cp = infos[i].Value;
            if ((uint)cp < (uint)indexOfChar.Length && indexOfChar[cp] < 0)
                indexOfChar[cp] = i;
        }
        padding = font.GlyphPadding;
        question = indexOfChar['?'];
        Size = font.BaseSize;
    }

    public Texture2D Texture => font.Texture;

    public int Size { get; }

    /// <summary>Rasterises the characters the font has from the ranges a game text uses; raylib's own font when the file is missing.</summary>
    public static RaylibFontAtlas Load(UIFont uiFont)
    {
        if (uiFont.FilePath is { } path && File.Exists(path))
        {
            var codepoints = new List<int>();
            AddRange(codepoints, uiFont, 32, 126);
            AddRange(codepoints, uiFont, 160, 383);
            AddRange(codepoints, uiFont, 0x370, 0x3FF);
            AddRange(codepoints, uiFont, 0x400, 0x45F);
            AddRange(codepoints, uiFont, 0x2010, 0x2027);
            AddRange(codepoints, uiFont, 0x2030, 0x203A);
            AddRange(codepoints, uiFont, 0x20AC, 0x20AC);
            AddRange(codepoints, uiFont, 0x2122, 0x2122);
            AddRange(codepoints, uiFont, 0x2190, 0x2193);
            var array = codepoints.ToArray();
            var font = Raylib.LoadFontEx(path, BaseSize, array, array.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new RaylibFontAtlas(font, owned: true);
            }
            Log.Error($"font '{path}': raylib could not rasterise it; texts use raylib's built-in font");
        }
        return new RaylibFontAtlas(Raylib.GetFontDefault(), owned: false);
    }

    private static void AddRange(List<int> list, UIFont font, int first, int last)
    {
        for (int c = first; c <= last; c++)
            if (font.Metrics.HasGlyph(c) || font.FilePath is null)
                list.Add(c);
    }

    private int IndexOf(int codepoint)
    {
        int i = (uint)codepoint < (uint)indexOfChar.Length ? indexOfChar[codepoint] : -1;
        return i >= 0 ? i : question;
    }

    /// <summary>
    /// Emits the quad of one glyph. <paramref name="penX"/> and <paramref name="top"/> are in the graphic's local
    /// space (y up); <paramref name="toScreen"/> maps it to window pixels (y up); raylib's y runs down from
    /// <paramref name="screenHeight"/>. Must be called between Rlgl.Begin(quads) and Rlgl.End with the atlas bound.
    /// </summary>
    public void EmitGlyph(int codepoint, float penX, float top, float size, in Matrix4x4 toScreen, float screenHeight, Raylib_cs.Color tint)
    {
        int i = IndexOf(codepoint);
        if (i < 0)
            return;
        float scale = size / Size;
        var rec = recs[i];
        var info = infos[i];
        float x0 = penX + (info.OffsetX - padding) * scale;
        float y0 = top - (info.OffsetY - padding) * scale;
        float w = (rec.Width + 2 * padding) * scale;
        float h = (rec.Height + 2 * padding) * scale;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (rec.X - padding) / tw, v0 = (rec.Y - padding) / th;
        float u1 = (rec.X + rec.Width + padding) / tw, v1 = (rec.Y + rec.Height + padding) / th;

        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(new Vector2(x0, y0), u0, v0, toScreen, screenHeight);
        Vertex(new Vector2(x0, y0 - h), u0, v1, toScreen, screenHeight);
        Vertex(new Vector2(x0 + w, y0 - h), u1, v1, toScreen, screenHeight);
        Vertex(new Vector2(x0 + w, y0), u1, v0, toScreen, screenHeight);
    }

    private static void Vertex(Vector2 local, float u, float v, in Matrix4x4 toScreen, float screenHeight)
    {
        var p = Vector2.Transform(local, toScreen);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    /// <summary>Draws one plain line of text with its top-left at <paramref name="topLeft"/> (window pixels, y up).</summary>
    public void DrawLine(string text, Vector2 topLeft, float size, UIColor color, float screenHeight, UIFont metricsFont)
    {
        var tint = RaylibUIPainter.ToRaylib(color);
        var metrics = metricsFont.Metrics;
        float x = topLeft.X;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(RaylibUIPainter.Quads);
        var identity = Matrix4x4.Identity;
        foreach (char c in text)
        {
            if (c != ' ')
                EmitGlyph(c, x, topLeft.Y, size, identity, screenHeight, tint);
            x += metrics.Advance(c) * size;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (owned && font.Texture.Id != 0)
            Raylib.UnloadFont(font);
        font = default;
    }
}
