namespace Game.Scenes.City;

/// <summary>
/// A body of water: a trigger box from the sea floor to the surface on the "Water" layer, tagged
/// "Water". Its scene object stands at <see cref="SurfaceY"/> (the water sensors read the surface
/// from the object's height) with the box below it.
/// </summary>
public sealed record CityWaterVolume(string Name, CityRect Area, float BottomY, float SurfaceY)
{
    /// <summary>Water depth from the surface to the bottom of the volume.</summary>
    public float Depth => SurfaceY - BottomY;

    /// <summary>Physics layer of the trigger.</summary>
    public string Layer => CityLayers.Water;

    /// <summary>Tag of the trigger's object.</summary>
    public string Tag => CityTags.Water;
}
