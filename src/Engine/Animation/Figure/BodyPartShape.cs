using System.Numerics;

namespace Engine.Animation;

/// <summary>What the renderer draws for one bone of a figure: a box or capsule, where, how big, in which colour.</summary>
/// <remarks>Plain data: it draws nothing by itself. A bone may carry more than one.</remarks>
public sealed class BodyPartShape : Component
{
    /// <summary>Box or capsule.</summary>
    public BodyPartKind kind;

    /// <summary>Box size, or capsule diameter (x) and length (y), in metres in the bone's axes.</summary>
    public Vector3 size = new(0.1f, 0.1f, 0.1f);

    /// <summary>Centre of the solid in the bone's axes.</summary>
    public Vector3 center;

    /// <summary>The clothing slot; its colour comes from the figure.</summary>
    public BodySlot slot;

    /// <summary>Colour as red, green, blue, alpha from 0 to 1.</summary>
    public Vector4 colour = Vector4.One;

    /// <summary>The solid's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);
}
