using System.Numerics;
using Engine;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Races;

/// <summary>The race cars' tags and the small operations the race shares with its screens.</summary>
public static class RaceUtils
{
    public const string Untagged = Tags.Untagged;
    public const string Racer = GameTags.Racer;
    public const string PlayerRacer = GameTags.PlayerRacer;

    /// <summary>Blocks the player's input to <paramref name="controller"/> or gives it back; a motorbike is also held up.</summary>
    public static void BlockVehicleControl(IVehicleController? controller, bool block)
    {
        if (controller is not VehicleController driven)
            return;
        driven.SetInitialization(!block);
        if (driven is MotorcycleController bike)
            bike.crashed = block;
    }

    /// <summary>Points the HUD's single arrow at <paramref name="target"/> and shows it, or hides it.</summary>
    public static void RefreshCheckPointArrow(Transform? target, bool activate)
    {
        if (UIMarkManager.Instance is not { } marks)
            return;
        marks.TargetStaticMark = target;
        marks.ActivateStaticMark(activate);
    }

    /// <summary>Turns each grid offset by <paramref name="rotation"/>, in place.</summary>
    public static Vector3[] CalculateGridAdvanced(Vector3[] positions, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(positions);
        for (int i = 0; i < positions.Length; i++)
            positions[i] = Vector3.Transform(positions[i], rotation);
        return positions;
    }

    public static void SwapElements<T>(IList<T> list, int a, int b)
    {
        ArgumentNullException.ThrowIfNull(list);
        (list[a], list[b]) = (list[b], list[a]);
    }
}
