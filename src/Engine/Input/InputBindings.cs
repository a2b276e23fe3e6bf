namespace Engine.Input;

/// <summary>
/// The desktop binding table: for each virtual axis and button name, the keys, pad controls and mouse
/// movements that feed it, so that the same names the on-screen controls set can be driven without them.
/// </summary>
/// <remarks>
/// <para>An axis reads the binding with the largest magnitude; a button is held while any of its bindings
/// is. The table is evaluated once per frame at the start of the frame, after the devices are polled.</para>
/// <para>The player's copy lives in a JSON file (see <see cref="LoadFile"/>): names listed there replace the
/// built-in bindings of that name, names left out keep them, and an empty list unbinds a name.</para>
/// </remarks>
public sealed class InputBindings
{
    private readonly Dictionary<string, InputBinding[]> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputBinding[]> buttons = new(StringComparer.Ordinal);
    private readonly List<string> axisOrder = new();
    private readonly List<string> buttonOrder = new();

    /// <summary>Counts changes, so that evaluators know when to re-resolve names.</summary>
    public int Version { get; private set; }

    /// <summary>Virtual axis names in the order they were first bound.</summary>
    public IReadOnlyList<string> AxisNames => axisOrder;

    /// <summary>Virtual button names in the order they were first bound.</summary>
    public IReadOnlyList<string> ButtonNames => buttonOrder;

    /// <summary>The game's built-in desktop bindings.</summary>
    public static InputBindings CreateDefault() => DefaultInputBindings.Create();

    /// <summary>Replaces what feeds the axis <paramref name="name"/>; no bindings unbinds it.</summary>
    public InputBindings BindAxis(string name, params InputBinding[] bindings)
    {
        Set(axes, axisOrder, name, bindings);
        return this;
    }

    /// <summary>Replaces what holds the button <paramref name="name"/>; no bindings unbinds it.</summary>
    public InputBindings BindButton(string name, params InputBinding[] bindings)
    {
        Set(buttons, buttonOrder, name, bindings);
        return this;
    }

    /// <summary>The bindings of an axis; empty when it has none.</summary>
    public IReadOnlyList<InputBinding> AxisBindings(string name) => axes.TryGetValue(name, out var b) ? b : [];

    /// <summary>The bindings of a button; empty when it has none.</summary>
    public IReadOnlyList<InputBinding> ButtonBindings(string name) => buttons.TryGetValue(name, out var b) ? b : [];

    /// <summary>A copy that can be changed without touching this table.</summary>
    public InputBindings Clone()
    {
        var copy = new InputBindings();
        foreach (var name in axisOrder)
            copy.BindAxis(name, axes[name]);
        foreach (var name in buttonOrder)
            copy.BindButton(name, buttons[name]);
        return copy;
    }

    /// <summary>
    /// Reads the player's bindings from <paramref name="path"/> over the built-in ones. Never throws: a missing
    /// file is written with the built-in table for the player to edit; an unreadable or malformed one, or a bad
    /// entry, is reported as a warning naming the file, the entry and the fault, and the built-in bindings stand in.
    /// </summary>
    public static InputBindings LoadFile(string path) => InputBindingsFile.Load(path, CreateDefault());

    /// <summary>Parses a bindings document over <paramref name="defaults"/>; the faults found go to <paramref name="problems"/>.</summary>
    public static InputBindings Parse(string json, InputBindings defaults, List<string> problems)
        => InputBindingsFile.Parse(json, defaults, problems);

    /// <summary>The table as the JSON document <see cref="LoadFile"/> reads.</summary>
    public string ToJson() => InputBindingsFile.Write(this);

    /// <summary>Writes the table to <paramref name="path"/> through a temporary file; false, with a warning logged, when it cannot.</summary>
    public bool SaveFile(string path) => InputBindingsFile.Save(this, path);

    private void Set(Dictionary<string, InputBinding[]> table, List<string> order, string name, InputBinding[] bindings)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(bindings);
        if (!table.ContainsKey(name))
            order.Add(name);
        table[name] = (InputBinding[])bindings.Clone();
        Version++;
    }

    internal InputBinding[] RawAxis(string name) => axes[name];

    internal InputBinding[] RawButton(string name) => buttons[name];
}
