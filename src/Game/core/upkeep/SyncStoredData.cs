using System.Collections;
using System.Globalization;
using Engine;

namespace Game.GlobalComponent;

/// <summary>Converts a save of an older version into the current one, once per save version, when its scene starts.</summary>
/// <remarks>
/// The old money (with 3000 refunded per owned old weapon) and experience are rescaled, the progress reset
/// runs, and the rescaled counters and the upgrade points are stored again. The converted values are written
/// to a record of their own before the reset removes anything, and the version key goes last with that record's
/// removal: a game stopped half-way finishes the same conversion at its next start. A save with neither money
/// nor experience (a fresh install) only gets the version key, so progress earned later is never taken for old.
/// Needs the player's counters (<see cref="PlayerCounters"/>) and the old weapon-flag names
/// (<see cref="ProgressResetSteps.WeaponNameList"/>). Main thread only.
/// </remarks>
public class SyncStoredData : Component
{
    /// <summary>The plain preference key of the save version.</summary>
    public const string VersionKeyHesh = "VersionKey";

    /// <summary>The plain preference key of a conversion begun and not yet finished.</summary>
    public const string PendingKey = "VersionKeyPending";

    private const int WeaponRefund = 3000;
    private const float PanelHideDelay = 5f;
    private const string ActualMessage = "User already have version actual key";
    private const string ResultFormat = "old money {0}, new money {1} \n old exp {2}, new exp {3}";

    /// <summary>The conversion runs only when set.</summary>
    public bool work;

    /// <summary>The current save version's value.</summary>
    public string VersionKey = "";

    /// <summary>Factor on the old money.</summary>
    public float MoneyExchangeRate = 1f;

    /// <summary>Factor on the old experience.</summary>
    public float ExpExchangeRate = 1f;

    /// <summary>Shows the conversion result.</summary>
    public Engine.UI.Text? debug;

    /// <summary>The notice panel, hidden 5 s after start.</summary>
    public GameObject? Panel;

    /// <summary>The names of the old weapon flags, in their enumeration's order; filled at start.</summary>
    public string[] WeaponsNames = [];

    private int currentMoney;
    private int currentSP;
    private int currentExp;
    private int newMoney;
    private int newExp;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!work)
            return;
        StartCoroutine(HidePanelLater());
        ConvertSave();
    }

    private void ConvertSave()
    {
        var counters = PlayerCounters.Current;
        if (counters is null)
        {
            Log.Error("SyncStoredData: the player's counters do not exist; the save is not converted", this);
            return;
        }
        if (TryReadPending())
        {
            Finish(counters);
            return;
        }
        if (AppPreferences.HasKey(VersionKeyHesh) && AppPreferences.GetString(VersionKeyHesh) == VersionKey)
        {
            SetLabel(ActualMessage);
            return;
        }
        var names = ProgressResetSteps.WeaponNameList;
        if (names is null || !names.IsEnum)
        {
            Log.Error("SyncStoredData: the old weapon names (ProgressResetSteps.WeaponNameList) are not set; the save is not converted", this);
            return;
        }

        WeaponsNames = Enum.GetNames(names);
        currentMoney = counters.Money;
        currentExp = counters.Experience;
        currentSP = counters.UpgradePoints;
        foreach (var name in WeaponsNames)
            if (global::Game.Shop.PlayerStoreProfile.GetOldWeapon(name))
                currentMoney += WeaponRefund;
        if (currentMoney == 0 && currentExp == 0)
        {
            // Nothing old to convert: mark the save current, or the first money earned would be converted later.
            AppPreferences.SetString(VersionKeyHesh, VersionKey);
            AppPreferences.Save();
            return;
        }

        newMoney = (int)(currentMoney * MoneyExchangeRate);
        newExp = (int)(currentExp * ExpExchangeRate);
        AppPreferences.SetString(PendingKey, string.Join(';', Invariant(currentMoney), Invariant(newMoney), Invariant(currentExp), Invariant(newExp), Invariant(currentSP)));
        AppPreferences.Save();
        Finish(counters);
    }

    /// <summary>The steps that may be cut short: safe to run again from the pending record.</summary>
    private void Finish(IPlayerCounters counters)
    {
        BaseProfile.ClearBaseProfileWithoutSystemSettings();
        counters.Money = newMoney;
        counters.Experience = newExp;
        counters.UpgradePoints = currentSP;
        AppPreferences.SetString(VersionKeyHesh, VersionKey);
        AppPreferences.DeleteKey(PendingKey);
        AppPreferences.Save();
        SetLabel(string.Format(CultureInfo.InvariantCulture, ResultFormat, currentMoney, newMoney, currentExp, newExp));
    }

    private bool TryReadPending()
    {
        if (!AppPreferences.HasKey(PendingKey))
            return false;
        var text = AppPreferences.GetString(PendingKey);
        var parts = text.Split(';');
        if (parts.Length == 5
            && TryParse(parts[0], out currentMoney)
            && TryParse(parts[1], out newMoney)
            && TryParse(parts[2], out currentExp)
            && TryParse(parts[3], out newExp)
            && TryParse(parts[4], out currentSP))
        {
            Log.Info("SyncStoredData: finishing a save conversion that was cut short", this);
            return true;
        }
        Log.Error($"SyncStoredData: the plain preference {PendingKey} holds '{text}', not five whole numbers; it is dropped", this);
        AppPreferences.DeleteKey(PendingKey);
        AppPreferences.Save();
        return false;
    }

    private IEnumerator HidePanelLater()
    {
        yield return Wait.Seconds(PanelHideDelay);
        if (Panel != null)
            Panel.SetActive(false);
    }

    private void SetLabel(string message)
    {
        if (debug is not null)
            debug.Value = message;
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool TryParse(string text, out int value) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
