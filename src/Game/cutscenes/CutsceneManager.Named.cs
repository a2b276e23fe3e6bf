using Engine;

namespace Game.GlobalComponent;

public sealed partial class CutsceneManager
{
    // The scene's cutscenes by their object's name, for callers that know a cutscene by name only.
    private static readonly Dictionary<string, CutsceneManager> named = new(StringComparer.Ordinal);

    static CutsceneManager() => Runtime.RegisterStaticReset(static () => named.Clear());

    /// <summary>The scene's cutscene whose object is named <paramref name="name"/>, or null.</summary>
    public static CutsceneManager? Find(string name) =>
        named.TryGetValue(name, out var manager) && manager != null ? manager : null;

    /// <summary>
    /// Plays the cutscene named <paramref name="name"/>: <paramref name="done"/> at its end, <paramref name="forced"/>
    /// when it is cut short. Without such a cutscene, <paramref name="done"/> runs at once and the answer is false.
    /// </summary>
    public static bool Play(string name, Callback? done, Callback? forced)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Find(name) is not { } manager)
        {
            Log.Warning($"CutsceneManager: no cutscene named '{name}' in the scene; going on without it");
            if (done != null)
                Callbacks.Raise(done, static h => h());
            return false;
        }
        manager.Init(done, forced);
        return true;
    }

    /// <inheritdoc />
    protected override void Awake() => named[GameObject.Name] = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (named.TryGetValue(GameObject.Name, out var manager) && manager == this)
            named.Remove(GameObject.Name);
    }
}
