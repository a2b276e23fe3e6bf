using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Character.Stats;

namespace Game.GlobalComponent;

/// <summary>
/// Tester's shortcuts: full health and money (F5) and a jump to the map's mark (F6; T gets into vehicles). The keys work only in debug
/// builds or when the game was started with the cheats switch.
/// </summary>
public sealed class CheatManager : Component
{
    private const float TeleportHeight = 800f;

    /// <summary>Set by the "--cheats" switch for the whole run.</summary>
    public static bool SwitchedOn { get; set; }

    /// <summary>Whether the keys act: in debug builds, or with the switch.</summary>
    public static bool CheatsOn => IsDebugBuild || SwitchedOn;

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    /// <summary>Health, current and maximum, set by <see cref="AddHealth"/>.</summary>
    public int healthForAdd = 1000000;

    /// <summary>Money added by the no-argument AddMoney.</summary>
    public int moneyForAdd = 1000000;

    /// <summary>The layers the teleport ray may land on.</summary>
    public LayerMask m_StaticMask = LayerMask.All;

    /// <summary>Sets the hero's health, current and maximum, to <see cref="healthForAdd"/>.</summary>
    public void AddHealth()
    {
        if (PlayerManager.Instance?.Player is { } player)
            player.Health.Setup(healthForAdd, healthForAdd);
    }

    /// <summary>Adds <see cref="moneyForAdd"/>.</summary>
    public void AddMoney() => AddMoney(moneyForAdd);

    /// <summary>Adds <paramref name="money"/>.</summary>
    public void AddMoney(int money) => Game.Managers.PlayerInfoManager.Money += money;

    /// <summary>Empties the purse.</summary>
    public void NullMoney() => Game.Managers.PlayerInfoManager.Money = 0;

    /// <summary>Moves the hero onto whatever lies under the map's mark; with nothing below he stays.</summary>
    public void Teleport()
    {
        var mark = Game.MiniMap.MiniMap.Instance?.UserMark;
        var player = PlayerManager.Instance?.Player;
        if (mark == null || player == null)
            return;
        var from = mark.Transform.Position with { Y = mark.Transform.Position.Y + TeleportHeight };
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, float.PositiveInfinity, m_StaticMask))
            player.Transform.Position = hit.point;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!CheatsOn)
            return;
        if (Keyboard.GetKeyUp(KeyCode.F5))
        {
            AddHealth();
            AddMoney();
            Log.Info("CHEAT ACTIVATED =========================================================");
        }
        else if (Keyboard.GetKeyUp(KeyCode.F6))
        {
            Teleport();
            Log.Info("TELEPORT CHEAT ACTIVATED =========================================================");
        }
    }
}
