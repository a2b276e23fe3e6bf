/*
 * Answers seven service interfaces with one object and writes most requests as short strings into
 * a single Log, so a test can check what was asked and in which order across services. Install
 * puts the object into the static slots of CharacterServices and must run before the code under
 * test looks there. What the services answer comes from members that a test sets, such as Player,
 * Ragdoll, Kits and CameraTransform. The strings are what tests compare, so rewording one changes
 * what they must expect.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.Enemy;

namespace Game.Tests.Player;

/// <summary>Stand-ins for the neighbours' services that record what the body asks of them, in one shared log.</summary>
internal sealed class RecordingServices : IEntityRegistry, INpcKilledSink, IHitEffects, IPlayerRegistry, IBodyArmor, IHealthKitStore, ICameraDirector
{
    public readonly List<string> Log = new();
    /// <summary>
    /// Null until a test sets it, and CurrentPlayer then reports that there is no player.
    /// </summary>
    public HitEntity? Player;
    public GameObject? Ragdoll { get; set; }
    public int Kits;
    /// <summary>
    /// Created once, so each read of BodyArmor returns the same stat and changes add up.
    /// </summary>
    public CharacterStat Armour { get; } = new() { Name = "BodyArmor", Max = 100f };

    /// <summary>Plugs every service in.</summary>
    public RecordingServices Install()
    {
        // The slots are static: this instance serves all callers until something else is assigned.
        // Returning it lets a field be created and installed in one expression.
        CharacterServices.Entities = this;
        CharacterServices.GameEvents = this;
        CharacterServices.HitEffects = this;
        CharacterServices.Players = this;
        CharacterServices.BodyArmor = this;
        CharacterServices.HealthKits = this;
        CharacterServices.Camera = this;
        return this;
    }

    public void Register(HitEntity entity) => Log.Add("register " + entity.Name);

    public void RegisterPlayer(HitEntity player) => Log.Add("player " + player.Name);

    public void OnDeath(HitEntity entity) => Log.Add("booked " + entity.Name);

    /// <summary>
    /// Ragdoll bookkeeping is accepted without a log entry, so it does not show up in compared
    /// sequences.
    /// </summary>
    public void RegisterLivingRagdoll(RagdollStatus ragdoll)
    {
    }

    public void UnregisterRagdoll(RagdollStatus ragdoll)
    {
    }

    public void OverallAlarm(HitEntity disturber, HitEntity? victim, Vector3 position, float range) => Log.Add($"alarm {disturber.Name} {range}");

    /// <summary>
    /// A death without a killer is written as "none", for example "killed Bob by none".
    /// </summary>
    public void NpcKilledEvent(Vector3 position, Faction faction, HitEntity victim, HitEntity? killer) => Log.Add($"killed {victim.Name} by {killer?.Name ?? "none"}");

    public void EmitBlood(Vector3 position) => Log.Add("blood");

    public void EmitSparks(Vector3 position) => Log.Add("sparks");

    public HitEntity? CurrentPlayer => Player;

    public GameObject? PlayerRagdoll => Ragdoll;

    /// <summary>
    /// Answers null for each damage type, so no special ragdoll is ever supplied.
    /// </summary>
    public GameObject? GetSpecificRagdoll(DamageType damageType) => null;

    public CharacterStat BodyArmor => Armour;

    public void Change(float amount)
    {
        // Logs the amount asked for, not the armour left: a change of -30 gives "armour -30"
        // whatever the stat makes of it.
        Log.Add($"armour {amount}");
        Armour.Change(amount);
    }

    public int GetCount() => Kits;

    /// <summary>
    /// Setting the count is logged but reading it is not, so a "kits" entry means that the stock
    /// was written.
    /// </summary>
    public void SetCount(int count)
    {
        Log.Add($"kits {count}");
        Kits = count;
    }

    public Transform? CameraTransform;

    public Transform? SceneCamera => CameraTransform;

    public void SetCameraTarget(Transform target) => Log.Add("camera follows " + target.Name);

    public void SetDeadMode() => Log.Add("camera dead");

    public void SetCameraConfigMode(string name) => Log.Add("camera " + name);

    /// <summary>
    /// Starts true, and here only ResetCameraMode sets it again; the other camera calls leave it
    /// alone, so a test that needs another mode sets it to false itself.
    /// </summary>
    public bool IsInStartMode { get; set; } = true;

    public void ResetCameraMode()
    {
        Log.Add("camera start mode");
        IsInStartMode = true;
    }

    public void ResetCurrentMode() => Log.Add("camera mode reset");

    public void SetFlyMode(bool fastTransition) => Log.Add(fastTransition ? "camera fly fast" : "camera fly");
}
