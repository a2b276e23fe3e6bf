using System.Globalization;
using Engine;
using Game.GlobalComponent;
using Game.Shop;

namespace Game.Items;

/// <summary>
/// A power-up: once owned it can be switched on for <see cref="Duration"/> seconds per owned unit, then recharges
/// for <see cref="Cooldawn"/> seconds. Its running time counts down in steps of 3 s while it runs and the shop
/// screen is closed, and is stored after every step.
/// </summary>
/// <remarks>
/// Running is not stored: after a restart every power-up is idle with its stored running time. The stock is the
/// shop's bought amount. Main thread only.
/// </remarks>
public class GameItemPowerUp : GameItem
{
    /// <summary>Seconds between two countdown steps, and the seconds each step takes off.</summary>
    public const int updateCD = 3;

    /// <summary>Store key prefixes of the running time left and of the cooldown's start, followed by the item's ID.</summary>
    public const string durationStorePrefix = "duration", cdStartStorePrefix = "cdStart";

    private const long TicksPerSecond = 10_000_000;

    /// <summary>Running time per owned unit (s).</summary>
    public int Duration = 60;

    /// <summary>Recharge time after the running time is used up (s).</summary>
    public long Cooldawn = 600;

    [NotCopied] private long cdStartTime;
    [NotCopied] private float remainingUpdateCD = updateCD;

    /// <summary>An item of this kind is treated as one unless the scene says otherwise.</summary>
    public GameItemPowerUp() => Type = ItemsTypes.PowerUp;

    /// <summary>The countdown is held (the shop screen is open).</summary>
    public bool Paused { get; private set; }

    /// <summary>Running time left (s).</summary>
    public int RemainingDuration { get; private set; }

    /// <summary>Cooldown left (s), as last worked out for the shop screen.</summary>
    public int RemainingCooldawn { get; private set; }

    /// <summary>The power-up is running.</summary>
    public bool isActive { get; private set; }

    /// <summary>When the cooldown started, as a file time.</summary>
    public long CdStartTime => cdStartTime;

    /// <summary>Store key of the running time left.</summary>
    public string DurationKey => durationStorePrefix + ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>Store key of the cooldown's start.</summary>
    public string CdStartKey => cdStartStorePrefix + ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>With running time left; otherwise once the cooldown is over.</summary>
    public override bool CanBeEquiped => RemainingDuration > 0 || !OnCooldown;

    /// <summary>Whether the cooldown runs.</summary>
    protected bool OnCooldown => TimeManager.OnCoolDown(cdStartTime, Cooldawn);

    /// <summary>Switches it on; nothing when it runs already.</summary>
    public virtual void Activate()
    {
        if (isActive)
            return;
        isActive = true;
        StuffManager.ActivePowerUps.Add(this);
    }

    /// <summary>Switches it off: the cooldown starts now and both timers are stored; nothing when it is not running.</summary>
    public virtual void Deactivate()
    {
        if (!isActive)
            return;
        cdStartTime = TimeManager.Now;
        BaseProfile.StoreValue(cdStartTime, CdStartKey);
        BaseProfile.StoreValue(RemainingDuration, DurationKey);
        isActive = false;
        StuffManager.ActivePowerUps.Remove(this);
    }

    /// <summary>Reads the stored timers back; an idle power-up whose cooldown is over is refilled.</summary>
    /// <remarks>A power-up owned without stored timers (a gift, an older save) reads as recharged and empty, so it is refilled.</remarks>
    public override void UpdateItem()
    {
        if (ShopManager.Instance is not { } shop || !shop.BoughtAlredy(this))
            return;
        cdStartTime = BaseProfile.ResolveValue(CdStartKey, 0L);
        RemainingDuration = BaseProfile.ResolveValue(DurationKey, 0);
        RemainingCooldawn = TimeManager.RemainingCooldawn(cdStartTime, Cooldawn);
        if (!isActive && !OnCooldown)
            ResetDuration();
    }

    /// <summary>After a purchase no cooldown runs and the running time is <see cref="Duration"/> times the units owned.</summary>
    public override void OnBuy()
    {
        cdStartTime = TimeManager.Now - (Cooldawn * TicksPerSecond);
        ResetDuration();
        BaseProfile.StoreValue(cdStartTime, CdStartKey);
    }

    /// <summary>The running time := <see cref="Duration"/> x the units owned, stored.</summary>
    public void ResetDuration()
    {
        int owned = ShopManager.Instance?.GetBIValue(ID, ShopVariables.gemPrice) ?? 0;
        RemainingDuration = (int)Math.Clamp((long)Duration * owned, int.MinValue, int.MaxValue);
        BaseProfile.StoreValue(RemainingDuration, DurationKey);
    }

    /// <summary>Holds the countdown.</summary>
    public void Pause() => Paused = true;

    /// <summary>Lets the countdown run again.</summary>
    public void Сontinue() => Paused = false;

    /// <inheritdoc />
    protected override void Awake()
    {
        ShopManager.ShopOpeningEvent += Pause;
        ShopManager.ShopCloseningEvent += Сontinue;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        ShopManager.ShopOpeningEvent -= Pause;
        ShopManager.ShopCloseningEvent -= Сontinue;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!isActive)
            return;
        if (!Paused)
        {
            remainingUpdateCD -= Time.FixedDeltaTime;
            if (remainingUpdateCD <= 0f)
            {
                remainingUpdateCD = updateCD;
                RemainingDuration -= updateCD;
                BaseProfile.StoreValue(RemainingDuration, DurationKey);
            }
        }
        if (RemainingDuration <= 0)
            Deactivate();
    }
}
