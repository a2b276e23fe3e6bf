namespace Engine.UI;

/// <summary>Padding inside a layout group's rectangle, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    /// <summary>Space at the left.</summary>
    public float Left;

    /// <summary>Space at the right.</summary>
    public float Right;

    /// <summary>Space at the top.</summary>
    public float Top;

    /// <summary>Space at the bottom.</summary>
    public float Bottom;

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;

    /// <summary>No padding.</summary>
    public RectOffset()
    {
    }

    /// <summary>Padding on each side.</summary>
    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }
}
