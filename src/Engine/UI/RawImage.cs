using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a whole texture, such as a camera's <see cref="RenderTexture"/>, in its rectangle, cut to a rectangle or an ellipse.</summary>
/// <remarks>
/// Unlike <see cref="Image"/> it needs no sprite: the texture is sampled across <see cref="UvRect"/>, so a map picture can
/// be shown whole or a part of it. The ellipse cut is the round minimap; the pointer hits only inside the cut.
/// </remarks>
public sealed class RawImage : Graphic
{
    // Enough corners for a round map of a few hundred pixels to look round.
    internal const int EllipseSegments = 64;

    [Setting] private Texture? texture;
    [Setting] private Rect uvRect = Rect.Unit;
    [Setting] private bool ellipse;

    private readonly UIMesh mesh = new();
    private int version;
    private int builtVersion = -1;
    private Rect builtRect;

    /// <summary>The texture drawn; null draws nothing.</summary>
    public Texture? Texture
    {
        get => texture;
        set
        {
            if (ReferenceEquals(texture, value))
                return;
            texture = value;
            version++;
        }
    }

    /// <summary>The part of the texture drawn, in texture coordinates (0, 0 bottom-left).</summary>
    public Rect UvRect
    {
        get => uvRect;
        set
        {
            if (uvRect == value)
                return;
            uvRect = value;
            version++;
        }
    }

    /// <summary>Cut the picture to the ellipse touching the rectangle's edges (a circle in a square); else the whole rectangle.</summary>
    public bool Ellipse
    {
        get => ellipse;
        set
        {
            if (ellipse == value)
                return;
            ellipse = value;
            version++;
        }
    }

    // The pointer hits only inside the cut.
    internal override bool HitTest(Vector2 local)
    {
        var r = RectTransform.Rect;
        if (!r.Contains(local))
            return false;
        if (!ellipse)
            return true;
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        if (rx <= 0f || ry <= 0f)
            return false;
        float dx = (local.X - r.Center.X) / rx, dy = (local.Y - r.Center.Y) / ry;
        return (dx * dx) + (dy * dy) <= 1f;
    }

    /// <summary>The triangles to draw, with texture coordinates already inside <see cref="UvRect"/>; rebuilt when the image or its rectangle changed.</summary>
    public UIMesh GetMesh()
    {
        var rect = RectTransform.Rect;
        if (builtVersion != version || rect != builtRect)
        {
            Build(rect);
            builtVersion = version;
            builtRect = rect;
        }
        return mesh;
    }

    private void Build(Rect rect)
    {
        mesh.Clear();
        if (texture is null || rect.Width <= 0f || rect.Height <= 0f)
            return;
        var uvMin = new Vector2(uvRect.X, uvRect.Y);
        var uvSize = new Vector2(uvRect.Width, uvRect.Height);
        if (!ellipse)
        {
            mesh.AddQuad(rect.Min, rect.Max, uvMin, uvMin + uvSize);
            return;
        }
        var centre = rect.Center;
        var radius = rect.Size * 0.5f;
        var uvCentre = uvMin + (uvSize * 0.5f);
        var previous = centre + new Vector2(radius.X, 0f);
        var previousUv = uvMin + new Vector2(uvSize.X, uvSize.Y * 0.5f);
        for (int i = 1; i <= EllipseSegments; i++)
        {
            float a = i * (2f * MathF.PI / EllipseSegments);
            var unit = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var point = centre + (unit * radius);
            var uv = uvCentre + (unit * 0.5f * uvSize);
            mesh.AddTriangle(centre, uvCentre, previous, previousUv, point, uv);
            previous = point;
            previousUv = uv;
        }
    }
}
