using Engine;
using Engine.Storage;

namespace Game.Character.Config;

/// <summary>
/// The named parameter sets of a camera mode (or of the camera collision) and the blend between them. Each
/// subclass builds its sets in code; the text resource "Config/" + class name then overrides them. The
/// current values (<c>currParams</c>) follow the chosen set over that set's transition time.
/// </summary>
/// <remarks>
/// Every set holds every name of the first set ("Default"); sets a resource adds are checked and completed
/// when it loads. The blend runs once per frame however many callers step it. Main thread only.
/// </remarks>
public abstract partial class Config : Component
{
    /// <summary>Name of the set every configuration starts in.</summary>
    public const string DefaultMode = "Default";

    /// <summary>Blend time given to every set unless a resource names another.</summary>
    public const float DefaultTransitionTime = 0.25f;

    /// <summary>Called while a blend runs, with the set blended to and the blend factor in 0..1.</summary>
    public delegate void OnTransitMode(string newMode, float t);

    /// <summary>Called when a switch from one set to another starts.</summary>
    public delegate void OnTransitionStart(string oldMode, string newMode);

    /// <summary>The sets by name, in the order they were built; the first is "Default".</summary>
    public OrderedDictionary<string, OrderedDictionary<string, Param>> Params = new();

    /// <summary>Blend time in seconds for switching to each set.</summary>
    public Dictionary<string, float> Transitions = new();

    /// <summary>Text of the loaded resource, or null when none was loaded.</summary>
    public string? ResourceAsset;

    /// <summary>Callbacks run while a blend runs.</summary>
    public OnTransitMode? TransitCallback;

    /// <summary>Callbacks run when a set switch starts.</summary>
    public OnTransitionStart? TransitionStartCallback;

    /// <summary>Index of the set chosen in an editing window.</summary>
    public int ModeIndex;

    private string currentMode = DefaultMode;
    private float transitionTime;
    private readonly OrderedDictionary<string, Param> currParams = new();
    private readonly OrderedDictionary<string, Param> oldParams = new();
    private bool enableLiveGUI;
    private int lastBlendFrame = -1;

    /// <summary>The folder of the resources, relative to the data folder.</summary>
    public static string ResourceDirRel => "Config/";

    /// <summary>The folder of the editing-time files: the resources' own folder in the data folder.</summary>
    public static string ResourceDir => Path.Combine(TextResources.Root, ResourceDirRel);

    /// <summary>The editing-time file of this class.</summary>
    public string DefaultConfigPath => ResourceDir + GetType().Name + ".json";

    /// <summary>Name of this class's text resource: "Config/" + class name.</summary>
    public string ResourceName => ResourceDirRel + GetType().Name;

    /// <summary>Whether a parameter editing window is wanted (none is drawn in the game).</summary>
    public bool LiveGUIEnabled => enableLiveGUI;

    /// <summary>The configuration loads its sets when it is created.</summary>
    protected override void Awake() => LoadDefault();

    /// <summary>Blends once per frame while active; a mode that steps it too in the same frame changes nothing.</summary>
    protected override void Update() => StepBlend();

    /// <summary>
    /// Builds the sets. Subclasses build their defaults, give every set <see cref="DefaultTransitionTime"/>, let
    /// the resource override them (<see cref="Deserialize"/>), then call this base, which starts in "Default".
    /// </summary>
    public virtual void LoadDefault()
    {
        currentMode = DefaultMode;
        transitionTime = 0f;
        lastBlendFrame = -1;
        currParams.Clear();
        oldParams.Clear();
        if (!Params.TryGetValue(DefaultMode, out var defaults))
        {
            Log.Error(GetType().Name + " has no \"Default\" parameter set", this);
            return;
        }
        CopyInto(defaults, currParams);
        CopyInto(defaults, oldParams);
    }

    /// <summary>Switches to set <paramref name="mode"/> and starts the blend from the values shown now.</summary>
    /// <returns>False, with nothing changed, when there is no such set or it is the current one.</returns>
    public bool SetCameraMode(string mode)
    {
        if (!Params.ContainsKey(mode) || mode == currentMode)
            return false;
        TransitionStartCallback?.Invoke(currentMode, mode);
        currentMode = mode;
        transitionTime = 0f;
        CopyInto(currParams, oldParams);
        return true;
    }

    /// <summary>
    /// Advances the blend by the frame's time step and writes the blended values. Runs at most once per frame:
    /// both the mode's frame step and this component's own hook call it.
    /// </summary>
    public void StepBlend()
    {
        int frame = Time.FrameCount;
        if (frame == lastBlendFrame)
            return;
        lastBlendFrame = frame;
        transitionTime += Time.DeltaTime;
        float t = GetTransitionTime(currentMode);
        if (t > 0f && t < 1f)
            TransitCallback?.Invoke(currentMode, t);
        if (!Params.TryGetValue(currentMode, out var target))
            return;
        foreach (var entry in currParams)
        {
            if (oldParams.TryGetValue(entry.Key, out var from) && target.TryGetValue(entry.Key, out var to))
                entry.Value.Interpolate(from, to, t);
        }
    }

    /// <summary>Name of the current set.</summary>
    public string GetCurrentMode() => currentMode;

    /// <summary>How far the blend to set <paramref name="key"/> has come: elapsed time over its transition time, at most 1.</summary>
    /// <exception cref="KeyNotFoundException">The set has no transition time.</exception>
    public float GetTransitionTime(string key)
    {
        if (!Transitions.TryGetValue(key, out float time))
            throw new KeyNotFoundException(GetType().Name + " has no transition time for set '" + key + "'");
        return time > 0f ? MathF.Min(transitionTime / time, 1f) : 1f;
    }

    /// <summary>Adds set <paramref name="cfgName"/> with clones of "Default" and a transition time of 0.25 s.</summary>
    public void AddMode(string cfgName)
    {
        if (Params.ContainsKey(cfgName) || !Params.TryGetValue(DefaultMode, out var defaults))
            return;
        Params.Add(cfgName, CloneSet(defaults));
        Transitions[cfgName] = DefaultTransitionTime;
    }

    /// <summary>Removes set <paramref name="cfgName"/> and its transition time.</summary>
    public void DeleteMode(string cfgName)
    {
        Params.Remove(cfgName);
        Transitions.Remove(cfgName);
        ModeIndex = 0;
    }

    /// <summary>Sets whether a parameter editing window is wanted.</summary>
    public void EnableLiveGUI(bool status) => enableLiveGUI = status;

    /// <summary>Adds a set to <see cref="Params"/>; for the subclasses' defaults.</summary>
    protected void AddSet(string name, OrderedDictionary<string, Param> set) => Params[name] = set;

    /// <summary>Gives every set the default transition time; for the subclasses' defaults.</summary>
    protected void ResetTransitions()
    {
        Transitions.Clear();
        foreach (var entry in Params)
            Transitions[entry.Key] = DefaultTransitionTime;
    }

    /// <summary>A set of clones of every value of <paramref name="set"/>.</summary>
    public static OrderedDictionary<string, Param> CloneSet(OrderedDictionary<string, Param> set)
    {
        var copy = new OrderedDictionary<string, Param>(set.Count);
        foreach (var entry in set)
            copy.Add(entry.Key, entry.Value.Clone());
        return copy;
    }

    // Set where the name exists with the same kind, else a clone.
    private static void CopyInto(OrderedDictionary<string, Param> from, OrderedDictionary<string, Param> to)
    {
        foreach (var entry in from)
        {
            if (to.TryGetValue(entry.Key, out var existing) && existing.Type == entry.Value.Type)
                existing.Set(entry.Value);
            else
                to[entry.Key] = entry.Value.Clone();
        }
    }
}
