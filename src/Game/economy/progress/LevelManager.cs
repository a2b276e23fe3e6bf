using Engine;

namespace Game.Managers;

/// <summary>Turns experience into levels along a curve that grows by a share per level; each level-up gives an upgrade point.</summary>
/// <remarks>
/// The counters live in <see cref="PlayerInfoManager"/>; without one nothing is paid. The level-up report to the
/// game-event sink comes with the quests. Stored as <see cref="Instance"/> when created. Main thread only.
/// </remarks>
public sealed class LevelManager : Component
{
    /// <summary>Experience bonus per VIP level, as a share.</summary>
    public const float VipExperienceBonus = 0.2f;

    private static LevelManager? instance;

    /// <summary>Experience that leaves level 0.</summary>
    public int ExpForFirstLevel = 1000;

    /// <summary>Share by which each level needs more than the one before.</summary>
    public float PercenOfExpForNextLevel = 0.1f;

    /// <summary>Raised after every level-up.</summary>
    public event Action? OnLevelUpAction;

    static LevelManager() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>The live manager, or null.</summary>
    public static LevelManager? Instance => instance != null ? instance : null;

    /// <summary>Experience needed to leave the current level.</summary>
    public int ExpForNextLevel { get; private set; }

    /// <summary><paramref name="exp"/> grown <paramref name="lvl"/> times by the share, truncated at each step.</summary>
    public int CalculateExpForLvl(int lvl, int exp)
    {
        int x = exp;
        for (int i = 0; i < lvl; i++)
        {
            float grown = x * PercenOfExpForNextLevel;
            x = (int)(x + grown);
        }
        return x;
    }

    /// <summary>Pays <paramref name="exp"/> (with the VIP bonus when asked) and levels up as often as it reaches the next level; the excess carries over.</summary>
    public void AddExperience(int exp, bool useVIPmult)
    {
        if (PlayerInfoManager.Instance is not { } counters)
            return;
        int gain = useVIPmult ? (int)(exp * (1f + (VipExperienceBonus * PlayerInfoManager.VipLevel))) : exp;
        // The guard only stops a curve that no longer grows (a share of 0 at 0 experience).
        for (int guard = 0; guard < 1000; guard++)
        {
            counters.SetInfoValue(PlayerInfoType.Experience, counters.GetInfoValue(PlayerInfoType.Experience) + gain);
            int have = counters.GetInfoValue(PlayerInfoType.Experience);
            if (have < ExpForNextLevel || ExpForNextLevel <= 0)
                return;
            int needed = ExpForNextLevel;
            LevelUp();
            gain = have - needed;
            ExpForNextLevel = CalculateExpForLvl(PlayerInfoManager.Level, ExpForFirstLevel);
            counters.SetInfoValue(PlayerInfoType.Experience, 0);
        }
    }

    /// <summary>One level up (the level stops at its top) and one upgrade point.</summary>
    public void LevelUp()
    {
        if (PlayerInfoManager.Instance is not { } counters)
            return;
        PlayerInfoManager.UpgradePoints++;
        counters.SetInfoValue(PlayerInfoType.LvL, PlayerInfoManager.Level + 1);
        Callbacks.Raise(OnLevelUpAction, this);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        ExpForNextLevel = CalculateExpForLvl(PlayerInfoManager.Level, ExpForFirstLevel);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
