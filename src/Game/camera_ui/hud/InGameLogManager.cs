using Engine;
using Engine.UI;

namespace Game.GlobalComponent;

/// <summary>
/// The message feed: one-line notices that any part of the game posts with a type and a text. Lines wait in
/// order, are shown one per <see cref="StartedShowTime"/> at <see cref="StartTextPosition"/>, and leave after
/// <see cref="MessageLifeTime"/> or when more than <see cref="MaxMessageCount"/> are up.
/// </summary>
/// <remarks>
/// Lines are pooled copies of <see cref="TextSample"/>. Everything runs on game time, so a pause holds the feed.
/// The first feed created stays <see cref="Instance"/>. Main thread only.
/// </remarks>
public sealed class InGameLogManager : Component
{
    private static readonly Dictionary<MessageType, string> Formats = new()
    {
        [MessageType.Money] = "{0} money",
        [MessageType.HealthPack] = "+{0}HP",
        [MessageType.Item] = "{0}",
        [MessageType.Bullets] = "{0} ammo",
        [MessageType.QuestItem] = "{0}",
        [MessageType.QuestStart] = "'{0}' starting.",
        [MessageType.QuestFinished] = "'{0}' complete!",
        [MessageType.QuestFailed] = "'{0}' failed!",
        [MessageType.SitInCar] = "{0}",
        [MessageType.AddQuestTime] = "+{0} seconds",
        [MessageType.RadioName] = "{0}",
        [MessageType.Enegry] = "+{0} enegry",
        [MessageType.Experience] = "+{0} EXP",
        [MessageType.Gems] = "+{0} Gems",
        [MessageType.Collect] = "+{0}",
        [MessageType.NegativeMoney] = "{0} money",
        // The armour pickup posts its own name; the line says what it gave.
        [MessageType.BodyArmor] = "+{0}",
        [MessageType.Respawn] = "{0}",
    };

    private static readonly Dictionary<MessageType, Color> Colors = new()
    {
        [MessageType.Money] = new(0.8f, 1f, 0.8f, 1f),
        [MessageType.HealthPack] = new(1f, 0.8f, 0.8f, 1f),
        [MessageType.Item] = new(0.7f, 0.4f, 0.7f, 1f),
        [MessageType.Bullets] = new(0.8f, 0.8f, 0.8f, 1f),
        [MessageType.QuestItem] = new(0.8f, 0.8f, 1f, 1f),
        [MessageType.QuestStart] = new(1f, 1f, 0.8f, 1f),
        [MessageType.QuestFinished] = new(1f, 1f, 0.8f, 1f),
        [MessageType.QuestFailed] = new(1f, 0f, 0f, 1f),
        [MessageType.SitInCar] = new(1f, 0.8f, 0.1f, 1f),
        [MessageType.AddQuestTime] = new(1f, 0.5f, 0.5f, 1f),
        [MessageType.RadioName] = new(0f, 0.5f, 1f, 1f),
        [MessageType.Enegry] = new(1f, 0.5f, 1f, 1f),
        [MessageType.Experience] = new(0f, 0.8f, 0f, 1f),
        [MessageType.Gems] = new(1f, 1f, 1f, 1f),
        [MessageType.Collect] = new(1f, 1f, 1f, 1f),
        [MessageType.NegativeMoney] = new(1f, 0f, 0f, 1f),
        [MessageType.BodyArmor] = new(0.55f, 0.75f, 1f, 1f),
        [MessageType.Respawn] = new(1f, 1f, 1f, 1f),
    };

    /// <summary>Template of one line; its object is the pool's template.</summary>
    public Text? TextSample;

    /// <summary>Parent of all lines.</summary>
    public GameObject? InGameLogPanel;

    /// <summary>Where a line is placed when shown; while its object is inactive nothing is shown or trimmed.</summary>
    public RectTransform? StartTextPosition;

    /// <summary>Most lines on screen at once.</summary>
    public int MaxMessageCount = 4;

    /// <summary>Least game time between two shows (s).</summary>
    public float StartedShowTime;

    /// <summary>Game time a shown line stays (s).</summary>
    public float MessageLifeTime;

    private readonly List<Text> messageStack = [];
    private readonly List<Text> showedMessage = [];
    private readonly List<float> removeAt = [];
    private float lastMessageShowedTime;

    /// <summary>The scene's feed.</summary>
    /// <exception cref="InvalidOperationException">"InGameLogManager is not initialized" when there is none.</exception>
    public static InGameLogManager Instance => SceneSingleton<InGameLogManager>.Required;

    /// <summary>The scene's feed, or null; for callers outside the city scene.</summary>
    public static InGameLogManager? Current => SceneSingleton<InGameLogManager>.Current;

    /// <summary>Whether the next waiting line may be shown now.</summary>
    public bool LogFree => Time.GameTime > lastMessageShowedTime + StartedShowTime;

    /// <summary>Lines waiting to be shown, oldest first.</summary>
    public IReadOnlyList<Text> Waiting => messageStack;

    /// <summary>Lines on screen, oldest first.</summary>
    public IReadOnlyList<Text> Shown => showedMessage;

    /// <summary>The format of <paramref name="type"/>, or null for a type without one.</summary>
    public static string? FormatOf(MessageType type) => Formats.GetValueOrDefault(type);

    /// <summary>The colour of <paramref name="type"/> (white for a type without one).</summary>
    public static Color ColorOf(MessageType type) => Colors.TryGetValue(type, out var c) ? c : Color.White;

    /// <summary>Queues a notice; never throws (a failure is logged and the notice dropped).</summary>
    public void RegisterNewMessage(MessageType messageType, string specificString)
    {
        try
        {
            if (!Formats.TryGetValue(messageType, out var format) || !Colors.TryGetValue(messageType, out var color))
            {
                Log.Warning("InGameLogManager: no format for message type " + messageType, this);
                return;
            }
            if (TextSample == null)
                return;
            var line = PoolManager.Instance.GetFromPool(TextSample);
            var rect = line.GetComponent<RectTransform>();
            if (rect != null)
                rect.SetParent(InGameLogPanel?.Transform, false);
            else
                line.Transform.SetParent(InGameLogPanel?.Transform, false);
            line.Transform.LocalScale = System.Numerics.Vector3.One;
            line.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, specificString);
            line.Color = color;
            line.GameObject.SetActive(false);
            messageStack.Add(line);
        }
        catch (Exception e)
        {
            Log.Error("InGameLogManager: could not post a " + messageType + " notice: " + e.Message, this);
        }
    }

    /// <summary>Takes a shown line off the screen at once and returns it to the pool.</summary>
    public void RemoveMessageImmediate(Text line)
    {
        int i = showedMessage.IndexOf(line);
        if (i < 0)
            return;
        showedMessage.RemoveAt(i);
        removeAt.RemoveAt(i);
        PoolManager.Instance.ReturnToPool(line);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneSingleton<InGameLogManager>.StoreIfNone(this);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => SceneSingleton<InGameLogManager>.Release(this);

    /// <inheritdoc />
    protected override void Update()
    {
        // Stopped game time holds the feed: nothing shows up or leaves during a pause.
        if (StartTextPosition == null || !StartTextPosition.GameObject.ActiveInHierarchy || Time.TimeScale <= 0f)
            return;
        float now = Time.GameTime;
        for (int i = showedMessage.Count - 1; i >= 0; i--)
            if (now >= removeAt[i])
                RemoveMessageImmediate(showedMessage[i]);
        if (messageStack.Count > 0 && LogFree)
        {
            var line = messageStack[0];
            messageStack.RemoveAt(0);
            if (line.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = StartTextPosition.AnchoredPosition;
            line.GameObject.SetActive(true);
            showedMessage.Add(line);
            removeAt.Add(now + MessageLifeTime);
            lastMessageShowedTime = now;
        }
        // At most MaxMessageCount lines stay up; one leaves per frame.
        if (showedMessage.Count > MaxMessageCount)
            RemoveMessageImmediate(showedMessage[0]);
    }
}
