/*
 * Gives the quest tests a scene that runs without a window, and the helpers to fill it. The
 * constructor swaps in an in-memory preference store and creates the host, the pools, the feed and
 * the countdown. BuildHub must come next, because Started works on the Hub it sets. Quest only
 * links and names tasks, whereas Started also places and starts the quest. Dispose ends the scene
 * and puts the earlier store back.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Game.DialogSystem;
using Game.GameAchievements;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Quests;

/// <summary>A headless scene with the pools, the message feed, the quest timer and a hub set up over the given quests.</summary>
internal sealed class QuestRig : IDisposable
{
    /// <summary>
    /// Captured by the initializer, before the constructor body replaces the static store.
    /// </summary>
    private readonly IPreferenceStore previous = Preferences.Store;

    public QuestRig()
    {
        // Keeps stored quest status and settings in memory, so a test starts with nothing saved
        // and leaves nothing behind.
        Preferences.Store = new MemoryPreferenceStore();
        Host = new HeadlessHost();
        new GameObject("Pools").AddComponent<PoolManager>();
        var canvas = UIFactory.CreateCanvas("Canvas");
        var sample = UIFactory.CreateText(canvas.Transform, "Line", string.Empty);
        // The sample is a pattern for feed lines and must not appear as a line itself.
        sample.GameObject.SetActive(false);
        var feed = new GameObject("Feed").AddComponent<InGameLogManager>();
        feed.TextSample = sample;
        feed.InGameLogPanel = canvas.GameObject;
        Timer = new GameObject("Timer").AddComponent<QwestTimerManager>();
    }

    public HeadlessHost Host { get; }

    public QwestTimerManager Timer { get; }

    /// <summary>
    /// Null until BuildHub has run; a second BuildHub replaces it with the newer hub.
    /// </summary>
    public GameEventManager Hub { get; private set; } = null!;

    /// <summary>The feed lines posted so far, oldest first.</summary>
    public List<string> Feed
    {
        get
        {
            // Built anew on each read from both the waiting and the shown lines, so a test can
            // check a line before any frame has put it on screen.
            var lines = new List<string>();
            foreach (var line in InGameLogManager.Instance.Waiting)
                lines.Add(line.Value);
            foreach (var line in InGameLogManager.Instance.Shown)
                lines.Add(line.Value);
            return lines;
        }
    }

    /// <summary>Sets a hub up over <paramref name="quests"/>, with <paramref name="achievements"/> below it.</summary>
    public GameEventManager BuildHub(IEnumerable<Qwest> quests, params Achievement[] achievements)
    {
        var go = new GameObject("GameEventManager");
        // Held inactive while its fields are filled, so that it wakes at SetActive(true) below
        // with its quests, marker template and achievements in place.
        go.SetActive(false);
        Hub = go.AddComponent<GameEventManager>();
        // Keeps the game's own quests out, so the hub knows only those passed in.
        Hub.LoadCatalogue = false;
        Hub.QwestStartPrefab = MarkerTemplate();
        Hub.allQwests.AddRange(quests);
        foreach (var achievement in achievements)
            achievement.Transform.SetParent(go.Transform, false);
        go.SetActive(true);
        return Hub;
    }

    /// <summary>A dialog manager with a panel opened through a panel switcher that shows <paramref name="earlier"/>.</summary>
    public DialogManager BuildDialogs(out PanelAnimator earlier)
    {
        var canvas = UIFactory.CreateCanvas("DialogCanvas");
        var switcher = canvas.GameObject.AddComponent<Game.UI.MenuPanelManager>();
        earlier = UIFactory.CreatePanel(canvas.Transform, "GamePanel", Color.Clear);
        switcher.OpenPanel(earlier);
        var panel = UIFactory.CreatePanel(canvas.Transform, "DialogPanel", Color.Black);
        // Starts hidden, so the game panel opened above is the one showing until a dialog begins.
        panel.GameObject.SetActive(false);
        var manager = new GameObject("Dialogs").AddComponent<DialogManager>();
        manager.DialogPanel = panel;
        manager.MenuManager = switcher;
        manager.ActorText = UIFactory.CreateText(panel.Transform, "Actor", string.Empty);
        manager.DialogText = UIFactory.CreateText(panel.Transform, "Text", string.Empty);
        return manager;
    }

    /// <summary>A quest named <paramref name="name"/> of <paramref name="tasks"/> linked in order.</summary>
    public static Qwest Quest(string name, params BaseTask[] tasks)
    {
        for (int i = 0; i < tasks.Length; i++)
        {
            // Overwrites any links the tasks had. Of three tasks, the middle one gets the third as
            // next and the first as previous; the ends get null, and a null next is what completes
            // a quest.
            tasks[i].NextTask = i + 1 < tasks.Length ? tasks[i + 1] : null;
            tasks[i].PrevTask = i > 0 ? tasks[i - 1] : null;
        }
        // X is the number of tasks, so a quest of two tasks starts at (2, 0, 5), and quests with
        // equally many tasks share a position.
        return new Qwest(tasks) { Name = name, QwestTitle = name + " title", StartPosition = new Vector3(tasks.Length, 0f, 5f) };
    }

    /// <summary>A single-task quest started on the hub; its task records what it hears.</summary>
    public Qwest Started(string name, out RecordingTask task, float timer = 0f)
    {
        task = new RecordingTask();
        var qwest = Quest(name, task);
        // Zero, the default, makes an untimed quest.
        qwest.TimerValue = timer;
        Hub.allQwests.Add(qwest);
        Hub.PlaceQuestOnMap(qwest);
        // Has no effect while another timed quest is running, so a test that needs both starts the
        // timed one last.
        Hub.StartQwest(qwest);
        return qwest;
    }

    public void Dispose()
    {
        // The host goes first, so anything saved while the scene closes still lands in the
        // in-memory store.
        Host.Dispose();
        Preferences.Store = previous;
    }

    /// <summary>
    /// An inactive template outside the hub, so it is not found among the markers below the hub.
    /// </summary>
    private static QwestStart MarkerTemplate()
    {
        var go = new GameObject("QwestStart");
        go.SetActive(false);
        return go.AddComponent<QwestStart>();
    }
}
