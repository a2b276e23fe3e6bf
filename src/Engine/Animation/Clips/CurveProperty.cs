namespace Engine.Animation;

/// <summary>What a clip curve drives on its object.</summary>
public enum CurveProperty
{
    /// <summary>The local rotation.</summary>
    LocalRotation,

    /// <summary>The local position.</summary>
    LocalPosition,

    /// <summary>The local scale.</summary>
    LocalScale,
}
