using Engine;
using Engine.Storage;
using Engine.UI;

namespace Roulette;

/// <summary>
/// The chips of one arena kind: one spin of its prize roulette each. The count is stored with a check value at every
/// change, and a stored count whose check value does not match reads as 0.
/// </summary>
/// <remarks>The check only makes hand-edited preferences useless; it is no protection against a determined player.</remarks>
public abstract class RouletteController : Component
{
    /// <summary>Chips a cheat control adds at once.</summary>
    public const int SuperUpChips = 10;

    /// <summary>Opens the roulette; shown only while chips are left.</summary>
    public Button? m_ShowButton;

    public Text? m_ChipsIndicator;
    public PrizeDistribution? m_Distribution;
    public LuckPrize[] m_LuckPrizes = [];

    /// <summary>Whether <see cref="SuperUp"/> may add chips; off unless the cheats switch is on.</summary>
    public bool CheatsAllowed;

    private int m_RouletteChips;
    private int m_RouletteHash;

    public abstract string ChipsKey { get; }

    public abstract string CheetKey { get; }

    public PrizeDistribution? Distribution => m_Distribution;

    public IReadOnlyList<LuckPrize> LuckPrizes => m_LuckPrizes;

    public int Spins
    {
        get => m_RouletteChips;
        set
        {
            m_RouletteChips = value;
            ShowChips();
            Store();
        }
    }

    /// <summary>The check value stored beside a chip count.</summary>
    public static int CheckValue(int chips) => unchecked((int)(((uint)chips * 2654435761u) ^ 0x5A17C3E9u));

    /// <summary>Makes the roulette screen spend this store's chips.</summary>
    public void SetCurrent()
    {
        if (RoulettePanel.Instance is { } panel)
            panel.Controller = this;
    }

    /// <summary>Adds <see cref="SuperUpChips"/> chips when cheats are allowed.</summary>
    public void SuperUp()
    {
        if (CheatsAllowed)
            Spins += SuperUpChips;
    }

    /// <summary>Deletes both stored keys (an authoring action).</summary>
    public void ClearPrefs() => Clear(ChipsKey, CheetKey);

    protected static void Clear(string chipsKey, string cheetKey)
    {
        Preferences.DeleteKey(chipsKey);
        Preferences.DeleteKey(cheetKey);
    }

    /// <summary>The chip count under <paramref name="chipsKey"/>, or 0 when its check value does not match.</summary>
    public static int ReadChips(string chipsKey, string cheetKey)
    {
        if (!Preferences.HasKey(chipsKey))
            return 0;
        int chips = Preferences.GetInt(chipsKey);
        return Preferences.GetInt(cheetKey) == CheckValue(chips) ? chips : 0;
    }

    /// <summary>Reads the stored chips; a count that fails its check becomes 0, stored again.</summary>
    protected void Load()
    {
        if (Preferences.HasKey(ChipsKey))
        {
            m_RouletteChips = Preferences.GetInt(ChipsKey);
            m_RouletteHash = Preferences.GetInt(CheetKey);
            if (m_RouletteHash != CheckValue(m_RouletteChips))
            {
                Log.Warning($"{GetType().Name}: the stored chips under '{ChipsKey}' failed their check and read as 0", this);
                m_RouletteChips = 0;
                Store();
            }
        }
        ShowChips();
    }

    protected void Store()
    {
        m_RouletteHash = CheckValue(m_RouletteChips);
        Preferences.SetInt(ChipsKey, m_RouletteChips);
        Preferences.SetInt(CheetKey, m_RouletteHash);
    }

    private void ShowChips()
    {
        if (m_RouletteChips > 0 && m_ChipsIndicator != null)
            m_ChipsIndicator.Value = m_RouletteChips.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_ShowButton != null)
            m_ShowButton.GameObject.SetActive(m_RouletteChips > 0);
    }
}
