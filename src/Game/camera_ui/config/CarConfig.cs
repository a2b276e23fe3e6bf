/*
 * Starts five vehicle sets from the same built-in values, then runs Deserialize on
 * DefaultConfigPath and the base load.
 */
namespace Game.Character.Config;

/// <summary>The vehicle camera's sets.</summary>
public class CarConfig : Config
{
    /// <inheritdoc />
    public override void LoadDefault()
    {
        Params.Clear();
        var defaults = new ConfigSet().Follow().AutoTurn().Ortho().Bool(Modes.VehicleCameraMode.SwingClearKey, false);
        // A separate copy per name keeps SetBool on one vehicle's set from changing the others.
        AddSet("Default", defaults.Copy());
        AddSet("Bike", defaults.Copy());
        AddSet("Tank", defaults.Copy());
        AddSet("Helicopter", defaults.Copy());
        AddSet("Mech", defaults.Copy());
        ResetTransitions();
        Deserialize(DefaultConfigPath);
        base.LoadDefault();
    }
}
