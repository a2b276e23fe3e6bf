using System.Numerics;
using Engine.UI;
using Raylib_cs;
using UIColor = Engine.Color;
using UIImage = Engine.UI.Image;
using UIRect = Engine.Rect;

namespace Engine.Desktop.UI;

/// <summary>Draws every canvas of the current world over the 3D view (overlay order 0).</summary>
/// <remarks>
/// Lays the interface out once more, then draws the draw list back to front: images as textured
/// triangles, texts glyph by glyph at the positions the engine laid out, each through its graphic's
/// full transform, with masks as scissor rectangles. Screen points are turned from the engine's
/// bottom-left pixels to raylib's top-left ones here and nowhere else. Nothing is allocated per frame.
/// </remarks>
internal sealed class RaylibUIPainter : IScreenOverlay
{
    internal const int Quads = 0x0007;

    private readonly RaylibUIResources resources;

    public RaylibUIPainter(RaylibUIResources resources) => this.resources = resources;

    public int Order => 0;

    internal static Raylib_cs.Color ToRaylib(UIColor c)
        => new(UIColor.ToByte(c.R), UIColor.ToByte(c.G), UIColor.ToByte(c.B), UIColor.ToByte(c.A));

    public void DrawOverlay()
    {
        var ui = UIRuntime.Existing;
        if (ui is null || !Raylib.IsWindowReady())
            return;
        ui.Prepare();
        resources.BeginFrame();
        var list = ui.DrawList;
        if (list.Count == 0)
            return;

        float screenHeight = Raylib.GetRenderHeight();
        // Fill and glyph triangles come in either winding once turned and mirrored: draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var clip = UIRect.Infinite;
        bool scissor = false;
        for (int i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            if (!item.Visible || item.Graphic.IsDestroyed)
                continue;
            if (item.Clip != clip)
            {
                if (scissor)
                    Raylib.EndScissorMode();
                clip = item.Clip;
                scissor = clip != UIRect.Infinite;
                if (scissor)
                {
                    if (clip.IsEmpty)
                    {
                        // Fully clipped: nothing of it can show.
                        scissor = false;
                        clip = UIRect.Infinite;
                        continue;
                    }
                    int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(screenHeight - clip.YMax);
                    Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                }
            }
            switch (item.Graphic)
            {
                case UIImage image:
                    DrawImage(image, item.ToScreen, item.Color, screenHeight);
                    break;
                case Text text:
                    DrawText(text, item.ToScreen, item.Color, screenHeight);
                    break;
                case RawImage raw:
                    DrawRawImage(raw, item.ToScreen, item.Color, screenHeight);
                    break;
            }
        }
        if (scissor)
            Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(UIImage image, in Matrix4x4 toScreen, UIColor color, float screenHeight)
    {
        var mesh = image.GetMesh();
        if (mesh.VertexCount == 0)
            return;

        uint textureId;
        float u0 = 0f, v0 = 0f, uSpan = 1f, vSpan = 1f;
        var sprite = image.Sprite;
        if (sprite is not null)
        {
            var texture = resources.Get(sprite.Texture);
            if (texture.Id == 0)
                return;
            textureId = texture.Id;
            var uv = sprite.UvRect;
            u0 = uv.X;
            v0 = uv.Y;
            uSpan = uv.Width;
            vSpan = uv.Height;
        }
        else
        {
            textureId = image.Shape switch
            {
                ImageShape.Ellipse => resources.Ellipse.Id,
                ImageShape.RoundedRectangle => resources.RoundedRectangle.Id,
                _ => resources.White,
            };
        }

        DrawMesh(mesh, textureId, toScreen, color, screenHeight, u0, v0, uSpan, vSpan);
    }

    // A camera's picture or a whole texture; the mesh carries its texture coordinates already.
    private static void DrawRawImage(RawImage raw, in Matrix4x4 toScreen, UIColor color, float screenHeight)
    {
        var mesh = raw.GetMesh();
        if (mesh.VertexCount == 0 || raw.Texture is not { } texture || Rendering.WorldRenderer.Current is not { } world)
            return;
        DrawMesh(mesh, world.TextureId(texture), toScreen, color, screenHeight, 0f, 0f, 1f, 1f);
    }

    private static void DrawMesh(UIMesh mesh, uint textureId, in Matrix4x4 toScreen, UIColor color, float screenHeight, float u0, float v0, float uSpan, float vSpan)
    {
        var tint = ToRaylib(color);
        // Everything goes out as quads, a triangle being a quad with its last corner twice: rlgl starts a new
        // draw call on its default texture whenever the draw mode changes, so one mode keeps textures bound.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 2 < mesh.VertexCount; i += 3)
        {
            Corner(mesh, i, toScreen, screenHeight, u0, v0, uSpan, vSpan);
            Corner(mesh, i + 1, toScreen, screenHeight, u0, v0, uSpan, vSpan);
            Corner(mesh, i + 2, toScreen, screenHeight, u0, v0, uSpan, vSpan);
            Corner(mesh, i + 2, toScreen, screenHeight, u0, v0, uSpan, vSpan);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(UIMesh mesh, int i, in Matrix4x4 toScreen, float screenHeight, float u0, float v0, float uSpan, float vSpan)
    {
        var uv = mesh.Uv(i);
        Rlgl.TexCoord2f(u0 + uv.X * uSpan, v0 + uv.Y * vSpan);
        var p = Vector2.Transform(mesh.Position(i), toScreen);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    private void DrawText(Text text, in Matrix4x4 toScreen, UIColor color, float screenHeight)
    {
        var layout = text.GetLayout();
        if (layout.GlyphCount == 0)
            return;
        var atlas = resources.Font;
        var plain = ToRaylib(color);
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(Quads);
        for (int i = 0; i < layout.GlyphCount; i++)
        {
            ref readonly var g = ref layout.Glyph(i);
            var tint = g.HasColor ? ToRaylib(g.Color with { A = g.Color.A * color.A }) : plain;
            atlas.EmitGlyph(g.Codepoint, g.X, g.Top, g.Size, toScreen, screenHeight, tint);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
