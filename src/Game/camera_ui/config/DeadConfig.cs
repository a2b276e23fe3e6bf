/*
 * Fills Params with one "Default" set for the dead camera, then runs Deserialize and the base
 * LoadDefault.
 */
using System.Numerics;

namespace Game.Character.Config;

/// <summary>The dead camera's set.</summary>
public class DeadConfig : Config
{
    /// <inheritdoc />
    public override void LoadDefault()
    {
        Params.Clear();
        // Range takes the starting value, then the lower and upper bounds: FOV starts at 60 within
        // 20 to 100.
        var defaults = new ConfigSet()
            .Range("FOV", 60f, 20f, 100f)
            .Range("Distance", 2f, 0f, 10f)
            .Range("RotationSpeed", 0.5f, -10f, 10f)
            .Range("Angle", 50f, 0f, 80f)
            .Vector3("TargetOffset", Vector3.Zero)
            .Bool("Collision", true)
            .Bool("Orthographic", false);
        AddSet("Default", defaults.Copy());
        ResetTransitions();
        Deserialize(DefaultConfigPath);
        base.LoadDefault();
    }
}
