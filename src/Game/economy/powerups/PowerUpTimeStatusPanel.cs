using Engine;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.UI;

/// <summary>
/// The HUD strip of running power-ups: one pooled status item per running power-up, in the order they were
/// switched on, checked when shown and every 2 s. Its background, grid and width follow the number shown.
/// </summary>
/// <remarks>
/// A click on an item shows its description; the virtual button <see cref="InfoButtonName"/> shows the next one's.
/// Main thread only.
/// </remarks>
public sealed class PowerUpTimeStatusPanel : Component
{
    /// <summary>Seconds between two checks of the running power-ups.</summary>
    public const float CheckActualPowerUpPeriod = 2f;

    /// <summary>The virtual button that shows a shown power-up's description, one after the other.</summary>
    public const string InfoButtonName = "PowerUpInfo";

    /// <summary>Where the status items go.</summary>
    public Transform? ContentContainer;

    /// <summary>The template of a status item, taken from the pool.</summary>
    public PowerUpTimeStatusItem? StatusItemPrefab;

    /// <summary>Sets the panel's width from the number shown.</summary>
    public AspectRatioFitter? RatioFitter;

    /// <summary>Lays the items out.</summary>
    public GridLayoutGroup? Grid;

    /// <summary>The panel's own background.</summary>
    public Image? image;

    /// <summary>Added to the number shown for the panel's width-to-height ratio.</summary>
    public float AdditionalAspectRatio = 0.5f;

    /// <summary>The most items shown; 0 or less shows all.</summary>
    public int MaxShowedItemsCount;

    /// <summary>Only power-ups with at most this many seconds left are shown; 0 or less shows all.</summary>
    public int MinRemainingDurationToShow;

    [NotCopied] private readonly List<GameItemPowerUp> trackedPowerUps = new();
    [NotCopied] private readonly Dictionary<GameItemPowerUp, PowerUpTimeStatusItem> powerUpToStatus = new();
    [NotCopied] private SlowUpdateProc? slowUpdateProc;
    [NotCopied] private float lastAspectRatio = float.NaN;
    [NotCopied] private int nextDescription;

    /// <summary>The power-ups shown, in the order they came.</summary>
    public IReadOnlyList<GameItemPowerUp> TrackedPowerUps => trackedPowerUps;

    /// <summary>The status item of a shown power-up, or null.</summary>
    public PowerUpTimeStatusItem? StatusOf(GameItemPowerUp powerUp) => powerUpToStatus.GetValueOrDefault(powerUp);

    /// <summary>Drops the items of power-ups that stopped, adds those of new ones, and shows the panel while it holds any.</summary>
    public void CheckActualPowerUp()
    {
        var running = StuffManager.ActivePowerUps;
        for (int i = trackedPowerUps.Count - 1; i >= 0; i--)
        {
            var powerUp = trackedPowerUps[i];
            if (running.Contains(powerUp))
                continue;
            if (powerUpToStatus.Remove(powerUp, out var status))
                Release(status);
            trackedPowerUps.RemoveAt(i);
        }
        if (running.Count != trackedPowerUps.Count)
            FillContent();

        bool any = trackedPowerUps.Count > 0;
        if (image != null)
            image.Enabled = any;
        if (Grid != null)
            Grid.Enabled = any;
        if (RatioFitter != null)
        {
            RatioFitter.Enabled = any;
            float ratio = AdditionalAspectRatio + trackedPowerUps.Count;
            if (any && ratio != lastAspectRatio)
            {
                RatioFitter.AspectRatio = ratio;
                lastAspectRatio = ratio;
            }
        }
    }

    /// <summary>Adds an item for each running power-up not shown yet, in order, up to the limit.</summary>
    public void FillContent()
    {
        if (StatusItemPrefab == null || SceneSingleton<PoolManager>.FindOrStored is not { } pools)
            return;
        foreach (var powerUp in StuffManager.ActivePowerUps)
        {
            if (MaxShowedItemsCount > 0 && trackedPowerUps.Count >= MaxShowedItemsCount)
                break;
            if (powerUpToStatus.ContainsKey(powerUp))
                continue;
            if (MinRemainingDurationToShow > 0 && powerUp.RemainingDuration > MinRemainingDurationToShow)
                continue;
            var status = pools.GetFromPool(StatusItemPrefab);
            status.Transform.SetParent(ContentContainer ?? Transform, false);
            status.Transform.LocalScale = System.Numerics.Vector3.One;
            status.Init(powerUp);
            trackedPowerUps.Add(powerUp);
            powerUpToStatus[powerUp] = status;
        }
    }

    /// <inheritdoc />
    protected override void Awake() => slowUpdateProc = new SlowUpdateProc(CheckActualPowerUp, CheckActualPowerUpPeriod);

    /// <inheritdoc />
    protected override void OnEnable() => CheckActualPowerUp();

    /// <inheritdoc />
    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    /// <inheritdoc />
    protected override void Update()
    {
        if (trackedPowerUps.Count == 0 || !VirtualInput.GetButtonDown(InfoButtonName))
            return;
        nextDescription %= trackedPowerUps.Count;
        powerUpToStatus[trackedPowerUps[nextDescription++]].ShowDescription();
    }

    private static void Release(PowerUpTimeStatusItem status)
    {
        if (SceneSingleton<PoolManager>.FindOrStored is not { } pools || !pools.ReturnToPool(status))
            Destroy(status.GameObject);
    }
}
