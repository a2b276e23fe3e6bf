/*
 * Builds the look-at camera's single set, naming just InterpolateTarget, on at first, beside what
 * Fov and Ortho add, then runs the loading steps.
 */
namespace Game.Character.Config;

/// <summary>The look-at camera's set.</summary>
public class LookAtConfig : Config
{
    /// <inheritdoc />
    public override void LoadDefault()
    {
        Params.Clear();
        var defaults = new ConfigSet()
            .Fov()
            .Bool("InterpolateTarget", true)
            .Ortho();
        AddSet("Default", defaults.Copy());
        ResetTransitions();
        Deserialize(DefaultConfigPath);
        base.LoadDefault();
    }
}
