using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a <see cref="Rendering.Sprite"/> as a flat picture in its object's xy plane, or turned toward the camera.</summary>
/// <remarks>
/// The picture faces the object's −z side (a camera looking along the object's +z sees it the right way round)
/// and is drawn from both sides. Sprites are see-through, drawn after solid objects, unlit and not fogged.
/// </remarks>
public sealed class SpriteRenderer : Renderer
{
    [Setting] private Sprite? sprite;

    /// <summary>The picture; null draws nothing.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            Touch();
        }
    }

    /// <summary>Tint multiplied with the picture and the material colour; its alpha fades the sprite.</summary>
    [field: Setting]
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirror left and right.</summary>
    [field: Setting]
    public bool FlipX { get; set; }

    /// <summary>Mirror top and bottom.</summary>
    [field: Setting]
    public bool FlipY { get; set; }

    /// <summary>Always face the camera (keeping the object's position and scale) instead of lying in the object's plane.</summary>
    [field: Setting]
    public bool Billboard { get; set; }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (sprite is null)
                return new Bounds(t.Position, default);
            var size = sprite.WorldSize;
            var pivot = sprite.Pivot;
            var local = new Bounds(new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0f), new Vector3(size.X, size.Y, 0f));
            if (!Billboard)
                return local.Transformed(t.LocalToWorldMatrix);
            // Turned toward any camera: the box of the sprite's sphere.
            var scale = t.LossyScale;
            float r = (local.Extents.Length() + local.Center.Length()) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return new Bounds(t.Position, new Vector3(2f * r));
        }
    }

    private protected override Material DefaultMaterial => DefaultMaterials.Sprite;
}
