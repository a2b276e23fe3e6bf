using System.Numerics;
using Engine;
using Game.GlobalComponent;
using Game.Mech;
using Game.Scenes.City;

namespace Game.Scenes;

/// <summary>A mech's place: the kerb spot, and the way across the street from it toward the road's middle.</summary>
public readonly record struct MechSpot(ParkingSpot Spot, Vector3 TowardRoad);

/// <summary>Where the walking mechs stand in the city: at the kerb a little beyond the parked cars, facing along the street.</summary>
public static class MechStands
{
    /// <summary>How many mechs stand near the start.</summary>
    public const int DefaultCount = 2;

    /// <summary>
    /// The <paramref name="count"/> kerb spots next nearest to the start after the <paramref name="after"/> the
    /// parked cars take, on streets that run north and south.
    /// </summary>
    public static List<MechSpot> Spots(CityLayout layout, int count, int after, Vector3? keepClear = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var spots = CityParking.Spots(layout, after + (count * 6), keepClear);
        var chosen = new List<MechSpot>(count);
        for (int i = after; i < spots.Count && chosen.Count < count; i++)
        {
            if (Blocks(spots, after, spots[i].Position))
                continue;
            // The mechs face north, along the street; a kerb spot faces the way its side's traffic goes, with the
            // road's middle on its left.
            float yaw = MathUtil.DeltaAngle(0f, spots[i].Yaw);
            if (MathF.Abs(yaw) < 1f)
                chosen.Add(new MechSpot(spots[i] with { Yaw = 0f }, -Vector3.UnitX));
            else if (MathF.Abs(yaw) > 179f)
                chosen.Add(new MechSpot(spots[i] with { Yaw = 0f }, Vector3.UnitX));
        }
        return chosen;
    }

    /// <summary>How far ahead of a parked vehicle, on its kerb line, no mech stands: the way it pulls out into its lane (m).</summary>
    public const float PullOutClear = (2f * CityParking.Spacing) + 1f;

    // True when the point stands on the kerb line just ahead of one of the first taken spots: a mech there is wider
    // than the kerb gap, so the vehicle parked behind it would ride into it pulling out.
    private static bool Blocks(List<ParkingSpot> spots, int taken, Vector3 p)
    {
        for (int j = 0; j < taken && j < spots.Count; j++)
        {
            float yaw = spots[j].Yaw * MathF.PI / 180f;
            var facing = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            var d = p - spots[j].Position;
            d.Y = 0f;
            float ahead = Vector3.Dot(d, facing);
            float across = MathF.Abs(Vector3.Dot(d, Vector3.Cross(Vector3.UnitY, facing)));
            if (ahead > 0f && ahead <= PullOutClear && across < CityParking.KerbGap)
                return true;
        }
        return false;
    }
}

/// <summary>Stands its mechs once the scene has started, as the cars are parked.</summary>
public sealed class MechParker : Component
{
    /// <summary>The mechs' templates: spot i takes template i, wrapping round when there are more spots.</summary>
    [NotCopied] public List<DrivableMech> Templates = new();

    /// <summary>Where the mechs go.</summary>
    [NotCopied] public List<MechSpot> Spots = new();

    /// <summary>The mechs standing, once stood, in the order of <see cref="Spots"/>.</summary>
    [NotCopied] public List<DrivableMech> Parked = new();

    /// <inheritdoc />
    protected override void Start()
    {
        if (Templates.Count == 0 || SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        foreach (var template in Templates)
            pool.InitPoolingPrefab(template.GameObject, (Spots.Count / Templates.Count) + 1);
        for (int i = 0; i < Spots.Count; i++)
        {
            var spot = Spots[i].Spot;
            Parked.Add(pool.GetFromPool(Templates[i % Templates.Count], spot.Position + new Vector3(0f, CityParking.DropHeight, 0f), Rotation.Euler(0f, spot.Yaw, 0f)));
        }
    }
}
