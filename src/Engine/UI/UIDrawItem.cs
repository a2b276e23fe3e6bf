using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic as it will be drawn and hit this frame.</summary>
internal struct UIDrawItem
{
    /// <summary>The image or text.</summary>
    public Graphic Graphic;

    /// <summary>Local space of the graphic to screen pixels (origin bottom-left, y up); row vectors.</summary>
    public Matrix4x4 ToScreen;

    /// <summary>The final colour, canvas-group alpha included.</summary>
    public Color Color;

    /// <summary>Screen rectangle everything is clipped to (<see cref="Rect.Infinite"/> for none).</summary>
    public Rect Clip;

    /// <summary>True when the pointer can hit it: a raycast target with no group above that lets the pointer through.</summary>
    public bool Raycastable;

    /// <summary>False when it only catches the pointer (a hidden mask graphic, an invisible colour).</summary>
    public bool Visible;

    /// <summary>The sorting order of its canvas.</summary>
    public int SortingOrder;
}
