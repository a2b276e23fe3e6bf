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

    /// <summary>A copy with its own values.</summary>
    public OrderedDictionary<string, Config.Param> Copy() => Config.CloneSet(Values);
}
