/*
 * Builds the orbit camera's single set, covering zoom, rotation, pan and drag limits, then runs
 * Deserialize and the base step once the set exists.
 */
using System.Numerics;

namespace Game.Character.Config;

/// <summary>The orbit camera's set.</summary>
public class OrbitConfig : Config
{
    /// <inheritdoc />
    public override void LoadDefault()
    {
        Params.Clear();
        // DragLimits starts false although each axis already carries a -10 to 10 pair. The three
        // Disable switches also start false, and RotationY begins at its widest, -90 to 90.
        var defaults = new ConfigSet()
            .Fov()
            .Range("ZoomSpeed", 2f, 0f, 10f)
            .Range("RotationSpeedX", 8f, 0f, 10f)
            .Range("RotationSpeedY", 5f, 0f, 10f)
            .Range("PanSpeed", 1f, 0f, 10f)
            .Range("RotationYMax", 90f, 0f, 90f)
            .Range("RotationYMin", -90f, -90f, 0f)
            .Bool("DragLimits", false)
            .Vector2("DragLimitX", new Vector2(-10f, 10f))
            .Vector2("DragLimitY", new Vector2(-10f, 10f))
            .Vector2("DragLimitZ", new Vector2(-10f, 10f))
            .Bool("DisablePan", false)
            .Bool("DisableZoom", false)
            .Bool("DisableRotation", false)
            .Range("TargetInterpolation", 0.5f, 0f, 1f)
            .Ortho();
        AddSet("Default", defaults.Copy());
        ResetTransitions();
        Deserialize(DefaultConfigPath);
        base.LoadDefault();
    }
}
