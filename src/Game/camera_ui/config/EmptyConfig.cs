/*
 * Gives the empty camera a single "Default" set holding only what Ortho adds, then runs the usual
 * loading steps.
 */
namespace Game.Character.Config;

/// <summary>The empty camera's set.</summary>
public class EmptyConfig : Config
{
    /// <inheritdoc />
    public override void LoadDefault()
    {
        Params.Clear();
        var defaults = new ConfigSet()
            .Ortho();
        AddSet("Default", defaults.Copy());
        ResetTransitions();
        Deserialize(DefaultConfigPath);
        base.LoadDefault();
    }
}
