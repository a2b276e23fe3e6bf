using System.Numerics;

namespace Game.Character.Config;

/// <summary>The fly camera's sets.</summary>
public class FlyConfig : Config
{
    /// <inheritdoc />
    public override void LoadDefault()
    {
        Params.Clear();
        var defaults = new ConfigSet()
            .Range("FOV", 60f, 20f, 100f)
            .Range("Distance", 2f, 0f, 10f)
            .Range("RotationSpeedX", 8f, 0f, 10f)
            .Range("RotationSpeedY", 5f, 0f, 10f)
            .Range("RotationYMax", 80f, 0f, 80f)
            .Range("RotationYMin", -80f, -80f, 0f)
            .Vector3("TargetOffset", Vector3.Zero)
            .Range("FollowCoef", 1f, 0f, 10f)
            .Range("Spring", 0f, 0f, 1f)
            .Range("AutoYRotation", 0f, 0f, 1f)
            .Vector2("DeadZone", Vector2.Zero)
            .Range("WhenRotateSpeed", 20f, 0f, 300f)
            .Range("SpeedRollback", 0.03f, 0.001f, 1f)
            .Range("AutoResetTimeout", 1f, 0f, 360f)
            .Range("AutoTurnMinSpeed", 5f, 0.1f, 720f)
            .Range("AutoTurnMaxSpeed", 180f, 1f, 720f)
            .Range("AutoTurnAcceleration", 1.1f, 1f, 10f)
            .Bool("AutoReset", true)
            .Bool("Orthographic", false);
        AddSet("Default", defaults.Copy());
        AddSet("Glide", defaults.Copy());
        ResetTransitions();
        Deserialize(DefaultConfigPath);
        base.LoadDefault();
    }
}
