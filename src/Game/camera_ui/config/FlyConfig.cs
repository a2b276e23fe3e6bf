/*
 * Builds the fly camera's "Default" and "Glide" sets from one template, so both start with equal
 * values before Deserialize runs.
 */
namespace Game.Character.Config;

/// <summary>The fly camera's sets.</summary>
public class FlyConfig : Config
{
    /// <inheritdoc />
    public override void LoadDefault()
    {
        Params.Clear();
        var defaults = new ConfigSet().Follow(defaultYRotation: false).AutoTurn().Ortho();
        AddSet("Default", defaults.Copy());
        AddSet("Glide", defaults.Copy());
        ResetTransitions();
        Deserialize(DefaultConfigPath);
        base.LoadDefault();
    }
}
