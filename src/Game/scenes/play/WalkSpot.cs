using System.Numerics;

namespace Game.Scenes;

/// <summary>Where a scripted walk puts the hero, which way he faces (degrees), and the point the walk is about.</summary>
/// <param name="Position">The hero's feet.</param>
/// <param name="Yaw">His heading, degrees (0 is +z).</param>
/// <param name="Mark">The wall face or roof edge point the walk goes for; the start itself on the street.</param>
/// <param name="Normal">For a wall or an edge: the horizontal direction out of the building through <paramref name="Mark"/>.</param>
/// <param name="Description">What the spot is, for the walk's report.</param>
public sealed record WalkSpot(Vector3 Position, float Yaw, Vector3 Mark, Vector3 Normal, string Description);
