namespace Engine.Input;

internal sealed partial class InputRuntime
{
    // Names resolved to registry entries once per change of the table, so a frame does no dictionary work.
    private struct BindingResolution
    {
        public int Version;
        public InputBindings? Table;
        public (VirtualInputRegistry.AxisEntry Entry, InputBinding[] Sources)[]? Axes;
        public (VirtualInputRegistry.ButtonEntry Entry, InputBinding[] Sources)[]? Buttons;
        // Buttons whose sources were already down when the bindings came back on: they count once let go.
        public bool[]? HeldOver;
    }

    private void ApplyBindings()
    {
        var table = bindings!;
        if (!ReferenceEquals(resolution.Table, table) || resolution.Version != table.Version || resolution.Axes is null)
            Resolve(table);

        foreach (var (entry, sources) in resolution.Axes!)
        {
            float best = 0f;
            for (int i = 0; i < sources.Length; i++)
            {
                float v = sources[i].ReadAxis(this);
                if (MathF.Abs(v) > MathF.Abs(best))
                    best = v;
            }
            entry.BindingValue = best;
        }
        var buttons = resolution.Buttons!;
        var heldOver = resolution.HeldOver!;
        for (int b = 0; b < buttons.Length; b++)
        {
            var (entry, sources) = buttons[b];
            bool held = false;
            for (int i = 0; i < sources.Length && !held; i++)
                held = sources[i].ReadButton(this);
            if (holdOverButtons)
                heldOver[b] = held;
            else if (!held)
                heldOver[b] = false;
            Virtual.SetBindingHeld(entry, held && !heldOver[b]);
        }
        holdOverButtons = false;
    }

    // Names a new table no longer binds, or a switched-off table, must not stay stuck at their last value.
    private void ClearBindingOutputs()
    {
        if (resolution.Axes is not null)
            foreach (var (entry, _) in resolution.Axes)
                entry.BindingValue = 0f;
        if (resolution.Buttons is not null)
            foreach (var (entry, _) in resolution.Buttons)
                Virtual.SetBindingHeld(entry, false);
        resolution = default;
    }

    private void Resolve(InputBindings table)
    {
        ClearBindingOutputs();

        var axisNames = table.AxisNames;
        var buttonNames = table.ButtonNames;
        var chords = ChordModifiersByButton(table);
        var axes = new (VirtualInputRegistry.AxisEntry, InputBinding[])[axisNames.Count];
        for (int i = 0; i < axes.Length; i++)
            axes[i] = (Virtual.Axis(axisNames[i]), WithChords(table.RawAxis(axisNames[i]), chords));
        var buttons = new (VirtualInputRegistry.ButtonEntry, InputBinding[])[buttonNames.Count];
        for (int i = 0; i < buttons.Length; i++)
            buttons[i] = (Virtual.Button(buttonNames[i]), WithChords(table.RawButton(buttonNames[i]), chords));
        resolution = new BindingResolution { Version = table.Version, Table = table, Axes = axes, Buttons = buttons, HeldOver = new bool[buttons.Length] };
    }

    // For each pad button, the modifiers of every chord on it anywhere in the table (one bit per pad button).
    private static int[] ChordModifiersByButton(InputBindings table)
    {
        var chords = new int[Enum.GetValues<GamepadButton>().Length];
        void Collect(InputBinding[] list)
        {
            foreach (var b in list)
                if (b.Kind == BindingKind.GamepadButton && b.Modifier is { } m && (int)b.Button < chords.Length)
                    chords[(int)b.Button] |= 1 << (int)m;
        }
        foreach (var name in table.AxisNames)
            Collect(table.RawAxis(name));
        foreach (var name in table.ButtonNames)
            Collect(table.RawButton(name));
        return chords;
    }

    // The plain presses of a chorded button learn which modifiers take the press from them; the table's own
    // lists stay as they were.
    private static InputBinding[] WithChords(InputBinding[] list, int[] chords)
    {
        InputBinding[]? copy = null;
        for (int i = 0; i < list.Length; i++)
        {
            var b = list[i];
            if (b.Kind != BindingKind.GamepadButton || b.Modifier is not null || (int)b.Button >= chords.Length || chords[(int)b.Button] == 0)
                continue;
            copy ??= (InputBinding[])list.Clone();
            copy[i] = b with { ChordModifiers = chords[(int)b.Button] };
        }
        return copy ?? list;
    }
}
