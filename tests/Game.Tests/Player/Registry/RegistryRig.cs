using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Modes;
using Game.Content.Hero;
using Game.Enemy;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using HeroPlayer = Game.Character.CharacterController.Player;
using ModeType = Game.Character.Modes.Type;

namespace Game.Tests.Player.Registry;

/// <summary>A camera mode of any type that does nothing.</summary>
internal sealed class TestCameraMode : CameraMode
{
    public ModeType Kind;

    public override ModeType Type => Kind;
}

/// <summary>A part of the minimap service that starts switched off.</summary>
internal sealed class MapPart : Component;

/// <summary>A camera collision that notes the parameter sets it is given.</summary>
internal sealed class RecordingCollision : ICameraCollision
{
    public readonly List<string> Configs = new();
    public bool Enabled { get; set; } = true;

    public void ProcessCollision(Vector3 cameraTarget, Vector3 targetHead, Vector3 dir, float distance, out float collisionTarget, out float collisionDistance)
    {
        collisionTarget = 1f;
        collisionDistance = distance;
    }

    public float GetClipSpeed() => 1f;
    public float GetReturnSpeed() => 1f;
    public float GetTargetClipSpeed() => 1f;
    public float GetReturnTargetSpeed() => 1f;
    public float GetRaycastTolerance() => 0f;
    public float GetHeadOffset() => 1.6f;
    public void SetCollisionConfig(string modeName) => Configs.Add(modeName);
}

/// <summary>The vehicle interactions and the quest arrow, noting what the registry asks of them.</summary>
internal sealed class RecordingNeighbours : IPlayerInteractions, IQwestArrow
{
    public readonly List<string> Log = new();
    public bool InVehicle { get; set; }
    public DriverStatus? CurrentDriver { get; set; }
    public Func<string>? OnExit;

    public void InstantExitVehicle()
    {
        Log.Add("exit " + OnExit?.Invoke());
        InVehicle = false;
    }

    public void RefreshQwestArrow() => Log.Add("arrow");
}

/// <summary>A headless city-less world with a camera director of two modes and factories of player characters.</summary>
internal sealed class RegistryRig : IDisposable
{
    public readonly HeroRig World = new();
    public readonly RecordingCollision Collision = new();
    public readonly RecordingNeighbours Neighbours = new();
    public readonly CameraManager Director;
    public readonly TestCameraMode ThirdPerson, Fly;

    public RegistryRig()
    {
        // The characters here have no HUD, so each weapon owner's set-up says its ammunition text is missing.
        World.Host.ExpectError("AmmoText is not set");
        HeroRig.Floor(150f);
        CameraServices.Collision = Collision;
        RegistryServices.Interactions = Neighbours;
        RegistryServices.Quests = Neighbours;
        var rig = new GameObject("GameCamera");
        rig.SetActive(false);
        ThirdPerson = Mode(rig, ModeType.ThirdPerson);
        Fly = Mode(rig, ModeType.Fly);
        var director = new GameObject("Director");
        director.Transform.SetParent(rig.Transform, false);
        Director = director.AddComponent<CameraManager>();
        Director.ActivateModeOnStart = ThirdPerson;
        rig.SetActive(true);
    }

    private static TestCameraMode Mode(GameObject rig, ModeType type)
    {
        var go = new GameObject(type.ToString());
        go.Transform.SetParent(rig.Transform, false);
        var mode = go.AddComponent<TestCameraMode>();
        mode.Kind = type;
        return mode;
    }

    /// <summary>
    /// A hero made a player character: weapon owner with the fists, equipment holder, set-up record and
    /// initializer, and a ragdoll template named <paramref name="ragdollName"/> with a ragdoll hit entity.
    /// A template is left inactive.
    /// </summary>
    public static HeroPlayer Character(string name, Vector3 at, bool template = false, ModeType camera = ModeType.ThirdPerson,
        string collision = "Default", string ragdollName = "HeroRagdoll")
    {
        var player = (HeroPlayer)HeroTemplate.Build(at, asPlayer: true);
        var go = player.GameObject;
        go.Name = name;
        player.NPCShootVectorOffset = new Vector3(0f, 1.5f, 0f);

        var fists = new GameObject("Fists");
        fists.Transform.SetParent(go.Transform, false);
        var weapons = go.AddComponent<WeaponController>();
        weapons.WeaponSet.Slots = [new WeaponSlot { WeaponSlotType = WeaponSlotTypes.None, WeaponInstance = fists.AddComponent<MeleeWeapon>() }];

        var stuff = go.AddComponent<StuffHelper>();
        stuff.DefaultClotheses = [new GameObject(name + "Shirt").AddComponent<GameItemClothes>()];
        var initializer = go.AddComponent<PlayerInitializer>();
        var mapItem = go.AddComponent<MapPart>();
        mapItem.Enabled = false;
        var mapCamera = go.AddComponent<MapPart>();
        mapCamera.Enabled = false;
        initializer.MiniMapItem = mapItem;
        initializer.MiniMapCamera = mapCamera;
        var helper = go.AddComponent<PlayerSetuperHelper>();
        helper.PlayerScript = player;
        helper.WeaponController = weapons;
        helper.AnimationController = player.GetComponent<AnimationController>();
        helper.Initializer = initializer;
        helper.CameraModeType = camera;
        helper.CollisionConfigName = collision;

        var ragdoll = new GameObject(ragdollName);
        ragdoll.SetActive(false);
        ragdoll.AddComponent<StuffHelper>();
        var hips = new GameObject("Hips");
        hips.Transform.SetParent(ragdoll.Transform, false);
        hips.AddComponent<RagdollStatus>();
        player.Ragdoll = ragdoll;

        if (template)
            go.SetActive(false);
        return player;
    }

    /// <summary>The registry, created on its own object.</summary>
    public static PlayerManager Registry()
    {
        var manager = new GameObject("PlayerManager").AddComponent<PlayerManager>();
        manager.PlayerSignlineMask = 1 << Game.GlobalComponent.GameLayers.SimpleStaticLayer;
        return manager;
    }

    public void Dispose() => World.Dispose();
}
