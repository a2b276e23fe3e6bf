/*
 * Builds the debug camera's one set, with two rotation speeds and a move speed, before Deserialize
 * and the base step run.
 */
namespace Game.Character.Config;

/// <summary>The debug camera's set.</summary>
public class DebugConfig : Config
{
    /// <inheritdoc />
    public override void LoadDefault()
    {
        // Emptied first, so repeated calls start from nothing.
        Params.Clear();
        var defaults = new ConfigSet()
            .Fov()
            .Ortho()
            .Range("RotationSpeedX", 8f, 0f, 10f)
            .Range("RotationSpeedY", 5f, 0f, 10f)
            .Range("MoveSpeed", 0.5f, 0f, 10f);
        AddSet("Default", defaults.Copy());
        ResetTransitions();
        Deserialize(DefaultConfigPath);
        base.LoadDefault();
    }
}
