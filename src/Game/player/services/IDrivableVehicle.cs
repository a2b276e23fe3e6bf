using System.Numerics;
using Engine;

namespace Game.Character;

/// <summary>An enterable vehicle, as the player's walk to it reads it.</summary>
public interface IDrivableVehicle
{
    /// <summary>The vehicle's root transform.</summary>
    Transform Transform { get; }

    /// <summary>Speed along the vehicle's forward axis, in km/h (negative when reversing).</summary>
    float Speed();

    /// <summary>
    /// True when the driver's door is blocked for <paramref name="driver"/>; <paramref name="offset"/> is the way
    /// to a free spot beside the vehicle.
    /// </summary>
    bool IsDoorBlockedOffset(LayerMask blockedLayerMask, Transform driver, out Vector3 offset, bool horizontalCheckOnly);
}
