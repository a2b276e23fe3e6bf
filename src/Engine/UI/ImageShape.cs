namespace Engine.UI;

/// <summary>The built-in shape an image draws when it has no sprite.</summary>
public enum ImageShape
{
    /// <summary>The plain rectangle.</summary>
    Rectangle,

    /// <summary>The ellipse touching the rectangle's edges (a circle in a square).</summary>
    Ellipse,

    /// <summary>A rectangle with corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,
}
