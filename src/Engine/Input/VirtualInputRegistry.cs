namespace Engine.Input;

/// <summary>The named virtual axes and buttons of one world.</summary>
/// <remarks>
/// Edges are stamped with the frame in which readers see them: a change made while the input layer runs
/// at the start of a frame (bindings, pointer events) is seen in that frame; a change made later in the
/// frame, or between frames, is seen during the whole of the next one. So every reader sees each press
/// exactly once, whatever order the hooks run in.
/// </remarks>
internal sealed class VirtualInputRegistry
{
    private readonly Dictionary<string, AxisEntry> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonEntry> buttons = new(StringComparer.Ordinal);
    private readonly List<ButtonEntry> buttonList = new();

    /// <summary>True while the input layer itself runs in the input stage.</summary>
    internal bool InInputPhase { get; set; }

    private int StampFrame => InInputPhase ? Time.FrameCount : Time.FrameCount + 1;

    internal sealed class AxisEntry
    {
        public readonly List<VirtualAxis> Owners = new(2);
        public float BindingValue;
    }

    internal sealed class ButtonEntry(string name)
    {
        public readonly string Name = name;
        public bool CodeHeld;
        public bool BindingHeld;
        public bool Held;
        public int DownFrame = int.MinValue;
        public int UpFrame = int.MinValue;
    }

    public AxisEntry Axis(string name)
    {
        if (!axes.TryGetValue(name, out var entry))
        {
            entry = new AxisEntry();
            axes.Add(name, entry);
        }
        return entry;
    }

    public ButtonEntry Button(string name)
    {
        if (!buttons.TryGetValue(name, out var entry))
        {
            entry = new ButtonEntry(name);
            buttons.Add(name, entry);
            buttonList.Add(entry);
        }
        return entry;
    }

    public VirtualAxis Register(string name, bool matchWithInput)
    {
        var axis = new VirtualAxis(name, matchWithInput);
        Axis(name).Owners.Add(axis);
        return axis;
    }

    public void Unregister(VirtualAxis axis)
    {
        if (!axis.IsRegistered)
            return;
        axis.IsRegistered = false;
        if (axes.TryGetValue(axis.Name, out var entry))
            entry.Owners.Remove(axis);
    }

    public void UnregisterAll(string name)
    {
        if (!axes.TryGetValue(name, out var entry))
            return;
        foreach (var owner in entry.Owners)
            owner.IsRegistered = false;
        entry.Owners.Clear();
    }

    public bool IsRegistered(string name) => axes.TryGetValue(name, out var entry) && entry.Owners.Count > 0;

    public VirtualAxis? Owner(string name)
        => axes.TryGetValue(name, out var entry) && entry.Owners.Count > 0 ? entry.Owners[^1] : null;

    public float Read(string name)
    {
        if (!axes.TryGetValue(name, out var entry))
            return 0f;
        float own = entry.Owners.Count > 0 ? entry.Owners[^1].Value : 0f;
        float bound = entry.BindingValue;
        if (entry.Owners.Count > 0 && entry.Owners[^1].MatchWithInput)
            return bound != 0f ? bound : own;
        return own != 0f ? own : bound;
    }

    public bool ReadsBinding(string name)
    {
        if (!axes.TryGetValue(name, out var entry) || entry.BindingValue == 0f)
            return false;
        if (entry.Owners.Count == 0)
            return true;
        var owner = entry.Owners[^1];
        return owner.MatchWithInput || owner.Value == 0f;
    }

    public void SetCodeHeld(ButtonEntry entry, bool held)
    {
        entry.CodeHeld = held;
        Refresh(entry);
    }

    public void SetBindingHeld(ButtonEntry entry, bool held)
    {
        if (entry.BindingHeld == held)
            return;
        entry.BindingHeld = held;
        Refresh(entry);
    }

    public bool Held(string name) => buttons.TryGetValue(name, out var entry) && entry.Held;

    public bool WentDown(string name) => buttons.TryGetValue(name, out var entry) && entry.DownFrame == Time.FrameCount;

    public bool WentUp(string name) => buttons.TryGetValue(name, out var entry) && entry.UpFrame == Time.FrameCount;

    /// <summary>Releases every button, whoever holds it, and zeroes every axis (focus lost).</summary>
    public void ReleaseAll()
    {
        foreach (var entry in buttonList)
        {
            entry.CodeHeld = false;
            entry.BindingHeld = false;
            Refresh(entry);
        }
        foreach (var entry in axes.Values)
        {
            entry.BindingValue = 0f;
            foreach (var owner in entry.Owners)
                owner.Update(0f);
        }
    }

    private void Refresh(ButtonEntry entry)
    {
        bool held = entry.CodeHeld || entry.BindingHeld;
        if (held == entry.Held)
            return;
        entry.Held = held;
        if (held)
            entry.DownFrame = StampFrame;
        else
            entry.UpFrame = StampFrame;
    }
}
