using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character;
using Game.Character.CameraEffects;
using Game.Character.CharacterController;
using Game.Character.CollisionSystem;
using Game.Character.Config;
using Game.Character.Modes;
using Game.Character.Utils;
using Game.Content.Combat;
using Game.Content.Economy;
using Game.Content.Hero;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Managers;
using Game.UI;

namespace Game.Scenes;

/// <summary>
/// What a scene needs for the hero to be played: the object pools, the player character, his on-screen controls with the
/// crosshair, the camera root "GameCamera" (the camera with its collision and effects, the camera modes and the director,
/// the hero's third-person mode first), the scene services (sector grid, stash, point sounds, weapon manager), the shop with its
/// item catalogue (which dresses and arms him from the stored loadout when the scene starts), his weapons and blasts
/// with a practice dummy a few metres ahead of him, the loot with his body armour, his power-ups with their HUD strip, and the player registry.
/// </summary>
public static class PlayableHero
{
    /// <summary>Name of the camera's object under the camera root.</summary>
    public const string CameraName = "Main Camera";

    /// <summary>Name of the practice dummy that stands before the hero's start.</summary>
    public const string DummyName = "TargetDummy";

    /// <summary>Where the practice dummy stands, seen from the hero at his start: ahead and a little to the right, out of his way down the street (m).</summary>
    public static readonly Vector3 DummyOffset = new(1.8f, 0f, 4f);

    /// <summary>Where the tester's damage meter stands, seen from the hero at his start: ahead and to the left.</summary>
    public static readonly Vector3 MeterOffset = new(-1.8f, 0f, 4f);

    /// <summary>Where the camera starts, seen from the hero: behind and above him (m).</summary>
    private static readonly Vector3 CameraStartOffset = new(0f, 2.2f, -3.5f);

    /// <summary>Builds it all with the hero at <paramref name="position"/> facing <paramref name="yawDegrees"/>; returns the registry.</summary>
    /// <remarks>Call <see cref="GameLayers.Define"/> first. The camera is returned through <paramref name="camera"/> for the scene's own settings.</remarks>
    public static PlayerManager Build(Vector3 position, float yawDegrees, out Camera camera) =>
        Build(position, yawDegrees, SectorGrid.Default, out camera);

    /// <summary>The same with the sector grid laid over <paramref name="grid"/>.</summary>
    public static PlayerManager Build(Vector3 position, float yawDegrees, SectorGrid grid, out Camera camera)
    {
        // The hero's wake-up ragdolls and weapons come from the scene's pools; a scene being left takes its own with it.
        var pools = new GameObject("Pools");
        if (SceneSingleton<PoolManager>.FindOrStored is { } stored && stored.GameObject.Scene == pools.Scene)
            EngineObject.DestroyImmediate(pools);
        else
            SceneSingleton<PoolManager>.Store(pools.AddComponent<PoolManager>());
        // What he had equipped last time, before his weapons and abilities take their slots in it.
        Game.Shop.PlayerStoreProfile.LoadLoadout();
        var player = PlayerCharacter.Build(position, yawDegrees);
        var controls = HeroControlsBuilder.Build();
        controls.GameObject.AddComponent<CursorCapture>();
        SceneServices.AddTargeting(controls.Transform.Parent!);
        // The HUD's pause, and the desktop's pause menu over everything on the canvas.
        var hudController = controls.Transform.Parent!.GameObject.AddComponent<UIGameController>();
        hudController.OnPausePanelOpen.AddListener(static () => PlayerInfoManager.Instance?.OnPausePanelOpen());
        PauseMenu? pauseMenu = null;
        var hud = GameHud.Build(controls.Transform.Parent!, () => pauseMenu?.Open());
        AddDeathManager(hud.DeathScreen, position, yawDegrees);
        PowerUpStatusHud.Build(controls.Transform.Parent!.Find(GameHud.ObjectName)!);
        AddFactions(hud.Wanted);
        HeroCombos.Build(player, hud.Combo);
        pauseMenu = PauseMenu.Build(controls.Transform.Parent!.Parent!);
        AddUpgrades(player, controls.Transform.Parent!, pauseMenu);
        SceneSettings.Build(controls.Transform.Parent!, controls.Transform.Parent!.Parent!, pauseMenu);
        // The first-run hints, for a player who came through the menu (walks and tests start in the city).
        if (MApplication.CameFromMenu)
            Game.GlobalComponent.Training.CityHints.Build(controls.Transform.Parent!.Parent!);
        if (CheatManager.CheatsOn)
            AddCheats();
        // The menu needs the pointer: it is let go while the menu is open and held again for looking after.
        PauseMenu.CursorShown = static shown =>
        {
            if (shown)
                CursorCapture.Instance?.Release();
            else if (CursorCapture.Automatic)
                CursorCapture.Instance?.Capture();
        };

        camera = AddCamera(player.Transform);
        var startMode = CameraRig.AddMode<ThirdPersonCameraModeBIG, ThirdPersonConfigBIG>("ThirdPersonBIG");
        CameraRig.AddMode<ThirdPersonCameraMode, ThirdPersonConfig>("ThirdPerson");
        CameraRig.AddMode<EmptyCameraMode, EmptyConfig>("EmptyMode");
        CameraRig.AddMode<DeadCameraMode, DeadConfig>("DeadMode");
        // Glides and rope flights.
        CameraRig.AddMode<FlyCameraMode, FlyConfig>("FlyMode");
        CameraRig.AddMode<VehicleCameraMode, CarConfig>("VehicleMode");
        // For the shop's preview and the cutscenes, which take them by type.
        CameraRig.AddMode<ShopCameraMode, EmptyConfig>("ShopMode");
        CameraRig.AddMode<LookAtCameraMode, LookAtConfig>("LookAtMode");
        CameraRig.AddDirector(camera, player.Transform, startMode);
        SceneServices.Build(grid);
        var (effects, items) = HeroCombat.Build(player, controls.Transform.Parent!);
        SceneServices.AddBlasts(player, effects.Transform, CombatEffects.LandingDust(effects));
        HeroPowers.Build(player, effects.Transform, CombatEffects.BlastTemplate(effects));
        // Loot and armour, with a few pickups beside the start to walk over.
        var loot = StreetLoot.Build(hud.Armor.GameObject, items.HealthKit, items.BodyArmor);
        StreetLoot.PlaceStarters(loot, position, yawDegrees);
        // Something to try the blows on, facing him.
        TargetDummy.Build(player.Transform.TransformPoint(DummyOffset), yawDegrees + 180f, DummyName);
        if (CheatManager.CheatsOn)
            TargetDummy.BuildMeter(player.Transform.TransformPoint(MeterOffset), yawDegrees + 180f);

        var registry = new GameObject("PlayerManager").AddComponent<PlayerManager>();
        registry.PlayerSignlineMask = (1 << GameLayers.TerrainLayer) | (1 << GameLayers.SimpleStaticLayer)
            | (1 << GameLayers.ComplexStaticLayer) | (1 << GameLayers.BigDynamicLayer);
        AddVehicleInteractions(controls.Transform);
        // The adrenaline shot and the titan suit, switched on through the shop.
        HeroPowerUps.Build(player);
        // The quest hub, its dialogs and screens; the dialogs make the controls give way while they show.
        Game.Quests.CityQuests.Build(controls.Transform.Parent!.Parent!, controls.GetComponent<MenuPanelManager>());
        // The cutscenes' screen, in place of the controls while one plays.
        Game.Content.Cutscenes.CutsceneBuilder.Panel(controls.Transform.Parent!.Parent!, controls.GetComponent<MenuPanelManager>());
        // A developer's scripted walk (--walk NAME) takes the controls once everything has started.
        ScriptedWalkCatalog.StartRequested();
        return registry;
    }

    /// <summary>The upgrade screen over the canvas, opened by the HUD's "+" too, and the level-up effect round the hero.</summary>
    private static void AddUpgrades(Player player, Transform gameScreen, PauseMenu pauseMenu)
    {
        var screen = UpgradeScreenBuilder.Build(gameScreen.Parent!, HeroStats.Screen, player.stats ?? HeroStats.Table(), HeroStats.LevelPerStep(), pauseMenu);
        gameScreen.Find(GameHud.ObjectName + "/" + GameHud.LevelUpName)?.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(screen.Open);
        LevelUpEffect.Build(player.Transform);
    }

    /// <summary>The tester's keys, with the helicopter and the tank they drop (the damage meter stands by the practice dummy).</summary>
    private static void AddCheats()
    {
        var go = new GameObject("Cheats");
        var templates = new GameObject("CheatVehicles");
        templates.Transform.SetParent(go.Transform, false);
        go.AddComponent<CheatManager>().vehicles_list =
        [
            Game.Content.Vehicles.KindModels.Helicopter(Game.Content.Vehicles.HeavyControllerTemplates.Helicopter(templates.Transform), templates.Transform).GameObject,
            Game.Content.Vehicles.KindModels.Tank(Game.Content.Vehicles.HeavyControllerTemplates.Tank(templates.Transform), templates.Transform).GameObject,
        ];
    }

    /// <summary>The vehicle offer and getting in and out, with the on-foot get-in button and the car panel's get-out button.</summary>
    private static void AddVehicleInteractions(Transform controls)
    {
        var interactions = new GameObject("PlayerInteractionsManager").AddComponent<PlayerInteractionsManager>();
        interactions.GetInVehicleButton = controls.Find("Character/OnFoot/" + HeroControlsBuilder.GetInName)?.GameObject;
        interactions.GetOutVehicleButton = controls.Find("Car/GetOut")?.GameObject;
    }

    /// <summary>The entity registry, the experience curve, and the faction table with the wanted level on the HUD.</summary>
    private static void AddFactions(GameHud.WantedParts wanted)
    {
        EntityManager.Install();
        var go = new GameObject("FactionsManager");
        // One of this scene's own: the one of a scene being left goes with it.
        if (LevelManager.Instance is not { } levels || levels.GameObject.Scene != go.Scene)
            new GameObject("LevelManager").AddComponent<LevelManager>();
        go.SetActive(false);
        var factions = go.AddComponent<FactionsManager>();
        go.AddComponent<CrimeDebugKey>();
        FactionTables.FillCityDefaults(factions);
        factions.CopRelationSlider = wanted.Stars;
        factions.CopRelationSubSlider = wanted.Bars;
        factions.Police_escapeButton = wanted.Escape.GameObject;
        wanted.Escape.OnClick.AddListener(factions.Police_Escape_Rewarded);
        go.SetActive(true);
    }

    /// <summary>The death sequence; the hero comes back where he started until the scene sets its own points.</summary>
    private static void AddDeathManager(PlayerDieManager.UILinks screen, Vector3 start, float yawDegrees)
    {
        var go = new GameObject("PlayerDieManager");
        var deaths = go.AddComponent<PlayerDieManager>();
        deaths.Links = screen;
        var hospital = new GameObject("HospitalRessurectPoint");
        hospital.Transform.SetParent(go.Transform, false);
        hospital.Transform.Position = start;
        hospital.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        deaths.HospitalRessurectPoint = hospital.Transform;
        deaths.PoliceRessurectPoint = hospital.Transform;
    }

    private static Camera AddCamera(Transform hero)
    {
        var root = CameraInstance.GetCameraRoot();
        var go = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.Position = hero.TransformPoint(CameraStartOffset);
        go.Transform.LookAt(hero.Position + new Vector3(0f, 1.5f, 0f));
        var camera = go.AddComponent<Camera>();
        go.AddComponent<CollisionConfig>();
        go.AddComponent<CameraCollision>();
        CameraEffectsSetup.AddTo(go);
        return camera;
    }
}
