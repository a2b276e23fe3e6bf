using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.GlobalComponent;
using Game.Items;
using Game.PickUps;
using Game.Shop;

namespace Game.Combat;

/// <summary>
/// The player's body-armour reserve beside his health, and the spending of the two consumables: an armour
/// item refills the reserve when it runs dry or when asked, a health kit heals the player fully.
/// </summary>
/// <remarks>
/// The reserve survives between plays in the save store under "BodyArmor": read when the manager is enabled,
/// written when it is disabled. The stocks are the shop's counts of the pickup manager's two items. Plugs itself
/// in as the damage rule's armour and kit store. Main thread only.
/// </remarks>
public sealed class BodyArmorManager : Component, IBodyArmor, IHealthKitStore
{
    /// <summary>The save-store key of the reserve, also the stat's name.</summary>
    public const string StoreKey = "BodyArmor";

    /// <summary>Shown while the reserve holds anything (the HUD's armour bar), or null.</summary>
    public GameObject? Display;

    /// <summary>The armour item; null takes the pickup manager's.</summary>
    public GameItem? BodyArmorItem;

    /// <summary>The health kit item; null takes the pickup manager's.</summary>
    public GameItem? HealthKitItem;

    /// <summary>The scene's manager, or null.</summary>
    public static BodyArmorManager? Instance => SceneSingleton<BodyArmorManager>.FindOrStored;

    /// <summary>The reserve: no regeneration, its maximum the player's maximum health from start-up on.</summary>
    public CharacterStat BodyArmor { get; } = new() { Name = StoreKey, Max = 100f, RegenPerSecond = 0f };

    private GameItem? ArmorItem => BodyArmorItem != null ? BodyArmorItem : PickUpManager.Current?.BodyArmorGameItem;

    private GameItem? KitItem => HealthKitItem != null ? HealthKitItem : PickUpManager.Current?.HealthKitGameItem;

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneSingleton<BodyArmorManager>.Store(this);
        CharacterServices.BodyArmor = this;
        CharacterServices.HealthKits = this;
    }

    /// <inheritdoc />
    protected override void OnEnable() => BodyArmor.Current = ReadStored();

    /// <inheritdoc />
    protected override void Start()
    {
        float max = PlayerManager.Instance?.Player is { } player ? player.Health.Max : BodyArmor.Max;
        BodyArmor.Setup(BodyArmor.Current, max);
        Display?.SetActive(BodyArmor.Current > 0f);
    }

    /// <inheritdoc />
    protected override void OnDisable() => BaseProfile.StoreValue(BodyArmor.Current, StoreKey);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        SceneSingleton<BodyArmorManager>.Release(this);
        if (ReferenceEquals(CharacterServices.BodyArmor, this))
            CharacterServices.BodyArmor = null;
        if (ReferenceEquals(CharacterServices.HealthKits, this))
            CharacterServices.HealthKits = null;
    }

    /// <summary>Changes the reserve (clamped); emptied, it is filled again from one stored armour item when there is one.</summary>
    public void Change(float amount)
    {
        BodyArmor.Change(amount);
        if (BodyArmor.Current <= 0f)
            Refill();
        ShowDisplay();
    }

    /// <summary>With true (the armour button shown again, an armour pickup) one stored item fills the reserve, whatever its level.</summary>
    public void EnableSlider(bool value)
    {
        if (!value)
            return;
        Refill();
        ShowDisplay();
    }

    /// <summary>The armour button: one stored item fills a reserve that is not full.</summary>
    public void ResurrectBodyArmor()
    {
        if (BodyArmor.Current >= BodyArmor.Max)
            return;
        Refill();
        ShowDisplay();
    }

    /// <summary>The health-kit button: one stored kit heals a player who is hurt fully.</summary>
    public void ResurrectHealth()
    {
        if (PlayerManager.Instance?.Player is not { } player || player.IsDead || player.Health.Current >= player.Health.Max)
            return;
        if (ShopStock.Spend(KitItem))
            player.AddHealth(player.Health.Max);
    }

    /// <inheritdoc />
    public int GetCount() => ShopStock.Get(KitItem);

    /// <inheritdoc />
    public void SetCount(int count) => ShopStock.Set(KitItem, count);

    private void Refill()
    {
        if (ShopStock.Spend(ArmorItem))
            BodyArmor.Change(BodyArmor.Max);
    }

    private void ShowDisplay()
    {
        if (Display != null && Display.ActiveSelf != BodyArmor.Current > 0f)
            Display.SetActive(BodyArmor.Current > 0f);
    }

    // A damaged value reads as no armour rather than stopping the scene: only a finite amount of 0 or more is kept.
    private float ReadStored()
    {
        float stored;
        try
        {
            stored = BaseProfile.ResolveValue(StoreKey, 0f);
        }
        catch (InvalidCastException e)
        {
            Log.Warning("The stored body armour cannot be read (" + e.Message + "); the reserve starts empty", this);
            return 0f;
        }
        return float.IsFinite(stored) && stored > 0f ? stored : 0f;
    }
}
