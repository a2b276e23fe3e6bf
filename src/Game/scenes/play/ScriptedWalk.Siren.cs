using System.Collections;
using System.Numerics;
using Engine;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>The siren: a police car pulls up across the street with an officer in it, its lights and siren going, until he gets out.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>Game seconds the siren is watched.</summary>
    public const float SirenWatch = 4f;

    /// <summary>The police car of the siren walk.</summary>
    public DrivableVehicle? PoliceCar { get; private set; }

    // The officer sitting in the car for the walk: seen by the siren as the car's driver.
    private sealed class WalkOfficer : Component, IVehicleDummyDriver
    {
        public DriverStatus? DriverStatus => null;

        public event Action? DummyExitEvent;

        public void DropRagdollInWater(float waterHeight)
        {
        }

        public void GetOut()
        {
            DummyExitEvent?.Invoke();
            DummyExitEvent = null;
        }
    }

    private IEnumerator WalkSiren()
    {
        if (EngineObject.FindObjectOfType<CarParker>() is not { Fleet: { } fleet } || SceneSingleton<PoolManager>.Current is not { } pools)
        {
            End(false, "the scene has no car fleet or no pools");
            yield break;
        }
        var spot = CityWalkSpots.Street(layout);
        Place(spot);
        yield return Hold(0.5f);
        var forward = Flat(hero.Transform.Forward);
        var at = hero.Transform.Position + (forward * 8f) + (Flat(hero.Transform.Right) * 4.5f) + new Vector3(0f, 0.25f, 0f);
        var car = pools.GetFromPool(fleet.Police, at, Rotation.Euler(0f, Yaw(forward) + 70f, 0f));
        PoliceCar = car;
        var officer = new GameObject("WalkOfficer").AddComponent<WalkOfficer>();
        officer.Transform.SetParent(car.Transform, false);
        var siren = car.GetComponent<PoliceSiren>()!;
        yield return Hold(0.5f);
        yield return AimCamera(car.Transform.Position + new Vector3(0f, 1f, 0f));
        // Turned a little off the car, so it stands beside him rather than behind him.
        yield return TurnCamera(Yaw(Flat(director.SceneCamera!.Transform.Forward)) - 18f);

        int changes = 0;
        bool red = siren.ActiveRedLight;
        float end = Time.GameTime + SirenWatch;
        while (Time.GameTime < end)
        {
            yield return null;
            if (siren.ActiveRedLight != red)
                changes++;
            red = siren.ActiveRedLight;
        }
        bool sounding = siren.SirenAudioSource is { IsPlaying: true };
        Log.Info($"walk '{WalkName}': the lights changed {changes} times in {F(SirenWatch)} s, the siren {(sounding ? "sounds" : "is silent")}", this);
        officer.GetOut();
        bool dark = !siren.Working && !(siren.RedLight!.ActiveSelf || siren.BlueLight!.ActiveSelf);
        yield return Hold(0.5f);

        string? fault = null;
        if (changes < (int)(SirenWatch / siren.ChangeLightTime) - 1 || !sounding)
            fault = $"the lights changed {changes} times and the siren {(sounding ? "sounded" : "was silent")}";
        else if (!dark)
            fault = "the officer got out and the lights stayed on";
        fault ??= CameraFault();
        End(fault is null, fault ?? $"the police car's lights changed {changes} times in {F(SirenWatch)} s with the siren on, and went dark when the officer got out; {CameraSummary()}");
    }
}
