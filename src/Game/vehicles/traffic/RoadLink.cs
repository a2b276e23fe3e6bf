using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>A directed link of the road or sidewalk graph.</summary>
[StoredType]
public sealed class RoadLink
{
    /// <summary>The point the link leads to.</summary>
    public RoadPoint? Link;

    /// <summary>Width of the strip between the centre line and the first lane.</summary>
    public float SpacerLineWidth;

    /// <summary>Editor marker; always false in converted maps.</summary>
    public bool IsDebug;
}
