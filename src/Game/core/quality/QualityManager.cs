using Engine;
using Engine.Rendering;
using Game.Character;

namespace Game.GlobalComponent.Quality;

/// <summary>
/// The graphics settings kept between runs: the engine quality level, the camera's view distance with the fog
/// drawn to it, and the traffic and pedestrian counts, whose range depends on the device's memory.
/// </summary>
/// <remarks>
/// The only part of the game that writes the camera's far clip plane: it applies the stored level and view
/// distance when its scene starts and again on every <see cref="SetQuality"/>. The newest manager created is
/// <see cref="Instance"/>. Main thread only.
/// </remarks>
public partial class QualityManager : Component
{
    /// <summary>The engine level of <see cref="QualityLvls.Low"/>.</summary>
    public const int LowQualityLevelIndex = 6;

    /// <summary>The engine level of <see cref="QualityLvls.Mid"/>.</summary>
    public const int MidQualityLevelIndex = 7;

    /// <summary>The engine level of <see cref="QualityLvls.High"/>.</summary>
    public const int HighQualityLevelIndex = 8;

    /// <summary>The engine level of <see cref="QualityLvls.Ultra"/>.</summary>
    public const int UltraQualityLevelIndex = 9;

    /// <summary>The shortest view distance the settings offer (m).</summary>
    public const int MinFarClipPlane = 100;

    /// <summary>The longest view distance the settings offer (m).</summary>
    public const int MaxFarClipPlane = 650;

    /// <summary>The view distance a level's button chooses, before it is held within the offered range (m).</summary>
    public const int LowQualityClipPlane = 50;

    /// <inheritdoc cref="LowQualityClipPlane"/>
    public const int MidQualityClipPlane = 250;

    /// <inheritdoc cref="LowQualityClipPlane"/>
    public const int HighQualityClipPlane = 450;

    /// <inheritdoc cref="LowQualityClipPlane"/>
    public const int UltraQualityClipPlane = 650;

    private const string QualityLevelKey = nameof(SystemSettingsList.QualityLevel);
    private const string FarClipPlaneKey = nameof(SystemSettingsList.FarClipPlane);
    private const string VehiclesKey = "MaxCountVehicles";
    private const string PedestriansKey = "MaxCountPedestrians";

    private static QualityManager? instance;

    static QualityManager()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            instance = null;
            updateQuality = null;
            TrafficDensity = null;
        });
    }

    /// <summary>Called after every change of the settings.</summary>
    public delegate void UpdateQuality();

    /// <summary>Raised after every <see cref="SetQuality"/>; the settings controls refresh on it.</summary>
    public static UpdateQuality? updateQuality;

    /// <summary>The street traffic told the counts; it registers itself while it lives, none without traffic.</summary>
    public static ITrafficDensity? TrafficDensity { get; set; }

    /// <summary>The registered manager.</summary>
    /// <exception cref="InvalidOperationException">There is none: "QualityManager is not initialized".</exception>
    public static QualityManager Instance =>
        instance != null ? instance : throw new InvalidOperationException("QualityManager is not initialized");

    /// <summary>Whether a manager is registered.</summary>
    public static bool HasInstance => instance != null;

    /// <summary>The stored engine quality level; 6 until set.</summary>
    public static int QualityLevel
    {
        get => BaseProfile.ResolveValue(QualityLevelKey, LowQualityLevelIndex);
        set => BaseProfile.StoreValue(value, QualityLevelKey);
    }

    /// <summary>The stored view distance (m); 100 until set.</summary>
    public static int FarClipPlane
    {
        get => BaseProfile.ResolveValue(FarClipPlaneKey, MinFarClipPlane);
        set => BaseProfile.StoreValue(value, FarClipPlaneKey);
    }

    /// <summary>The stored traffic vehicle count; setting holds it within the device's band.</summary>
    public static int CountVehicles
    {
        get => BaseProfile.ResolveValue(VehiclesKey, MemoryBand.Current.DefaultCount);
        set => BaseProfile.StoreValue(MemoryBand.Current.ClampVehicles(value), VehiclesKey);
    }

    /// <summary>The stored pedestrian count; setting holds it within the device's band.</summary>
    public static int CountPedestrians
    {
        get => BaseProfile.ResolveValue(PedestriansKey, MemoryBand.Current.DefaultCount);
        set => BaseProfile.StoreValue(MemoryBand.Current.ClampPedestrians(value), PedestriansKey);
    }

    /// <summary>The stored level as one of the four offered: 7, 8 and 9 are Mid, High and Ultra, anything else Low.</summary>
    public static QualityLvls QualityLvl => LvlOf(QualityLevel);

    /// <summary>The offered level of engine level <paramref name="level"/>.</summary>
    public static QualityLvls LvlOf(int level) => level switch
    {
        MidQualityLevelIndex => QualityLvls.Mid,
        HighQualityLevelIndex => QualityLvls.High,
        UltraQualityLevelIndex => QualityLvls.Ultra,
        _ => QualityLvls.Low,
    };

    /// <summary>The engine level of an offered level.</summary>
    public static int LevelIndexOf(QualityLvls lvl) => lvl switch
    {
        QualityLvls.Mid => MidQualityLevelIndex,
        QualityLvls.High => HighQualityLevelIndex,
        QualityLvls.Ultra => UltraQualityLevelIndex,
        _ => LowQualityLevelIndex,
    };

    /// <summary>The view distance that goes with a level, within the offered range (m).</summary>
    public static int ClipPlaneOf(QualityLvls lvl) => Math.Clamp(
        lvl switch
        {
            QualityLvls.Mid => MidQualityClipPlane,
            QualityLvls.High => HighQualityClipPlane,
            QualityLvls.Ultra => UltraQualityClipPlane,
            _ => LowQualityClipPlane,
        },
        MinFarClipPlane,
        MaxFarClipPlane);

    /// <summary>
    /// Switches the distance fog off at the lowest level or when <paramref name="disable"/> is set; otherwise on,
    /// linear, from a sixth of the stored view distance to the view distance itself.
    /// </summary>
    public static void ChangeFog(bool disable)
    {
        if (QualityLevel == LowQualityLevelIndex || disable)
        {
            RenderSettings.Fog = false;
            return;
        }
        int far = FarClipPlane;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = far / 6;
        RenderSettings.FogEndDistance = far;
    }

    /// <summary>Sets the camera's view distance to <paramref name="farClip"/> (whole metres), stores it and draws the fog to it.</summary>
    public void ChangeCameraCliping(float farClip)
    {
        int far = (int)farClip;
        SetCameraFarClip(far);
        FarClipPlane = far;
        ChangeFog(false);
    }

    /// <summary>Stores the vehicle count within the band and hands <paramref name="value"/> itself to the traffic.</summary>
    public static void SetCountVehicles(int value)
    {
        CountVehicles = value;
        HandToTraffic(value, vehicles: true);
    }

    /// <summary>Stores the pedestrian count within the band and hands <paramref name="value"/> itself to the traffic.</summary>
    public static void SetCountPedestrians(int value)
    {
        CountPedestrians = value;
        HandToTraffic(value, vehicles: false);
    }

    /// <summary>
    /// The counts of engine level <paramref name="level"/>: Low and Mid take the lower count of the device's band,
    /// High and Ultra its cap; the stored counts are handed to the traffic.
    /// </summary>
    /// <remarks>The counts never go past the band: it is there to keep small devices within their memory.</remarks>
    public static void ChangeTrafficDensity(int level)
    {
        var band = MemoryBand.Current;
        bool full = LvlOf(level) is QualityLvls.High or QualityLvls.Ultra;
        SetCountPedestrians(full ? band.PedestrianCap : band.PedestrianCap - 1);
        SetCountVehicles(full ? band.VehicleCap : band.VehicleCap - 1);
    }

    /// <summary>
    /// Stores and applies engine level <paramref name="level"/> with view distance <paramref name="farClip"/>. With
    /// <paramref name="change"/> set the engine level, camera and fog are applied (30 frames later behind the
    /// waiting panel while the game is paused); the counts, the stored values and <see cref="updateQuality"/> come at once.
    /// </summary>
    public static void SetQuality(int level, int farClip, bool change)
    {
        bool applyNow = false;
        if (change)
        {
            if (GameplayUtils.OnPause && WaitingPanelController.Instance is { } waiting)
                waiting.StartWaiting(() => Apply(level, farClip), PausedApplyFrames);
            else
                applyNow = true;
        }
        ChangeTrafficDensity(level);
        QualityLevel = level;
        FarClipPlane = farClip;
        if (applyNow)
            Apply(level, farClip);
        if (updateQuality is { } handlers)
            Callbacks.Raise(handlers, static h => h());
    }

    /// <summary>Chooses an offered level: its engine level and view distance, applied and stored.</summary>
    public static void ChangeQuality(QualityLvls lvl, bool setNow) => SetQuality(LevelIndexOf(lvl), ClipPlaneOf(lvl), true);

    /// <summary>Chooses engine level <paramref name="level"/> with the view distance of its offered level.</summary>
    public static void ChangeQuality(int level, bool setNow) => SetQuality(level, ClipPlaneOf(LvlOf(level)), true);

    /// <summary>Puts the stored level, view distance and fog into effect.</summary>
    public static void ApplyStored() => Apply(QualityLevel, FarClipPlane);

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start() => ApplyStored();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private const int PausedApplyFrames = 30;

    private static void Apply(int level, int farClip)
    {
        QualitySettings.SetQualityLevel(level);
        SetCameraFarClip(farClip);
        ChangeFog(false);
    }

    private static void SetCameraFarClip(int far)
    {
        var camera = CameraManager.Instance?.SceneCamera ?? Camera.Main;
        if (camera != null)
            camera.FarClipPlane = far;
    }

    private static void HandToTraffic(int value, bool vehicles)
    {
        if (TrafficDensity is not { } traffic)
            return;
        try
        {
            if (vehicles)
                traffic.MaxCountVehicles = value;
            else
                traffic.MaxCountPedestrians = value;
        }
        catch (Exception e)
        {
            // The counts are stored either way; the traffic picks them up when it is next made.
            Log.Warning($"QualityManager: the traffic refused the count {value}: {e.Message}");
        }
    }
}
