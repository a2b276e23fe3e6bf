namespace Game.Scenes.City;

/// <summary>A directed link of a road or sidewalk node: the target node's index and the centre strip width.</summary>
public readonly record struct CityNodeLink(int Link, float SpacerLineWidth);
