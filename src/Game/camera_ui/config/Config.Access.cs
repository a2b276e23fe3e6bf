using System.Numerics;

namespace Game.Character.Config;

public partial class Config
{
    /// <summary>The range value of <paramref name="key"/> in set <paramref name="mode"/>; -1 when either is missing.</summary>
    public float GetFloat(string mode, string key) => Find<RangeParam>(mode, key)?.value ?? -1f;

    /// <summary>The blended range value of <paramref name="key"/>.</summary>
    /// <exception cref="KeyNotFoundException">The configuration has no such name.</exception>
    public float GetFloat(string key) => Current<RangeParam>(key).value;

    /// <summary>The range's lower end in set <paramref name="mode"/>; -1 when missing.</summary>
    public float GetFloatMin(string mode, string key) => Find<RangeParam>(mode, key)?.min ?? -1f;

    /// <summary>The range's upper end in set <paramref name="mode"/>; -1 when missing.</summary>
    public float GetFloatMax(string mode, string key) => Find<RangeParam>(mode, key)?.max ?? -1f;

    /// <summary>The range's lower end in the current set (not blended); -1 when missing.</summary>
    public float GetFloatMin(string key) => GetFloatMin(currentMode, key);

    /// <summary>The range's upper end in the current set (not blended); -1 when missing.</summary>
    public float GetFloatMax(string key) => GetFloatMax(currentMode, key);

    /// <summary>The switch in set <paramref name="mode"/>; false when missing.</summary>
    public bool GetBool(string mode, string key) => Find<BoolParam>(mode, key)?.value ?? false;

    /// <summary>The switch in the current set; false when missing.</summary>
    public bool GetBool(string key) => GetBool(currentMode, key);

    /// <summary>The text in set <paramref name="mode"/>; null when missing.</summary>
    public string? GetString(string mode, string key) => Find<StringParam>(mode, key)?.value;

    /// <summary>The text in the current set; null when missing.</summary>
    public string? GetString(string key) => GetString(currentMode, key);

    /// <summary>The chosen option in set <paramref name="mode"/>; null when missing.</summary>
    public string? GetSelection(string mode, string key) => Find<SelectionParam>(mode, key)?.Selected;

    /// <summary>The chosen option in the current set; null when missing.</summary>
    public string? GetSelection(string key) => GetSelection(currentMode, key);

    /// <summary>The vector in set <paramref name="mode"/>; zero when missing.</summary>
    public Vector3 GetVector3(string mode, string key) => Find<Vector3Param>(mode, key)?.value ?? Vector3.Zero;

    /// <summary>The vector in set <paramref name="mode"/>; zero when missing.</summary>
    public Vector2 GetVector2(string mode, string key) => Find<Vector2Param>(mode, key)?.value ?? Vector2.Zero;

    /// <summary>The blended vector of <paramref name="key"/>.</summary>
    /// <exception cref="KeyNotFoundException">The configuration has no such name.</exception>
    public Vector3 GetVector3(string key) => Current<Vector3Param>(key).value;

    /// <summary>The blended vector of <paramref name="key"/>.</summary>
    /// <exception cref="KeyNotFoundException">The configuration has no such name.</exception>
    public Vector2 GetVector2(string key) => Current<Vector2Param>(key).value;

    /// <summary>The vector in the current set (not blended).</summary>
    /// <exception cref="KeyNotFoundException">The current set has no such name.</exception>
    public Vector3 GetVector3Direct(string key) =>
        (Find<Vector3Param>(currentMode, key) ?? throw Missing("set '" + currentMode + "'", key)).value;

    /// <summary>True when the current set has the name.</summary>
    public bool IsBool(string key) => Params.TryGetValue(currentMode, out var set) && set.ContainsKey(key);

    /// <summary>True when the current values have the name.</summary>
    public bool IsFloat(string key) => currParams.ContainsKey(key);

    /// <summary>True when the current values have the name.</summary>
    public bool IsVector3(string key) => currParams.ContainsKey(key);

    /// <summary>Sets the switch in set <paramref name="mode"/> when it exists.</summary>
    public void SetBool(string mode, string key, bool value)
    {
        if (Find<BoolParam>(mode, key) is not null)
            Params[mode][key] = new BoolParam(value);
    }

    /// <summary>Sets the range value in set <paramref name="mode"/> (its ends stay) when it exists.</summary>
    public void SetFloat(string mode, string key, float value)
    {
        if (Find<RangeParam>(mode, key) is { } range)
            range.value = value;
    }

    /// <summary>Sets the vector in set <paramref name="mode"/> when it exists.</summary>
    public void SetVector3(string mode, string key, Vector3 value)
    {
        if (Find<Vector3Param>(mode, key) is not null)
            Params[mode][key] = new Vector3Param(value);
    }

    /// <summary>Sets the vector in set <paramref name="mode"/> when it exists.</summary>
    public void SetVector2(string mode, string key, Vector2 value)
    {
        if (Find<Vector2Param>(mode, key) is not null)
            Params[mode][key] = new Vector2Param(value);
    }

    /// <summary>Sets the text in set <paramref name="mode"/> when it exists.</summary>
    public void SetString(string mode, string key, string value)
    {
        if (Find<StringParam>(mode, key) is not null)
            Params[mode][key] = new StringParam(value);
    }

    /// <summary>Chooses option <paramref name="index"/> of the selection in set <paramref name="mode"/> when it exists.</summary>
    public void SetSelection(string mode, string key, int index)
    {
        if (Find<SelectionParam>(mode, key) is { } selection)
            Params[mode][key] = new SelectionParam(index, selection.value);
    }

    /// <summary>Chooses the first option equal to <paramref name="option"/>; nothing changes when none is.</summary>
    public void SetSelection(string mode, string key, string option)
    {
        if (Find<SelectionParam>(mode, key) is { } selection && selection.Find(option) is var index and >= 0)
            Params[mode][key] = new SelectionParam(index, selection.value);
    }

    // A value of another kind under the name is a caller's mistake, as the original look-ups were.
    private T? Find<T>(string mode, string key) where T : class, Param
    {
        if (!Params.TryGetValue(mode, out var set) || !set.TryGetValue(key, out var param))
            return null;
        return param as T ?? throw WrongKind(key, param, typeof(T));
    }

    private T Current<T>(string key) where T : class, Param
    {
        if (!currParams.TryGetValue(key, out var param))
            throw Missing("current values", key);
        return param as T ?? throw WrongKind(key, param, typeof(T));
    }

    private KeyNotFoundException Missing(string where, string key) =>
        new(GetType().Name + ": no parameter '" + key + "' in " + where);

    private InvalidCastException WrongKind(string key, Param param, System.Type wanted) =>
        new(GetType().Name + ": parameter '" + key + "' is a " + param.Type + ", not a " + wanted.Name);
}
