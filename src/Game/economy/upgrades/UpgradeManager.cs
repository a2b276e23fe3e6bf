using Engine;
using Game.Character.CharacterController;
using Game.Managers;

namespace Game.Character.Stats;

/// <summary>Spends upgrade points on stat steps from the upgrade screen, one step per point, each step allowed from a player level on.</summary>
/// <remarks>The first one created is <see cref="Instance"/>. Main thread only.</remarks>
public sealed class UpgradeManager : Component
{
    /// <summary>Logged (with the debug lines on) when the stat is at its top step.</summary>
    public const string MaxStepMessage = "max lvl for this stat";

    /// <summary>Logged (with the debug lines on) when points or level are short.</summary>
    public const string RefusedMessage = "Not enught upgrade points or not Enough Level For Stat Uping";

    private static UpgradeManager? instance;

    static UpgradeManager() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>The screen's tabs.</summary>
    public UpgradePanel[] Panels = [];

    /// <summary>The player level each bought step needs: entry s for buying step s + 1; from the last entry on, every step.</summary>
    public int[] LevelPerStatLevel = [];

    /// <summary>The registered manager, else one found in the scene.</summary>
    public static UpgradeManager? Instance => instance != null ? instance : FindObjectOfType<UpgradeManager>();

    /// <summary>Whether the player's level allows buying the next step of <paramref name="element"/>'s stat.</summary>
    public bool EnoughLevelForStatUping(UpgradeElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        int level = PlayerInfoManager.Level;
        if (LevelPerStatLevel.Length == 0 || level >= LevelPerStatLevel[^1])
            return true;
        int step = StatsManager.GetStat(element.stat);
        // Past the table's entries nothing is bought below its last level.
        return step < LevelPerStatLevel.Length && level >= LevelPerStatLevel[step];
    }

    /// <summary>Buys the next step of <paramref name="element"/>'s stat for one point, when the player has one and his level allows it.</summary>
    public void Upgrade(UpgradeElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        string message;
        if (PlayerInfoManager.UpgradePoints > 0 && EnoughLevelForStatUping(element))
        {
            int step = StatsManager.GetStat(element.stat);
            if (step < StatsManager.MaxStep)
            {
                PlayerInfoManager.UpgradePoints--;
                StatsManager.SaveStat(element.stat, step + 1);
                element.ShowStep(step + 1);
                if (CharacterServices.Players?.CurrentPlayer is Player player)
                    player.UpdateStats();
                return;
            }
            message = MaxStepMessage;
        }
        else
        {
            message = RefusedMessage;
        }
        if (GamePlayManager.ShowDebugs)
            Log.Info(message, this);
    }

    /// <summary>The same as <see cref="Upgrade"/>.</summary>
    public void UpgradeStat(UpgradeElement element) => Upgrade(element);

    /// <summary>Shows <paramref name="panel"/>'s tab as chosen and every other as not.</summary>
    public void SwitchBackground(PanelsList panel)
    {
        foreach (var tab in Panels)
        {
            bool chosen = tab.type == panel;
            tab.OnState?.SetActive(chosen);
            tab.OffState?.SetActive(!chosen);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance == null)
            instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
