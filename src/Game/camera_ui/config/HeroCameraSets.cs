/*
 * Builds the twelve third-person camera sets from one template and hands each to the caller's
 * callback in the order of Names. Build copies the template per name, then overrides a few ranges
 * for the modes that differ.
 */
namespace Game.Character.Config;

/// <summary>The hero's third-person sets, shared by both third-person configurations.</summary>
internal static class HeroCameraSets
{
    /// <summary>The set names, in order.</summary>
    public static readonly string[] Names =
    [
        "Default", "Crouch", "Aim", "Sprint", "Ragdoll", "MeleeAim", "WallClimb", "BigFoot", "MechDadura",
        "SuperFly", "SuperFlySprint", "SuperFlyNearWalls",
    ];

    public static void Build(Action<string, OrderedDictionary<string, Config.Param>> add)
    {
        var defaults = new ConfigSet().Follow().Ortho();

        foreach (var name in Names)
        {
            // A fresh copy per name keeps one mode's overrides out of the next.
            var set = defaults.Copy();
            switch (name)
            {
                case "Aim" or "MeleeAim":
                    Value(set, "FOV").value = 40f;
                    Value(set, "FollowCoef").value = 0f;
                    break;
                case "WallClimb" or "BigFoot" or "MechDadura" or "SuperFly" or "SuperFlySprint":
                    Value(set, "FollowCoef").value = 0f;
                    break;
                // Vertical rotation is held to -50 to 50 here only.
                case "SuperFlyNearWalls":
                    Value(set, "FollowCoef").value = 0f;
                    Value(set, "RotationYMax").value = 50f;
                    Value(set, "RotationYMin").value = -50f;
                    break;
            }
            add(name, set);
        }
    }

    /// <summary>
    /// The cast throws if the named parameter isn't a range, so use this for range parameters only.
    /// </summary>
    private static Config.RangeParam Value(OrderedDictionary<string, Config.Param> set, string name) => (Config.RangeParam)set[name];
}
