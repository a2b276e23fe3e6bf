namespace Game.Scenes.City;

/// <summary>The top of the solid a downward ray met: the primitive and the height of the hit.</summary>
public readonly record struct CitySurfaceHit(CityPrimitive Primitive, float Y);
