/*
 * Records the calls NPC code makes to its surroundings as lines in one list, so that a test can
 * compare them in order. Install puts the rig into the static service slots, and from then on
 * crimes, drops and stat queries reach it through the interfaces it implements. A test steers the
 * answers through the metro flag and the two pickup chances. With street loot off, a nested
 * dropper takes the loot slot but writes to the same list.
 */
using System.Numerics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.Enemy;

namespace Game.Tests.Npc;

/// <summary>Stand-ins for the faction service, the metro, the loot and the player's stats that record what the NPCs ask.</summary>
internal sealed class NpcServicesRig : ICrimeBook, IMetroPresence, ILootDropper, IPlayerStats
{
    public readonly List<string> Log = new();
    public bool InMetro;
    public float HealthChance, ArmourChance;

    /// <summary>
    /// Returns the rig so that building and installing fit in one expression. The slots are static,
    /// so a later Install replaces an earlier one.
    /// </summary>
    public NpcServicesRig Install(bool streetLoot = true)
    {
        NpcServices.Crimes = this;
        NpcServices.Metro = this;
        CharacterServices.Loot = streetLoot ? this : new PlainLoot(Log);
        CharacterServices.Stats = this;
        return this;
    }

    public void PlayerAttackHuman(HitEntity victim) => Log.Add("attack on " + victim.Name);

    public void CommitedACrime() => Log.Add("crime");

    public bool IsPlayerInMetro => InMetro;

    public void GenerateMoneyOnPoint(Vector3 point) => Log.Add($"money {Round(point)}");

    public void GenerateHealthPackOnPoint(Vector3 point) => Log.Add($"health {Round(point)}");

    public void GenerateBulletsOnPoint(Vector3 point, Weapons.AmmoTypes bulletsType) => Log.Add("bullets");

    public void GenerateHealthPackOnPoint(Vector3 point, PickUps.PickUpManager.HealthPackType size) =>
        Log.Add($"{size.ToString().ToLowerInvariant()} health {Round(point)}");

    public void GenerateBodyArmorOnPoint(Vector3 point) => Log.Add($"armour {Round(point)}");

    public void GenerateEnergyOnPoint(Vector3 point) => Log.Add($"energy {Round(point)}");

    public float GetPlayerStat(StatsList stat) => stat switch
    {
        StatsList.HealthPickupChance => HealthChance,
        StatsList.BodyArmorPickupChance => ArmourChance,
        _ => 0f,
    };

    /// <summary>
    /// Leaves out the height and rounds x and z to whole numbers, so (0.8, 1.2, 0.3) is logged as
    /// "(1, 0)"; halves go to the even neighbour.
    /// </summary>
    public static string Round(Vector3 p) => FormattableString.Invariant($"({MathF.Round(p.X)}, {MathF.Round(p.Z)})");

    /// <summary>A loot dropper with money and health packs of random size only: armour and energy place nothing.</summary>
    private sealed class PlainLoot(List<string> log) : ILootDropper
    {
        public void GenerateMoneyOnPoint(Vector3 point) => log.Add($"money {Round(point)}");

        public void GenerateHealthPackOnPoint(Vector3 point) => log.Add($"health {Round(point)}");

        public void GenerateBulletsOnPoint(Vector3 point, Weapons.AmmoTypes bulletsType) => log.Add("bullets");

        public void GenerateBodyArmorOnPoint(Vector3 point)
        {
        }

        public void GenerateEnergyOnPoint(Vector3 point)
        {
        }
    }
}
