using System.Numerics;
using Engine;

namespace Game.GlobalComponent;

/// <summary>The square grid of world sectors around the viewer (the main camera), with the active set and its change events.</summary>
/// <remarks>
/// The grid lies on the ground plane, centred on this object and aligned with the world axes; only x
/// and z count. A throttled check, more frequent as the viewer moves faster, re-computes the active
/// sectors when the viewer changes sector and tells listeners which became active and which dropped
/// out; a fast viewer also gets the neighbourhood of the sector ahead. One per scene. Main thread only.
/// </remarks>
public partial class SectorManager : Component
{
    /// <summary>A slower viewer counts as standing still (m/s).</summary>
    public const float VelocityEpsilon = 0.1f;

    /// <summary>A faster viewer counts as fast and looks one sector ahead (m/s).</summary>
    public const float ExtraSectorsAtVelocity = 15f;

    private const float FirstCheckPeriod = 1f;

    /// <summary>Base period of the sector check, in seconds.</summary>
    public float SectorUpdateTime = 2f;

    /// <summary>How strongly speed shortens the period, in s/m.</summary>
    public float SectorUpdateTimeSpeedFactor = 0.2f;

    /// <summary>Edge length of one sector, in metres.</summary>
    public float SectorSize = 100f;

    /// <summary>Sectors per row and per column.</summary>
    public int SectorLineCount = 10;

    /// <summary>Keeps the last activated and dropped lists.</summary>
    public bool IsDebug;

    private readonly List<SectorStatusChange> activateSectors = new();
    private readonly List<SectorStatusChange> deactivateSectors = new();
    private SlowUpdateProc? sectorUpdateProc;
    private Transform? dynamicWorldCenter;
    private int viewerSector = -1;
    private int[] activeSectors = [];
    private int[] debugActiveSectors = [];
    private int[] debugDeactiveSectors = [];
    private Vector3 dynamicCenterVelocity;
    private Vector3 dynamicWorldCenterOld;
    private float lastSpeed;

    /// <summary>Called with an array of sector indices.</summary>
    public delegate void SectorStatusChange(int[] sectors);

    /// <summary>The scene's manager.</summary>
    /// <exception cref="InvalidOperationException">There is none: "SectorManager is not initialized".</exception>
    public static SectorManager Instance => SceneSingleton<SectorManager>.Required;

    /// <summary>The viewer's current position; the main camera's transform is taken on first use.</summary>
    public Vector3 DynamicWorldCenter => TryViewer(out var viewer) ? viewer.Position : dynamicWorldCenterOld;

    /// <summary>The sector size, doubled while the viewer is fast.</summary>
    public float DynamicSectorSize => IsExtraSectors() ? SectorSize * 2f : SectorSize;

    /// <summary>Number of sectors in the grid.</summary>
    public float SectorCount => SectorLineCount * SectorLineCount;

    /// <summary>The viewer's sector, -1 outside the grid.</summary>
    public int ViewerSector => viewerSector;

    /// <summary>The current period of the sector check, in seconds.</summary>
    public float CurrentUpdatePeriod => sectorUpdateProc?.UpdateTime ?? FirstCheckPeriod;

    /// <summary>The viewer's horizontal velocity at the last check (y is 0).</summary>
    public Vector3 ViewerVelocity => dynamicCenterVelocity;

    /// <summary>In debug mode: the last lists passed to the listeners.</summary>
    public int[] DebugActiveSectors => debugActiveSectors;

    /// <inheritdoc cref="DebugActiveSectors"/>
    public int[] DebugDeactiveSectors => debugDeactiveSectors;

    /// <summary>Whether the viewer's speed at the last check exceeded <see cref="ExtraSectorsAtVelocity"/>.</summary>
    public bool IsExtraSectors() => lastSpeed > ExtraSectorsAtVelocity;

    /// <summary>True when the position's sector is the viewer's or an active one.</summary>
    public bool IsInActiveSector(Vector3 position)
    {
        int s = GetSector(position);
        if (s == viewerSector)
            return true;
        foreach (int a in activeSectors)
            if (a == s)
                return true;
        return false;
    }

    /// <summary>A new array: the active sectors, then the viewer's sector as the last element (so it is there twice).</summary>
    public int[] GetAllActiveSectors()
    {
        var result = new int[activeSectors.Length + 1];
        activeSectors.CopyTo(result, 0);
        result[^1] = viewerSector;
        return result;
    }

    /// <summary>Appends the same as <see cref="GetAllActiveSectors"/> to <paramref name="sectors"/> without clearing it.</summary>
    public void GetAllActiveSectorsNonAlloc(List<int> sectors)
    {
        ArgumentNullException.ThrowIfNull(sectors);
        sectors.AddRange(activeSectors);
        sectors.Add(viewerSector);
    }

    /// <summary>Adds a listener for sectors that became active; listeners run in the order added.</summary>
    public void AddOnActivateListener(SectorStatusChange listener) => activateSectors.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Adds a listener for sectors that dropped out.</summary>
    public void AddOnDeactivateListener(SectorStatusChange listener) => deactivateSectors.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes an activation listener; for components that go away before the scene does.</summary>
    public void RemoveOnActivateListener(SectorStatusChange listener) => activateSectors.Remove(listener);

    /// <summary>Removes a deactivation listener.</summary>
    public void RemoveOnDeactivateListener(SectorStatusChange listener) => deactivateSectors.Remove(listener);

    protected override void Awake()
    {
        if (!SceneSingleton<SectorManager>.StoreIfNone(this))
            return;
        sectorUpdateProc = new SlowUpdateProc(SectorStatusUpdate, FirstCheckPeriod);
        viewerSector = TryViewer(out var viewer) ? GetSector(viewer.Position) : -1;
        activeSectors = GetAroundSectors(viewerSector);
        if (IsDebug)
        {
            AddOnActivateListener(s => debugActiveSectors = s);
            AddOnDeactivateListener(s => debugDeactiveSectors = s);
        }
    }

    protected override void FixedUpdate() => sectorUpdateProc?.ProceedOnFixedUpdate();

    protected override void OnDestroy() => SceneSingleton<SectorManager>.Release(this);

    private bool TryViewer(out Transform viewer)
    {
        if (dynamicWorldCenter == null)
        {
            dynamicWorldCenter = MainCameraSource.Transform;
            if (dynamicWorldCenter != null)
                dynamicWorldCenterOld = dynamicWorldCenter.Position;
        }
        viewer = dynamicWorldCenter!;
        return dynamicWorldCenter != null;
    }
}
