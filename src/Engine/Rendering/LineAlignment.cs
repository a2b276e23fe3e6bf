namespace Engine.Rendering;

/// <summary>Which way a line's ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>Toward the camera, so the line looks the same width from every side.</summary>
    View,

    /// <summary>Flat in the plane across the object's own z axis (its ribbon faces along the object's +z).</summary>
    TransformZ,
}
