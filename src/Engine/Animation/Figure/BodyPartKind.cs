namespace Engine.Animation;

/// <summary>The solid a body part is drawn as.</summary>
public enum BodyPartKind
{
    /// <summary>A box of <see cref="BodyPartShape.size"/>.</summary>
    Box,

    /// <summary>A capsule along the bone's y axis: diameter <c>size.X</c>, overall length <c>size.Y</c>.</summary>
    Capsule,
}
