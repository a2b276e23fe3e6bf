using System.Numerics;
using Engine;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Vehicle;

public partial class DrivableVehicle
{
    /// <summary>Each activation stops the wheels and checks the water at once.</summary>
    protected override void OnEnable()
    {
        StopVehicle();
        CheckWater();
        waterCheckTimer = WaterCheckTime;
    }

    /// <summary>The physics step: despawn clock, sound throttle, water and drowning, ground check, far despawn.</summary>
    protected override void FixedUpdate()
    {
        verySlowUpdateProc.ProceedOnFixedUpdate();
        float dt = Time.DeltaTime;
        if (hitTimer > -1f)
            hitTimer -= 2f * dt;
        waterCheckTimer -= dt;
        if (waterCheckTimer <= 1e-4f)
        {
            CheckWater();
            waterCheckTimer += WaterCheckTime;
        }
        if (WaterSensor != null)
            waterDepth = WaterSensor.CurrWaterSurfaceHeight;
        if (IsSinking && CurrentDriver != null)
        {
            CurrentDriver.Drowning(waterDepth, 1f);
            if (VehicleServices.GameEvents is { } events)
                Callbacks.Call(events.VehicleDrawingEvent, this, this);
        }
        DrowningDummyDriver();
        CheckLocationOnGround();
        FarDespawn();
    }

    /// <summary>In water and deep enough to drown whoever sits inside.</summary>
    public bool IsSinking => WaterSensor is { InWater: true } && DeepInWater;

    /// <summary>The water check: deep when the water stands above the body by more than it may along the body's up axis.</summary>
    public void CheckWater() => DeepInWater = waterDepth > Transform.Position.Y + (Transform.Up.Y * MaxAcceptableWaterHigh);

    /// <summary>
    /// The 10 s check: a traffic car outside the active sectors is handed back through its driver, unless it races, is
    /// the player's, or came from his garage. Any other vehicle stays: a police car chasing from afar keeps on.
    /// </summary>
    public void VerySlowUpdate()
    {
        if (SceneSingleton<SectorManager>.Current is not { } sectors || sectors.IsInActiveSector(Transform.Position))
            return;
        if (GameObject.CompareTag(GameTags.Racer) || GameObject.CompareTag(GameTags.PlayerRacer) || IsKeptByPlayer())
            return;
        DestroyVehicle();
    }

    /// <summary>Hands a traffic car back through its driver; true when one took it. A vehicle without a traffic driver stays.</summary>
    public bool DestroyVehicle()
    {
        GameObject.GetComponentsInChildren(aiDrivers, includeInactive: false);
        bool handedBack = false;
        for (int i = 0; i < aiDrivers.Count && !handedBack; i++)
            handedBack = aiDrivers[i].HandBackVehicle(this);
        aiDrivers.Clear();
        return handedBack;
    }

    /// <summary>Clears the vehicle off where it must not stand (the metro's tracks): a traffic car through its driver, any other back to its pool.</summary>
    public void ClearAway()
    {
        // A vehicle the pool did not hand out stays: the pool ignores it.
        if (!DestroyVehicle())
            SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
    }

    /// <summary>The player drives it, it is his last vehicle, or his garage's respawner holds it.</summary>
    /// <remarks>Every vehicle carries a garage marker, so the garage vehicle is told by the respawner over it.</remarks>
    public bool IsKeptByPlayer() =>
        controller != null
        || IsHeldByRespawner()
        || (CharacterServices.Vehicles?.LastDrivableVehicle is { } last && ReferenceEquals(last, this));

    /// <summary>A respawner (the garage's) placed the vehicle and holds it as its child.</summary>
    public bool IsHeldByRespawner() => Transform.Parent is { } parent && parent.GetComponent<ObjectRespawner>() != null;

    private void FarDespawn()
    {
        if (ActiveCharacter() is not { } character)
            return;
        float distanceSqr = Vector3.DistanceSquared(character.Position, Transform.Position);
        if (isPolice)
        {
            if (PoliceDoorOpen && distanceSqr > PoliceDespawnDistance * PoliceDespawnDistance)
            {
                PoliceDoorOpen = false;
                SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
            }
            return;
        }
        int traffic = VehicleServices.Traffic?.TrafficGroupCount ?? 0;
        if (distanceSqr > FarDespawnDistance * FarDespawnDistance && traffic <= ThinTrafficCount && !IsKeptByPlayer())
            SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
    }

    /// <summary>The character the player plays, or null.</summary>
    internal static Transform? ActiveCharacter() =>
        CharacterServices.PlayableCharacters?.GetCurrentCharacter()
        ?? CharacterServices.Players?.CurrentPlayer?.Transform;
}
