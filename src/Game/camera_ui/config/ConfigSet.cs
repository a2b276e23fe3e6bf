using System.Numerics;

namespace Game.Character.Config;

/// <summary>Builds the parameter sets of the configurations' code defaults.</summary>
internal sealed class ConfigSet
{
    public readonly OrderedDictionary<string, Config.Param> Values = new();

    public ConfigSet Range(string name, float value, float min, float max)
    {
        Values[name] = new Config.RangeParam(value, min, max);
        return this;
    }

    public ConfigSet Bool(string name, bool value)
    {
        Values[name] = new Config.BoolParam(value);
        return this;
    }

    public ConfigSet Vector3(string name, Vector3 value)
    {
        Values[name] = new Config.Vector3Param(value);
        return this;
    }

    public ConfigSet Vector2(string name, Vector2 value)
    {
        Values[name] = new Config.Vector2Param(value);
        return this;
    }

    public ConfigSet String(string name, string value)
    {
        Values[name] = new Config.StringParam(value);
        return this;
    }

    public ConfigSet Selection(string name, int index, params string[] options)
    {
        Values[name] = new Config.SelectionParam(index, options);
        return this;
    }

    /// <summary>The common field of view and orthographic switch of the modes the game does not select.</summary>
    public ConfigSet Fov() => Range("FOV", 60f, 20f, 100f);

    public ConfigSet Ortho() => Bool("Orthographic", false);

    /// <summary>
    /// The parameters every following camera (hero, vehicle, fly) starts with: view, distance, turn speeds and
    /// limits, offset, following; the fly camera has no default pitch.
    /// </summary>
    public ConfigSet Follow(bool defaultYRotation = true)
    {
        Fov()
            .Range("Distance", 2f, 0f, 10f)
            .Range("RotationSpeedX", 8f, 0f, 10f)
            .Range("RotationSpeedY", 5f, 0f, 10f)
            .Range("RotationYMax", 80f, 0f, 80f)
            .Range("RotationYMin", -80f, -80f, 0f)
            .Vector3("TargetOffset", System.Numerics.Vector3.Zero)
            .Range("FollowCoef", 1f, 0f, 10f)
            .Range("Spring", 0f, 0f, 1f);
        if (defaultYRotation)
            Range("DefaultYRotation", 0f, -80f, 80f);
        return Range("AutoYRotation", 0f, 0f, 1f)
            .Vector2("DeadZone", System.Numerics.Vector2.Zero);
    }

    /// <summary>The vehicle and fly cameras' automatic turning behind a moving target.</summary>
    public ConfigSet AutoTurn() =>
        Range("WhenRotateSpeed", 20f, 0f, 300f)
            .Range("SpeedRollback", 0.03f, 0.001f, 1f)
            .Range("AutoResetTimeout", 1f, 0f, 360f)
            .Range("AutoTurnMinSpeed", 5f, 0.1f, 720f)
            .Range("AutoTurnMaxSpeed", 180f, 1f, 720f)
            .Range("AutoTurnAcceleration", 1.1f, 1f, 10f)
            .Bool("AutoReset", true);

    /// <summary>A copy with its own values.</summary>
    public OrderedDictionary<string, Config.Param> Copy() => Config.CloneSet(Values);
}
