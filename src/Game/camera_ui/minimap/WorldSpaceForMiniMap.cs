using System.Numerics;
using Engine;

namespace Game.MiniMap;

/// <summary>The rectangle of the world the map covers: centred on its object, <see cref="Size"/> metres east-west by north-south.</summary>
public sealed class WorldSpaceForMiniMap : Component
{
    public Vector2 Size;

    /// <summary>The colour the rectangle is outlined in where the world is looked over.</summary>
    public Color GizmoColor = new(1f, 1f, 1f, 0.75f);
}
