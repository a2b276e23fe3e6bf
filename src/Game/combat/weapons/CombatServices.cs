using Engine;
using Game.Enemy;

namespace Game.Weapons;

/// <summary>What the weapons ask of subsystems built later: how one faction stands towards another.</summary>
/// <remarks>Null until the faction table plugs in; without it nobody is friendly. Cleared by the runtime's reset.</remarks>
public static class CombatServices
{
    static CombatServices() => Runtime.RegisterStaticReset(static () => Relations = null);

    /// <summary>The relation of the first faction towards the second (<c>FactionsManager.GetRelations</c>).</summary>
    public static Func<Faction, Faction, Relations>? Relations { get; set; }

    /// <summary>True when <paramref name="of"/> is friendly towards <paramref name="towards"/>.</summary>
    public static bool IsFriendly(Faction of, Faction towards) => Relations is { } r && r(of, towards) == Enemy.Relations.Friendly;
}
