namespace Engine.Animation;

/// <summary>How a blend tree turns its parameters into child weights.</summary>
public enum BlendTreeType
{
    /// <summary>One parameter; children on a line by threshold, the two either side blend.</summary>
    Simple1D,

    /// <summary>Two parameters; children at points on a plane, weighted by gradient bands.</summary>
    Freeform2D,
}
