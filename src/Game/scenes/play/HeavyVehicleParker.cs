using System.Numerics;
using Engine;
using Game.GlobalComponent;
using Game.Scenes.City;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>
/// Stands a helicopter on every helipad of the city and a tank on each of the military base's tank spots, once the
/// scene has started (bodies handed out while it is still being built miss the ground).
/// </summary>
public sealed class HeavyVehicleParker : Component
{
    /// <summary>Names of the spots a tank stands on start with this.</summary>
    public const string TankSpotPrefix = "Military tank";

    /// <summary>The helicopter's template.</summary>
    [NotCopied] public DrivableHelicopter? Helicopter;

    /// <summary>The tank's template.</summary>
    [NotCopied] public DrivableTank? Tank;

    /// <summary>Where helicopters stand.</summary>
    [NotCopied] public List<CityPoint> Helipads = new();

    /// <summary>Where tanks stand.</summary>
    [NotCopied] public List<CityPoint> TankSpots = new();

    /// <summary>The helicopters handed out, one per helipad in order.</summary>
    [NotCopied] public List<DrivableHelicopter> Helicopters = new();

    /// <summary>The tanks handed out, one per tank spot in order.</summary>
    [NotCopied] public List<DrivableTank> Tanks = new();

    /// <summary>The helicopter standing on the helipad named <paramref name="pad"/>, with the pad; null when there is none.</summary>
    public (DrivableHelicopter Vehicle, CityPoint Spot)? HelicopterOn(string pad) => At(Helipads, Helicopters, pad);

    /// <summary>The tank standing at the spot named <paramref name="spot"/>, with the spot; null when there is none.</summary>
    public (DrivableTank Vehicle, CityPoint Spot)? TankAt(string spot) => At(TankSpots, Tanks, spot);

    private static (T, CityPoint)? At<T>(List<CityPoint> spots, List<T> placed, string name)
    {
        int i = spots.FindIndex(p => p.Name == name);
        return i >= 0 && i < placed.Count ? (placed[i], spots[i]) : null;
    }

    /// <summary>The helipads and the tank spots of <paramref name="layout"/>.</summary>
    public void FindSpots(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        Helipads.Clear();
        TankSpots.Clear();
        foreach (var point in layout.Points)
        {
            if (point.Kind == CityPointKind.Helipad)
                Helipads.Add(point);
            else if (point.Kind == CityPointKind.VehicleSpot && point.Name.StartsWith(TankSpotPrefix, StringComparison.Ordinal))
                TankSpots.Add(point);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        Stand(pool, Helicopter, Helipads, Helicopters);
        Stand(pool, Tank, TankSpots, Tanks);
    }

    // Each spot holds its vehicle through a respawner, so a vehicle far from the hero is kept rather than despawned.
    private void Stand<T>(PoolManager pool, T? template, List<CityPoint> spots, List<T> placed)
        where T : DrivableVehicle
    {
        if (template == null || spots.Count == 0)
            return;
        pool.InitPoolingPrefab(template.GameObject, spots.Count + 1);
        foreach (var spot in spots)
        {
            var holder = new GameObject(spot.Name);
            holder.SetActive(false);
            holder.Transform.SetParent(Transform, false);
            holder.Transform.SetPositionAndRotation(spot.Position + new Vector3(0f, CityParking.DropHeight, 0f), Rotation.Euler(0f, spot.Yaw, 0f));
            var respawner = holder.AddComponent<ObjectRespawner>();
            respawner.ObjectPrefab = template.GameObject;
            respawner.ObjectType = ObjectRespawner.RespawnedObjectType.Vehicles;
            holder.SetActive(true);
            if (holder.Transform.ChildCount > 0 && holder.Transform.GetChild(0).GameObject.GetComponent<T>() is { } vehicle)
                placed.Add(vehicle);
        }
    }
}
