using Engine;
using Game.Character.CharacterController;

namespace Game.Character;

/// <summary>
/// The services of other subsystems that the damage rule, the humanoid body and the motor call. Each stays null
/// until the subsystem that owns it is built and plugs its scene singleton in; a null service is a missing
/// singleton, and the callers skip that step as the game does for any missing singleton.
/// </summary>
/// <remarks>Cleared by the runtime's reset, so no test sees another's services. Main thread only.</remarks>
public static class CharacterServices
{
    static CharacterServices()
    {
        Runtime.RegisterStaticReset(Clear);
    }

    /// <summary>The registry of living, killed and ragdolled entities (<c>EntityManager.Instance</c>).</summary>
    public static IEntityRegistry? Entities { get; set; }

    /// <summary>The game-event sink's killed-entity report (<c>GameEventManager.Instance.Event</c>).</summary>
    public static INpcKilledSink? GameEvents { get; set; }

    /// <summary>The blood and sparks hit effects (<c>BloodHitEffect.Instance</c>, <c>SparksHitEffect.Instance</c>).</summary>
    public static IHitEffects? HitEffects { get; set; }

    /// <summary>The current player and his ragdolls (<c>PlayerInteractionsManager</c>, <c>PlayerManager</c>, <c>PlayerDieManager</c>).</summary>
    public static IPlayerRegistry? Players { get; set; }

    /// <summary>The player's body-armour reserve (<c>BodyArmorManager.Instance</c>).</summary>
    public static IBodyArmor? BodyArmor { get; set; }

    /// <summary>The player's stored health kits (the shop's bought-item counts and the equipment display).</summary>
    public static IHealthKitStore? HealthKits { get; set; }

    /// <summary>Loot dropped by dying bodies (<c>PickUpManager.Instance</c>).</summary>
    public static ILootDropper? Loot { get; set; }

    /// <summary>The camera director (<c>CameraManager.Instance</c>).</summary>
    public static ICameraDirector? Camera { get; set; }

    /// <summary>The crosshair and the shooting mask (<c>TargetManager.Instance</c>).</summary>
    public static ITargeting? Targeting { get; set; }

    /// <summary>The player's stat values (<c>StatsManager.GetPlayerStat</c>).</summary>
    public static IPlayerStats? Stats { get; set; }

    /// <summary>Makes the sinking component of a drowning ragdoll (<c>RagdollDrowning</c>).</summary>
    public static IRagdollDrowningFactory? RagdollDrowning { get; set; }

    /// <summary>The playable characters of the newer mission layer (<c>CharacterGameplayManager.instance</c>).</summary>
    public static IPlayableCharacters? PlayableCharacters { get; set; }

    /// <summary>The underwater camera effect (its depth follows the hero's water height).</summary>
    public static IUnderwaterEffect? UnderwaterEffect { get; set; }

    /// <summary>What the hero's contact sensor reports to: NPC greetings, the vehicle offer and the metro button.</summary>
    public static Subscribers<ICharacterSensorReactions> SensorReactions { get; } = new();

    /// <summary>The camera effects (<c>EffectManager.Instance</c>): the sprint shake, the landing dip and the shot recoil.</summary>
    public static ICameraShakes? CameraEffects { get; set; }

    /// <summary>The HUD's danger banner (<c>DangerIndicator.Instance</c>).</summary>
    public static IDangerBanner? DangerBanner { get; set; }

    /// <summary>The player's vehicle interactions (<c>PlayerInteractionsManager.Instance</c>).</summary>
    /// <remarks>
    /// <c>PlayerInteractionsManager</c> fills this together with <see cref="Game.GlobalComponent.ControlsServices.Vehicles"/>
    /// and <see cref="RegistryServices.Interactions"/>: one owner, three narrow views of it.
    /// </remarks>
    public static IVehicleInteractions? Vehicles { get; set; }

    /// <summary>The player's death sequence (<c>PlayerDieManager.Instance</c>).</summary>
    public static IPlayerDeathHandler? PlayerDeath { get; set; }

    /// <summary>The steps other subsystems redo at the player's revival: the minimap's target, then the transforming-car wait.</summary>
    public static Subscribers<IPlayerRevivalHook> RevivalHooks { get; } = new();

    /// <summary>The enemies and police cleared around the hero by the death sequence (<c>EntityManager.Instance</c>).</summary>
    public static IDeathCleanup? DeathCleanup { get; set; }

    /// <summary>The player's ammunition store (<c>AmmoManager.Instance</c>).</summary>
    public static IAmmoStore? Ammo { get; set; }

    /// <summary>True when <paramref name="entity"/> is the current player.</summary>
    public static bool IsCurrentPlayer(HitEntity? entity) => entity is not null && Players?.CurrentPlayer is { } p && ReferenceEquals(p, entity);

    private static void Clear()
    {
        Entities = null;
        GameEvents = null;
        HitEffects = null;
        Players = null;
        BodyArmor = null;
        HealthKits = null;
        Loot = null;
        Camera = null;
        Targeting = null;
        Stats = null;
        RagdollDrowning = null;
        SensorReactions.Clear();
        PlayableCharacters = null;
        UnderwaterEffect = null;
        CameraEffects = null;
        DangerBanner = null;
        Vehicles = null;
        PlayerDeath = null;
        RevivalHooks.Clear();
        Ammo = null;
        DeathCleanup = null;
    }
}
