namespace Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
/// <remarks>
/// Fill origins (<see cref="Image.FillOrigin"/>): Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top;
/// Radial90 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; Radial180 0 bottom, 1 left, 2 top,
/// 3 right; Radial360 0 bottom, 1 right, 2 top, 3 left.
/// </remarks>
public enum FillMethod
{
    /// <summary>A bar growing sideways.</summary>
    Horizontal,

    /// <summary>A bar growing up or down.</summary>
    Vertical,

    /// <summary>A quarter sweep about a corner.</summary>
    Radial90,

    /// <summary>A half sweep about the middle of an edge.</summary>
    Radial180,

    /// <summary>A full sweep about the centre, like a clock hand.</summary>
    Radial360,
}
