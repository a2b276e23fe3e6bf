using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.Managers;

namespace Game.GlobalComponent;

/// <summary>
/// Tester's shortcuts: full health and money (F5), a jump to the map's mark (F6; T gets into vehicles), and a helicopter (F10)
/// or a tank (F11) dropped in front of the hero. The keys work only in debug builds or when the game was started with the
/// cheats switch.
/// </summary>
public sealed class CheatManager : Component
{
    private const float TeleportHeight = 800f;

    /// <summary>A spawned vehicle appears this far ahead of the hero and this far up, so it drops clear of him (m).</summary>
    public const float SpawnAhead = 8f, SpawnUp = 3f;

    /// <summary>The key that drops a helicopter.</summary>
    public const KeyCode HelicopterKey = KeyCode.F10;

    /// <summary>The key that drops a tank.</summary>
    public const KeyCode TankKey = KeyCode.F11;

    /// <summary>Set by the "--cheats" switch for the whole run.</summary>
    public static bool SwitchedOn { get; set; }

    /// <summary>Whether the keys act: in debug builds, or with the switch.</summary>
    public static bool CheatsOn => IsDebugBuild || SwitchedOn;

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    /// <summary>Experience added by <see cref="AddExperience"/>.</summary>
    public int expForAdd = 1000000;

    /// <summary>Gems added by <see cref="AddGems"/>.</summary>
    public int GemsForAdd = 10000;

    /// <summary>Health, current and maximum, set by <see cref="AddHealth"/>.</summary>
    public int healthForAdd = 1000000;

    /// <summary>Money added by the no-argument AddMoney.</summary>
    public int moneyForAdd = 1000000;

    /// <summary>The layers the teleport ray may land on.</summary>
    public LayerMask m_StaticMask = LayerMask.All;

    /// <summary>The vehicles of the keys: [0] the helicopter, [1] the tank.</summary>
    [NotCopied] public GameObject?[] vehicles_list = [];

    /// <summary>Where the last vehicle was dropped.</summary>
    [NotCopied] public Vector3 SpawnPosition;

    /// <summary>Adds <see cref="expForAdd"/> experience, levelling the hero up as far as it reaches.</summary>
    public void AddExperience() => LevelManager.Instance?.AddExperience(expForAdd, false);

    /// <summary>Refills the hero's stamina.</summary>
    public void ResetStamina() => PlayerManager.Instance?.Player?.StaminaRules.Stamina.Setup();

    /// <summary>Adds <see cref="GemsForAdd"/> gems.</summary>
    public void AddGems() => PlayerInfoManager.Gems += GemsForAdd;

    /// <summary>Sets the hero's health, current and maximum, to <see cref="healthForAdd"/>.</summary>
    public void AddHealth()
    {
        if (PlayerManager.Instance?.Player is { } player)
            player.Health.Setup(healthForAdd, healthForAdd);
    }

    /// <summary>Adds <see cref="moneyForAdd"/>.</summary>
    public void AddMoney() => AddMoney(moneyForAdd);

    /// <summary>Adds <paramref name="money"/>.</summary>
    public void AddMoney(int money) => PlayerInfoManager.Money += money;

    /// <summary>Empties the purse.</summary>
    public void NullMoney() => PlayerInfoManager.Money = 0;

    /// <summary>Moves the marked quest on to its current task's next one (past the last task it completes the quest).</summary>
    public void CompleteTask()
    {
        if (Game.Quests.GameEventManager.Instance?.MarkedQwest is { } qwest)
        {
            qwest.MoveToTask(qwest.GetCurrentTask()?.NextTask);
            return;
        }
        if (GamePlayManager.ShowDebugs)
            Log.Info("no marked qwest");
    }

    /// <summary>The same as <see cref="AddMoney()"/>: weapons are bought with it.</summary>
    public void GetWeapon() => AddMoney();

    /// <summary>Drops a vehicle of <paramref name="template"/> in front of the hero; false without a template, a hero or the pools.</summary>
    public bool getVehicle(GameObject? template) => getThisVehicle(template);

    /// <summary>Drops a vehicle of <paramref name="template"/> in front of the hero; false without a template, a hero or the pools.</summary>
    /// <remarks>The vehicle comes from the pools so that it is set up as any street vehicle is.</remarks>
    public bool getThisVehicle(GameObject? template)
    {
        if (template == null)
            return false;
        var hero = CharacterServices.PlayableCharacters?.GetCurrentCharacter() ?? PlayerManager.Instance?.Player?.Transform;
        if (hero == null)
            return false;
        var forward = hero.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        SpawnPosition = hero.Position + (Vector3.UnitY * SpawnUp) + (forward * SpawnAhead);
        return SpawnVehicleAtPoint(template, SpawnPosition);
    }

    /// <summary>A pooled vehicle of <paramref name="vehicle"/> at <paramref name="position"/>, facing the world's forward, at full health and on no side.</summary>
    public bool SpawnVehicleAtPoint(GameObject? vehicle, Vector3 position)
    {
        if (vehicle == null || SceneSingleton<PoolManager>.Current is not { } pool)
            return false;
        var copy = pool.GetFromPool(vehicle, position, Quaternion.Identity);
        copy.Transform.Rotation = Quaternion.Identity;
        if (copy.GetComponent<Game.Vehicle.DrivableVehicle>()?.GetVehicleStatus() is { } status)
        {
            status.Health.Setup();
            status.Faction = Game.Enemy.Faction.NoneFaction;
        }
        if (GamePlayManager.ShowDebugs)
            Log.Info("Cheat vehicle " + vehicle.Name + " at " + position.ToString());
        return true;
    }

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
        if (!CheatsOn || GameplayUtils.OnPause)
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
        else if (Keyboard.GetKeyUp(HelicopterKey))
        {
            getVehicle(vehicles_list.Length > 0 ? vehicles_list[0] : null);
            Log.Info("HELI CHEAT ACTIVATED =========================================================");
        }
        else if (Keyboard.GetKeyUp(TankKey))
        {
            getVehicle(vehicles_list.Length > 1 ? vehicles_list[1] : null);
            Log.Info("TANK CHEAT ACTIVATED =========================================================");
        }
    }
}
