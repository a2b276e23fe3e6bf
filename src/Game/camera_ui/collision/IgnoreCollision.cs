using Engine;

namespace Game.Character.CollisionSystem;

/// <summary>Marks an object the camera passes through, in the listed camera modes or, with an empty list, in every mode.</summary>
public sealed class IgnoreCollision : Component
{
    /// <summary>The camera modes in which the object is ignored; empty means every mode.</summary>
    public List<Modes.Type> NeededCameraMods = new();

    /// <summary>Whether the object is ignored while <paramref name="mode"/> drives the camera.</summary>
    public bool IgnoresIn(Modes.Type? mode) => NeededCameraMods.Count == 0 || (mode is { } m && NeededCameraMods.Contains(m));
}
