using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Character;

/// <summary>A water sensor that also looks straight down for the ground and the water surface below its body.</summary>
/// <remarks>
/// One ray per check (every physics step and at <see cref="WaterSensor.Init"/>), into an array of 10 hits made
/// once: above more than 10 surfaces within reach the body sees only the 10 nearest. The heights are the highest
/// hit of each kind in the check; both keep their last values while nothing is hit.
/// </remarks>
public class SurfaceSensor : WaterSensor
{
    private const int MaxHits = 10;

    /// <summary>The layers the ray sees.</summary>
    public LayerMask SurfaceLayerMask = LayerMask.All;

    /// <summary>Where the ray starts, from the object's position.</summary>
    public Vector3 TransformPositionOffset;

    /// <summary>How far down the ray reaches.</summary>
    public float CheckingRayLenght = 3f;

    /// <summary>The hits of the last check.</summary>
    [NotCopied] public readonly List<RaycastHit> surfaceRaycastHits = new(MaxHits);

    private readonly RaycastHit[] currentHits = new RaycastHit[MaxHits];

    /// <summary>Height of the ground below.</summary>
    [NotCopied] public float groundHeight = defaultSurfaceHeight;

    /// <summary>Ground lies below within reach; the motor's reset sets it.</summary>
    public bool AboveGround
    {
        get => currSurfaceStatePack.AboveGround;
        set => currSurfaceStatePack.AboveGround = value;
    }

    /// <summary>Height of the ground below.</summary>
    public float CurrGroundSurfaceHeight => groundHeight;

    /// <summary>A copy of the flags.</summary>
    public SurfaceStatePack CurrSurfaceStatePack => currSurfaceStatePack;

    /// <inheritdoc />
    public override void CheckSurface()
    {
        bool inWater = waterTriggersCount > 0;
        currSurfaceStatePack.InWater = inWater;
        surfaceRaycastHits.Clear();
        var origin = Transform.Position + TransformPositionOffset;
        int count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, currentHits, CheckingRayLenght, SurfaceLayerMask);
        for (int i = 0; i < count; i++)
            surfaceRaycastHits.Add(currentHits[i]);

        bool aboveGround = false, aboveWater = false;
        float highestWater = float.NegativeInfinity, highestGround = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            ref var hit = ref currentHits[i];
            float y = hit.point.Y;
            if (hit.collider.GameObject.Layer == WaterLayerNumber)
            {
                aboveWater = true;
                if (y > highestWater)
                    highestWater = y;
            }
            else
            {
                aboveGround = true;
                if (y > highestGround)
                    highestGround = y;
            }
        }
        // Inside a volume the water height comes from the volume, not from the ray.
        if (aboveWater && !inWater)
            waterHeight = highestWater;
        if (aboveGround)
            groundHeight = highestGround;
        currSurfaceStatePack.AboveGround = aboveGround;
        currSurfaceStatePack.AboveWater = aboveWater && !inWater;
    }
}
