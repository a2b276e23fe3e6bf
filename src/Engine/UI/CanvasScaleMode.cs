namespace Engine.UI;

/// <summary>How a canvas turns canvas units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale from <see cref="Canvas.ReferenceResolution"/> to the window, matching width, height or a mix.</summary>
    ScaleWithScreenSize,

    /// <summary>A fixed factor (<see cref="Canvas.ConstantScaleFactor"/>), one canvas unit per pixel by default.</summary>
    ConstantPixelSize,
}
