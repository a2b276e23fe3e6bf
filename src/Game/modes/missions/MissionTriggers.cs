using Engine;
using Game.GlobalComponent;

namespace Game.Gameplay.Missions;

/// <summary>What the missions' triggers look for in what enters them.</summary>
public static class MissionTriggers
{
    /// <summary>Whether <paramref name="entered"/> is part of the hero: it or an object above it is tagged as the player.</summary>
    public static bool IsHero(GameObject? entered)
    {
        for (var t = entered?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.CompareTag(GameTags.Player))
                return true;
        }
        return false;
    }

    /// <summary>The mission vehicle <paramref name="entered"/> belongs to while the hero drives it, else null.</summary>
    public static MyHeliCopter? DrivenMissionVehicle(GameObject? entered) =>
        entered?.GetComponentInParent<MyHeliCopter>() is { mycopter: true } vehicle ? vehicle : null;
}
