namespace Game.GameModes;

/// <summary>
/// An authored asset of the arenas (mode, rule, interpreter, spawn list, modifier, table): one shared instance for the
/// whole run, whose run state lives in its own fields.
/// </summary>
/// <remarks>Enabled once when the asset set is loaded; an asset that prepares something for every run does it here.</remarks>
public abstract class ModeAsset
{
    /// <summary>The name the asset was authored under (its JSON key or its code name).</summary>
    public string Name { get; set; } = "";

    public bool IsEnabled { get; private set; }

    public void Enable()
    {
        if (IsEnabled)
            return;
        IsEnabled = true;
        OnEnable();
    }

    public void Disable()
    {
        if (!IsEnabled)
            return;
        IsEnabled = false;
        OnDisable();
    }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;
}
