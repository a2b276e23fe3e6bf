using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Character.Modes;
using Game.GlobalComponent;
using Game.Scenes.City;

namespace Game.Scenes;

/// <summary>
/// Drives one scripted walk of <see cref="ScriptedWalkCatalog"/> in the playable city: puts the hero at the walk's spot,
/// presses the same virtual axes and buttons the on-screen controls do, and at the end checks that the walk ended
/// in the state it promises, logging what it found.
/// </summary>
/// <remarks>Started by <see cref="PlayableHero"/> when a walk is requested. Runs on game time. Main thread only.</remarks>
public sealed partial class ScriptedWalk : Component
{
    // Where the camera is put behind the hero after a move, as the playable set-up places it.
    private static readonly Vector3 CameraBehind = new(0f, 2.2f, -3.5f);
    private const float ChestHeight = 1.3f;

    /// <summary>The walk to run, one of <see cref="ScriptedWalkCatalog.Names"/>.</summary>
    public string WalkName = ScriptedWalkCatalog.Street;

    private CityLayout layout = null!;
    private Player hero = null!;
    private CameraManager director = null!;
    private float rotationSpeedX = 1f, rotationSpeedY = 1f;

    /// <summary>True once the walk has ended, kept or not.</summary>
    public bool Finished { get; private set; }

    /// <summary>True when the walk ended in the state it promises.</summary>
    public bool Kept { get; private set; }

    /// <summary>What the walk found at its end (or why it could not run).</summary>
    public string Report { get; private set; } = string.Empty;

    /// <summary>The spot the walk started from, once placed.</summary>
    public WalkSpot? Spot { get; private set; }

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(Run());

    /// <inheritdoc />
    protected override void OnDestroy() => ReleaseInput();

    private IEnumerator Run()
    {
        // One frame first, so that the hero, his controls and the camera director have all started.
        yield return null;
        string? fault = Prepare();
        if (fault is not null)
        {
            End(false, fault);
            yield break;
        }
        Log.Info($"walk '{WalkName}' starts", this);
        yield return WalkName switch
        {
            ScriptedWalkCatalog.Street => WalkStreet(),
            ScriptedWalkCatalog.Alley => WalkAlley(),
            ScriptedWalkCatalog.RoofEdge => WalkRoofEdge(),
            ScriptedWalkCatalog.Sea => WalkSea(),
            ScriptedWalkCatalog.Tree => WalkTree(),
            ScriptedWalkCatalog.Drown => WalkDrown(),
            ScriptedWalkCatalog.Fight => WalkFight(),
            ScriptedWalkCatalog.Rope => WalkRope(),
            ScriptedWalkCatalog.Climb => WalkClimb(),
            ScriptedWalkCatalog.Fly => WalkFly(),
            ScriptedWalkCatalog.Range => WalkRange(),
            ScriptedWalkCatalog.People => WalkPeople(),
            ScriptedWalkCatalog.Blast => WalkBlast(),
            ScriptedWalkCatalog.Wanted => WalkWanted(),
            ScriptedWalkCatalog.Combo => WalkCombo(),
            ScriptedWalkCatalog.Drive => WalkDrive(),
            ScriptedWalkCatalog.Wreck => WalkWreck(),
            ScriptedWalkCatalog.Siren => WalkSiren(),
            ScriptedWalkCatalog.ViewDistance => WalkViewDistance(),
            ScriptedWalkCatalog.Traffic => WalkTraffic(),
            ScriptedWalkCatalog.TrafficRoof => WalkTrafficRoof(),
            ScriptedWalkCatalog.Metro => WalkMetro(),
            ScriptedWalkCatalog.Spree => WalkSpree(),
            ScriptedWalkCatalog.PoliceDrop => WalkPoliceDrop(),
            ScriptedWalkCatalog.Powers => WalkPowers(),
            ScriptedWalkCatalog.HeroPowers => WalkHeroPowers(),
            ScriptedWalkCatalog.Mech => WalkMech(),
            ScriptedWalkCatalog.Bike => WalkBike(),
            ScriptedWalkCatalog.Robot => WalkRobot(),
            ScriptedWalkCatalog.Heli => WalkHeli(),
            ScriptedWalkCatalog.Tank => WalkTank(),
            ScriptedWalkCatalog.Pause => WalkPause(),
            ScriptedWalkCatalog.Exits => WalkExits(),
            ScriptedWalkCatalog.WallExit => WalkWallExit(),
            ScriptedWalkCatalog.LevelUp => WalkLevelUp(),
            ScriptedWalkCatalog.RopePull => WalkRopePull(),
            ScriptedWalkCatalog.Collect => WalkCollect(),
            ScriptedWalkCatalog.Door => WalkDoor(),
            ScriptedWalkCatalog.AdRewards => WalkAdRewards(),
            ScriptedWalkCatalog.AdInterstitial => WalkAdInterstitial(),
            ScriptedWalkCatalog.PowerUp => WalkPowerUp(),
            ScriptedWalkCatalog.Outfit => WalkOutfit(),
            ScriptedWalkCatalog.Dialog => WalkDialog(),
            ScriptedWalkCatalog.LevelFight => WalkLevelFight(),
            ScriptedWalkCatalog.Interstitial => WalkInterstitial(),
            ScriptedWalkCatalog.Resurrection => WalkResurrection(),
            ScriptedWalkCatalog.SkinTrial => WalkSkinTrial(),
            ScriptedWalkCatalog.FirstQuest => WalkFirstQuest(),
            ScriptedWalkCatalog.Story => WalkStory(),
            ScriptedWalkCatalog.Loot => WalkLoot(),
            ScriptedWalkCatalog.Arena => WalkArena(),
            ScriptedWalkCatalog.Opening => WalkOpening(),
            ScriptedWalkCatalog.Race => WalkRace(),
            _ => WalkRagdoll(),
        };
        if (!Finished)
            End(false, "the walk stopped without a verdict");
    }

    private string? Prepare()
    {
        if (ScriptedWalkCatalog.Find(WalkName) is not { } name)
            return $"there is no walk '{WalkName}'; walks: {string.Join(", ", ScriptedWalkCatalog.Names)}";
        WalkName = name;
        if (CityRoot.Find() is not { } city)
            return "the walks go through the city; this scene has no city";
        layout = city.Layout;
        if (PlayerManager.Instance?.Player is not { } player)
            return "the scene has no player";
        hero = player;
        if (CameraManager.Instance is not { } cameras || cameras.SceneCamera == null)
            return "the scene has no camera director";
        director = cameras;
        if (director.CurrentMode is ThirdPersonCameraModeBase { Configuration: { } config })
        {
            rotationSpeedX = MathF.Max(0.01f, config.GetFloat("RotationSpeedX"));
            rotationSpeedY = MathF.Max(0.01f, config.GetFloat("RotationSpeedY"));
        }
        else
        {
            return "the camera is not in a third-person mode";
        }
        // The first quest's dialog opens at the start and holds the controls until it is tapped through.
        if (WalkName == ScriptedWalkCatalog.FirstQuest)
            return null;
        foreach (var axis in (ReadOnlySpan<string>)[ThirdPersonInput.HorizontalName, ThirdPersonInput.VerticalName, ThirdPersonInput.HorizontalRName, ThirdPersonInput.VerticalRName])
            if (!VirtualInput.AxisExists(axis))
                return $"nothing owns the axis '{axis}': the hero's on-screen controls are missing";
        return null;
    }

    /// <summary>Moves the hero to <paramref name="spot"/> and the camera behind him, as if he had started there.</summary>
    private void Place(WalkSpot spot)
    {
        Spot = spot;
        var t = hero.Transform;
        t.Position = spot.Position + new Vector3(0f, 0.05f, 0f);
        t.Rotation = Rotation.Euler(0f, spot.Yaw, 0f);
        if (hero.rigidbody != null)
            hero.rigidbody.velocity = Vector3.Zero;
        var camera = director.SceneCamera!.Transform;
        camera.Position = t.TransformPoint(CameraBehind);
        camera.LookAt(t.Position + new Vector3(0f, 1.5f, 0f));
        // A fresh start of the mode: its filters begin at the new place and it aligns behind the hero.
        var mode = director.CurrentMode!;
        mode.Init();
        mode.Reset();
        Log.Info($"walk '{WalkName}': the hero is put at {spot.Description}", this);
    }

    private static IEnumerator Hold(float seconds)
    {
        float end = Time.GameTime + seconds;
        while (Time.GameTime < end)
            yield return null;
    }

    /// <summary>The move stick in camera space: x to the right, y forward; as long as 1.</summary>
    private static void Move(float right, float forward)
    {
        VirtualInput.SetAxis(ThirdPersonInput.HorizontalName, right);
        VirtualInput.SetAxis(ThirdPersonInput.VerticalName, forward);
    }

    /// <summary>Sets the move stick so the hero heads for <paramref name="goal"/> at <paramref name="speed"/> (0 to 1) of a full tilt.</summary>
    private void SteerTowards(Vector3 goal, float speed)
    {
        var camera = director.SceneCamera!.Transform;
        var to = goal - hero.Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f)
        {
            Move(0f, 0f);
            return;
        }
        to = Vector3.Normalize(to) * speed;
        var forward = Flat(camera.Forward);
        var right = Flat(camera.Right);
        Move(Vector3.Dot(to, right), Vector3.Dot(to, forward));
    }

    /// <summary>The look pad for this frame, in degrees per second of yaw (right) and pitch (down).</summary>
    private void Look(float yawPerSecond, float pitchDownPerSecond)
    {
        // The mode adds the pad's per-frame value times its rotation speed, in radians.
        float dt = Time.DeltaTime;
        const float Deg2Rad = MathF.PI / 180f;
        VirtualInput.SetAxis(ThirdPersonInput.HorizontalRName, yawPerSecond * Deg2Rad * dt / rotationSpeedX);
        VirtualInput.SetAxis(ThirdPersonInput.VerticalRName, -pitchDownPerSecond * Deg2Rad * dt / rotationSpeedY);
    }

    private static void ReleaseInput()
    {
        Move(0f, 0f);
        VirtualInput.SetAxis(ThirdPersonInput.HorizontalRName, 0f);
        VirtualInput.SetAxis(ThirdPersonInput.VerticalRName, 0f);
        VirtualInput.SetButtonUp(ThirdPersonInput.SprintName);
        VirtualInput.SetButtonUp(ThirdPersonInput.WalkName);
        VirtualInput.SetButtonUp(ThirdPersonInput.FireName);
        VirtualInput.SetButtonUp(ThirdPersonInput.JumpName);
        VirtualInput.SetButtonUp(ThirdPersonInput.ShootRopeName);
        VirtualInput.SetButtonUp(ThirdPersonInput.FlyName);
    }

    private void End(bool kept, string report)
    {
        ReleaseInput();
        Finished = true;
        Kept = kept;
        Report = report;
        if (kept)
            Log.Info($"walk '{WalkName}' done: {report}", this);
        else
            Log.Error($"walk '{WalkName}' failed: {report}", this);
        // A walk that did not hold fails the run, so scripts see it in the exit code.
        if (ScriptedWalkCatalog.QuitWhenDone && kept)
            Application.Quit();
        else if (ScriptedWalkCatalog.QuitWhenDone)
            Application.QuitFailed();
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    /// <summary>Heading of a direction in degrees (0 is +z, 90 is +x).</summary>
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    /// <summary>How far a direction looks down, degrees.</summary>
    private static float PitchDown(Vector3 v) => -MathF.Asin(Math.Clamp(v.Y, -1f, 1f)) * 180f / MathF.PI;

    private static int SolidMask => (1 << GameLayers.TerrainLayer) | (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer);
}
