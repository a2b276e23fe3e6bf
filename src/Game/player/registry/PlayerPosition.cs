using System.Numerics;
using Engine;

namespace Game.Character.CharacterController;

/// <summary>Where the player is as others should see him: his vehicle while he drives, his ragdoll's hips while he lies, else himself.</summary>
/// <remarks>The player is read from the registry at every call: a character switch replaces him.</remarks>
public static class PlayerPosition
{
    /// <summary>The player's position; false (and the zero vector) when there is no player.</summary>
    public static bool TryGet(out Vector3 position)
    {
        if (CharacterServices.Vehicles is { InVehicle: true, LastDrivableVehicle: { } vehicle } && vehicle.Transform != null)
        {
            position = vehicle.Transform.Position;
            return true;
        }
        var player = PlayerManager.Instance?.Player;
        if (player == null)
        {
            position = Vector3.Zero;
            return false;
        }
        var hips = player.CurrentRagdoll != null ? player.GetRagdollHips() : null;
        position = hips != null ? hips.Position : player.Transform.Position;
        return true;
    }

    /// <summary>The player's position; the zero vector when there is no player.</summary>
    public static Vector3 Get()
    {
        TryGet(out var p);
        return p;
    }
}
