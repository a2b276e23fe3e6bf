using System.Collections;
using Engine;

namespace Game.GlobalComponent.Quality;

/// <summary>A full-screen waiting panel shown while deferred work waits a number of frames or for a condition.</summary>
/// <remarks>
/// The panel stays up from the first <see cref="StartWaiting(Action?, int)"/> until the last recorded wait has
/// finished. Waits count frames, which go on while the game is paused. A callback runs after its wait's id is
/// removed, so it may start another wait. Main thread only.
/// </remarks>
public class WaitingPanelController : Component
{
    private static int lastID = int.MinValue;

    /// <summary>The full-screen panel.</summary>
    public GameObject? PanelWaiting;

    /// <summary>The waits in progress, by id.</summary>
    public readonly Dictionary<int, Routine?> ShowCoroutines = [];

    private readonly List<int> dropped = [];
    private Func<bool>? checkFunction;

    static WaitingPanelController()
    {
        Runtime.RegisterStaticReset(static () => lastID = int.MinValue);
    }

    /// <summary>The registered controller; otherwise the scene's, which is then registered; null when there is none.</summary>
    public static WaitingPanelController? Instance => SceneSingleton<WaitingPanelController>.FindOrStored;

    /// <summary>Whether the panel itself is switched on.</summary>
    public bool IsActivate => PanelWaiting != null && PanelWaiting.ActiveSelf;

    /// <summary>The next wait id: they run up from −2147483647 to 2147483647 and start again; −2147483648 is never handed out.</summary>
    public static int GenerateCoroutineID()
    {
        int next = unchecked(lastID + 1);
        lastID = next == int.MaxValue ? int.MinValue : next;
        return next;
    }

    /// <summary>Shows the panel and runs <paramref name="callback"/> at the end of the <paramref name="frameCount"/>th frame from now.</summary>
    public void StartWaiting(Action? callback, int frameCount)
    {
        ShowPanel();
        int id = GenerateCoroutineID();
        ShowCoroutines[id] = StartCoroutine(FrameWait(id, callback, frameCount));
    }

    /// <summary>Shows the panel and runs <paramref name="callback"/> at the end of the first frame (this one included) in which <paramref name="check"/> holds.</summary>
    public void StartWaiting(Action? callback, Func<bool>? check)
    {
        ShowPanel();
        checkFunction = check;
        int id = GenerateCoroutineID();
        ShowCoroutines[id] = StartCoroutine(ConditionWait(id, callback, check));
    }

    /// <summary>
    /// Forgets wait <paramref name="id"/> and every wait whose routine never started; hides the panel when none is
    /// left. An id that is not recorded changes nothing.
    /// </summary>
    public void RemoveIDCoroutine(int id)
    {
        if (!ShowCoroutines.Remove(id))
            return;
        dropped.Clear();
        foreach (var (other, routine) in ShowCoroutines)
            if (routine is null)
                dropped.Add(other);
        foreach (var other in dropped)
            ShowCoroutines.Remove(other);
        dropped.Clear();
        if (ShowCoroutines.Count == 0 && PanelWaiting != null)
            PanelWaiting.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake() => SceneSingleton<WaitingPanelController>.Store(this);

    /// <inheritdoc />
    protected override void OnDestroy() => SceneSingleton<WaitingPanelController>.Release(this);

    private void ShowPanel()
    {
        if (PanelWaiting != null)
            PanelWaiting.SetActive(true);
    }

    private IEnumerator FrameWait(int id, Action? callback, int frameCount)
    {
        int target = Time.FrameCount + frameCount;
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (target == 0 || Time.FrameCount >= target)
                break;
        }
        RemoveIDCoroutine(id);
        if (callback is not null)
            Callbacks.Call(callback, this);
    }

    private IEnumerator ConditionWait(int id, Action? callback, Func<bool>? check)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (check is null || check())
                break;
        }
        RemoveIDCoroutine(id);
        if (callback is not null)
            Callbacks.Call(callback, this);
    }
}
