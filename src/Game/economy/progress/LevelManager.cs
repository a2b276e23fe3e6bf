using System.Globalization;
using Engine;

namespace Game.Managers;

/// <summary>Turns experience into levels along a curve that grows by a share per level; each level-up gives an upgrade point.</summary>
/// <remarks>
/// Experience is paid through the counters' <see cref="PlayerInfoManager.ChangeInfoValue"/>; without them nothing is paid.
/// Each level-up is reported to the game-event sink (<see cref="ProgressServices.LevelEvents"/>) and raises
/// <see cref="OnLevelUpAction"/>. Stored as <see cref="Instance"/> when created. Main thread only.
/// </remarks>
public sealed class LevelManager : Component
{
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

    /// <summary>Experience needed to leave the current level; it follows the level however it changed (a reset, a cheat, a save's conversion).</summary>
    public int ExpForNextLevel => CalculateExpForLvl(PlayerInfoManager.Level, ExpForFirstLevel);

    /// <summary><paramref name="exp"/> grown <paramref name="lvl"/> times by the share, truncated at each step.</summary>
    public int CalculateExpForLvl(int lvl, int exp)
    {
        int x = exp;
        for (int i = 0; i < lvl; i++)
        {
            // Product, then sum, each rounded to a float of its own.
            float grown = x * PercenOfExpForNextLevel;
            float next = x + grown;
            x = next >= int.MaxValue ? int.MaxValue : (int)next;
        }
        return x;
    }

    /// <summary>
    /// Pays <paramref name="exp"/> (with the VIP bonus when asked) and levels up as often as it reaches the next level;
    /// the excess carries over and is paid again without the bonus.
    /// </summary>
    public void AddExperience(int exp, bool useVIPmult)
    {
        if (PlayerInfoManager.Instance is not { } counters)
            return;
        while (true)
        {
            counters.ChangeInfoValue(PlayerInfoType.Experience, exp, useVIPmult);
            int have = counters.GetInfoValue(PlayerInfoType.Experience);
            // A curve that needs nothing would level up for ever.
            if (have < ExpForNextLevel || ExpForNextLevel <= 0)
                return;
            int needed = ExpForNextLevel;
            LevelUp();
            exp = have - needed;
            useVIPmult = false;
            counters.SetInfoValue(PlayerInfoType.Experience, 0);
        }
    }

    /// <summary>One upgrade point and one level up (the level stops at its top), reported to the game-event sink and the listeners.</summary>
    public void LevelUp()
    {
        if (PlayerInfoManager.Instance is not { } counters)
            return;
        counters.ChangeInfoValue(PlayerInfoType.UpgradePoints, 1, false);
        counters.ChangeInfoValue(PlayerInfoType.LvL, 1, false);
        int level = PlayerInfoManager.Level;
        ProgressServices.LevelEvents?.GetLevelEvent(level);
        Callbacks.Raise(OnLevelUpAction, this);
        if (GameManager.ShowDebugs)
            Log.Info("new lvl: " + level.ToString(CultureInfo.InvariantCulture), this);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
