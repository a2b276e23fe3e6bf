/*
 * Builds two first-person sets, "Default" and "Crouch", from one template, then runs the loading
 * steps.
 */
using System.Numerics;

namespace Game.Character.Config;

/// <summary>The first-person camera's sets.</summary>
public class FPSConfig : Config
{
    /// <inheritdoc />
    public override void LoadDefault()
    {
        Params.Clear();
        var defaults = new ConfigSet()
            .Fov()
            .Range("RotationSpeedX", 8f, 0f, 10f)
            .Range("RotationSpeedY", 5f, 0f, 10f)
            .Range("RotationYMax", 80f, 0f, 80f)
            .Range("RotationYMin", -80f, -80f, 0f)
            .Vector3("TargetOffset", Vector3.Zero)
            .Ortho()
            .Bool("HideTarget", true);
        AddSet("Default", defaults.Copy());
        // Crouch starts with the same values as Default, including RotationY limits of -80 and 80,
        // the outermost their ranges allow.
        AddSet("Crouch", defaults.Copy());
        ResetTransitions();
        Deserialize(DefaultConfigPath);
        base.LoadDefault();
    }
}
