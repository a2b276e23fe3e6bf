using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI;

namespace Game.GlobalComponent.Training;

/// <summary>
/// The hint queue: hints queued at level start or when their control shows, played one at a time with a pause
/// between them; each is shown once, its name stored when it ends.
/// </summary>
public sealed class TrainingManager : Component
{
    /// <summary>The save-store array of completed hint names.</summary>
    public const string CompletedTrainingsArrayName = "CompletedTrainingsArray";

    private static TrainingManager? instance;

    /// <summary>The hint names completed in this run; an emptied stored list does not empty it.</summary>
    private static List<string> completedTrainings = [];

    static TrainingManager()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            instance = null;
            completedTrainings = [];
            SkipTrainingEvent = null;
        });
    }

    /// <summary>Raised when the player skips the hints, with the number of completed hints.</summary>
    public static Action<int>? SkipTrainingEvent { get; set; }

    /// <summary>The manager of the scene, or null.</summary>
    public static TrainingManager? Instance => instance;

    /// <summary>The number of hints completed in this run.</summary>
    public static int CompleteTrainingsCount => completedTrainings.Count;

    /// <summary>Whether a hint of that name has been completed.</summary>
    public static bool IsCompleted(string name) => completedTrainings.Contains(name);

    /// <summary>Hints queued when the level starts.</summary>
    public List<TrainingBase> StartTrainings = [];

    /// <summary>Hints queued when their control shows.</summary>
    public List<TrainingBase> OnActiveTrainings = [];

    /// <summary>Game seconds after the level starts before the start hints are queued.</summary>
    public float TimeToStartTrainings = 1f;

    /// <summary>The least real time between the end of one hint, or a control showing, and the next hint.</summary>
    public float TimeBetweenTrainings = 1f;

    /// <summary>The overlay.</summary>
    public GameObject? TrainingPanel;

    /// <summary>The description and the continue line.</summary>
    public Text? MessageText, ToContinueMessageText;

    /// <summary>The frames drawn round the control; the first copies the control's image.</summary>
    public List<RectTransform> Pointers = [];

    /// <summary>A layout probe used to copy the control's placement.</summary>
    public RectTransform? EmptyHelper;

    /// <summary>Said in place of the tap hints' continue line where more than a tap ends them (the desktop's keys), or null.</summary>
    public string? TapContinueMessage;

    private readonly List<TrainingBase> trainingsQueue = [];
    private readonly Dictionary<GameObject, TrainingBase> trackedObjects = [];
    private TrainingBase? currentTraining;
    private Image? pointerImage;
    private float lastTrainingEndTime = float.NegativeInfinity;
    private bool trainingSkipped;

    /// <summary>The hint on screen, or null.</summary>
    public TrainingBase? CurrentTraining => currentTraining;

    /// <summary>The waiting hints, in order.</summary>
    public IReadOnlyList<TrainingBase> Queue => trainingsQueue;

    /// <summary>Clears the stored completed list (the progress reset and the hints switch call it).</summary>
    public static void ClearCompletedTrainingsInfo() => BaseProfile.ClearArray<string>(CompletedTrainingsArrayName);

    /// <summary>The progress reset: the stored list and this run's list both go, so a reset plays every hint again at once.</summary>
    public static void ResetCompletedTrainings()
    {
        ClearCompletedTrainingsInfo();
        completedTrainings.Clear();
    }

    /// <summary>Empties the names completed in this run.</summary>
    public void ClearLocalCompletedTrainingsInfo() => completedTrainings.Clear();

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        if (Pointers.Count > 0)
            pointerImage = Pointers[0].GetComponent<Image>();
        trainingSkipped = BaseProfile.SkipTraining;
        var stored = BaseProfile.ResolveArray<string>(CompletedTrainingsArrayName);
        if (stored is { Length: > 0 })
            completedTrainings = new List<string>(stored);
    }

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(QueueStartTrainings());

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
        // A scene left mid-hint must not leave the back key dead in the next one.
        if (currentTraining != null)
            BackButton.ChangeBackButtonsStatus(true);
    }

    private IEnumerator QueueStartTrainings()
    {
        yield return Wait.Seconds(TimeToStartTrainings);
        foreach (var training in StartTrainings)
        {
            AddTrainingInQueue(training);
            Watch(training);
        }
        foreach (var training in OnActiveTrainings)
            Watch(training);
    }

    private void Watch(TrainingBase training)
    {
        if (training.ObjectForActive != null)
            WatchedAtObject(training.ObjectForActive.GameObject, training);
    }

    /// <summary>Queues <paramref name="training"/> unless it waits already.</summary>
    public void AddTrainingInQueue(TrainingBase training)
    {
        if (!trainingsQueue.Contains(training))
            trainingsQueue.Add(training);
    }

    /// <summary>Watches <paramref name="obj"/> for showing; its hint is queued each time it shows.</summary>
    public void WatchedAtObject(GameObject obj, TrainingBase training)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (trackedObjects.ContainsKey(obj))
            return;
        // An active control's tracker reports before it is mapped, so an already shown control queues nothing.
        obj.AddComponent<TrainingObjectTracker>();
        trackedObjects[obj] = training;
    }

    /// <summary>Watches the control of a hint shown later.</summary>
    public void InitOffSceneTraining(TrainingBase training)
    {
        ArgumentNullException.ThrowIfNull(training);
        Watch(training);
    }

    /// <summary>A watched control showed: its hint is queued and the pause before the next hint starts again.</summary>
    public void TrackedObjectActivated(TrainingObjectTracker tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        if (trainingSkipped || !trackedObjects.TryGetValue(tracker.GameObject, out var training))
            return;
        lastTrainingEndTime = Time.UnscaledTime;
        AddTrainingInQueue(training);
    }

    /// <summary>A watched control went: its hint leaves the queue.</summary>
    public void TrackedObjectDestroyed(TrainingObjectTracker tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        if (!trackedObjects.Remove(tracker.GameObject, out var training))
            return;
        trainingsQueue.Remove(training);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (trainingSkipped || trainingsQueue.Count == 0 || currentTraining != null)
            return;
        if (Time.UnscaledTime - lastTrainingEndTime >= TimeBetweenTrainings)
            StartTraining(trainingsQueue[0]);
    }

    /// <summary>Shows <paramref name="training"/>, or drops it when its control is hidden or it was completed.</summary>
    public void StartTraining(TrainingBase training)
    {
        ArgumentNullException.ThrowIfNull(training);
        if (trainingSkipped)
            return;
        var control = training.ObjectForActive;
        if (control == null || !control.GameObject.ActiveInHierarchy || completedTrainings.Contains(training.TrainingName))
        {
            trainingsQueue.Remove(training);
            return;
        }
        currentTraining = training;
        TrainingPanel?.SetActive(true);
        training.GameObject.SetActive(true);
        if (MessageText != null)
            MessageText.Value = training.ObjectDescription;
        if (ToContinueMessageText != null)
            ToContinueMessageText.Value = ContinueMessage(training);
        ConfigureHelper(control);
        FramePointers(training);
        CopyImage(control);
        training.StartTraining();
        BackButton.ChangeBackButtonsStatus(false);
    }

    private string ContinueMessage(TrainingBase training)
    {
        string message = training.GetContinueMessage();
        return TapContinueMessage != null && message == TrainingBase.TapToContinue ? TapContinueMessage : message;
    }

    /// <summary>Copies <paramref name="element"/>'s placement into the layout probe, under the element's parent.</summary>
    public void ConfigureHelper(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (EmptyHelper == null)
            return;
        EmptyHelper.SetParent(element.Transform.Parent, worldPositionStays: true);
        EmptyHelper.Transform.LocalScale = Vector3.One;
        EmptyHelper.AnchorMin = element.AnchorMin;
        EmptyHelper.AnchorMax = element.AnchorMax;
        EmptyHelper.AnchoredPosition = element.AnchoredPosition;
        EmptyHelper.SizeDelta = element.SizeDelta;
        EmptyHelper.Pivot = element.Pivot;
    }

    private void FramePointers(TrainingBase training)
    {
        if (EmptyHelper == null)
            return;
        foreach (var pointer in Pointers)
        {
            // Re-expressed in the frame's parent, keeping its place on screen.
            EmptyHelper.SetParent(pointer.Transform.Parent, worldPositionStays: true);
            pointer.AnchorMin = EmptyHelper.AnchorMin;
            pointer.AnchorMax = EmptyHelper.AnchorMax;
            pointer.AnchoredPosition = EmptyHelper.AnchoredPosition;
            pointer.Pivot = EmptyHelper.Pivot;
            pointer.SizeDelta = EmptyHelper.SizeDelta * (1f + training.AdditionalPointerScalling);
        }
    }

    private void CopyImage(RectTransform control)
    {
        if (pointerImage == null)
            return;
        var image = control.GetComponent<Image>();
        pointerImage.Sprite = image?.Sprite;
        pointerImage.PreserveAspect = image == null || image.PreserveAspect;
        pointerImage.Type = image?.Type ?? ImageType.Simple;
    }

    /// <summary>The hint on screen ended: stored as completed, the overlay hidden, the pause before the next begins.</summary>
    public void TrainingEnd()
    {
        var training = currentTraining;
        if (training == null)
            return;
        BaseProfile.StoreLastElementOfArray(training.TrainingName, CompletedTrainingsArrayName);
        completedTrainings.Add(training.TrainingName);
        trainingsQueue.Remove(training);
        training.GameObject.SetActive(false);
        currentTraining = null;
        TrainingPanel?.SetActive(false);
        lastTrainingEndTime = Time.UnscaledTime;
        BackButton.ChangeBackButtonsStatus(true);
    }

    /// <summary>The overlay's tap.</summary>
    public void ClickOnBlockerPanel() => currentTraining?.ClickOnPanel();

    /// <summary>Switches hints off: the hint on screen ends (and counts as completed), the queue empties.</summary>
    public void SkipTraining()
    {
        trainingSkipped = true;
        BaseProfile.SkipTraining = true;
        currentTraining?.EndTraining();
        trainingsQueue.Clear();
        if (SkipTrainingEvent is { } handlers)
            Callbacks.Raise(handlers, CompleteTrainingsCount);
    }

    /// <summary>Ends the hint on screen.</summary>
    public void CompleteThisTraining() => currentTraining?.EndTraining();

    /// <summary>Switches hints on or off for this manager.</summary>
    public void SetTrainingStatus(bool activate) => trainingSkipped = !activate;
}
