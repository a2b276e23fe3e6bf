using Engine;
using Engine.Input;
using Engine.UI;
using Game.UI;

namespace Game.DialogSystem;

/// <summary>
/// Shows character dialogs over the city, one at a time, with the game's time stopped: each replica is typed one
/// character per frame, and the player taps (or presses Enter, Space or the pad's bottom face button) to see it
/// whole and then to go on. Dialogs started while one shows wait in a queue; one named as a queued one is dropped.
/// </summary>
/// <remarks>
/// The end gives back the time scale from before the first dialog and stops only the typing routine. While a
/// dialog shows, the game stays stopped even when another pause ends under it. Main thread only.
/// </remarks>
public sealed partial class DialogManager : Component
{
    private static DialogManager? instance;

    static DialogManager() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>The authoring list used by <see cref="StartDialog(int)"/>.</summary>
    public List<Dialog> Dialogs = new();

    /// <summary>The line that receives the typed replica.</summary>
    public Text? DialogText;

    /// <summary>The line that shows the actor.</summary>
    public Text? ActorText;

    /// <summary>The dialog screen.</summary>
    public PanelAnimator? DialogPanel;

    /// <summary>The panel switcher the dialog screen opens through.</summary>
    public MenuPanelManager? MenuManager;

    /// <summary>Authoring inputs that the game does not read.</summary>
    public string SaveCheckedDialogs = string.Empty, ExportDialogInList = string.Empty;

    /// <summary>A dialog text waiting to be taken into <see cref="Dialogs"/> by <see cref="ExportDialog"/>.</summary>
    public string ExportedDialog = string.Empty;

    private readonly List<Dialog> dialogsStash = new();
    private PauseMenu? pauseMenu;

    /// <summary>The registered manager.</summary>
    /// <exception cref="InvalidOperationException">There is none: "DialogController is not initialized".</exception>
    public static DialogManager Instance => instance != null ? instance : throw new InvalidOperationException("DialogController is not initialized");

    /// <summary>The registered manager, or null.</summary>
    public static DialogManager? Current => instance != null ? instance : null;

    /// <summary>Whether a dialog is on screen.</summary>
    public bool IsShowing => dialogsStash.Count > 0;

    /// <summary>The dialogs on screen and waiting, the shown one first.</summary>
    public IReadOnlyList<Dialog> Queue => dialogsStash;

    /// <summary>Reads <paramref name="jsonFileText"/> as a dialog and queues it; a text that is not a dialog is refused with an error naming it.</summary>
    public void StartDialog(string jsonFileText)
    {
        if (DialogReader.Read(jsonFileText, out string? error) is not { } dialog)
        {
            Log.Error($"DialogManager: refused the dialog text {DialogReader.Describe(jsonFileText)}: {error}", this);
            return;
        }
        StartDialog(dialog);
    }

    /// <summary>Queues <paramref name="dialog"/>; on an idle manager it shows at once.</summary>
    public void StartDialog(Dialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (dialogsStash.Count == 0)
        {
            dialogsStash.Add(dialog);
            BeginShowing(dialog);
            return;
        }
        foreach (var queued in dialogsStash)
            if (queued.DialogName == dialog.DialogName)
                return;
        dialogsStash.Add(dialog);
    }

    /// <summary>Queues the authoring list's dialog at <paramref name="dialogIndexInList"/>.</summary>
    public void StartDialog(int dialogIndexInList) => StartDialog(Dialogs[dialogIndexInList]);

    /// <summary>The player's tap: shows the rest of a replica being typed, or goes on after a whole one.</summary>
    public void Continue()
    {
        if (replicaFinished)
            nextLeprica = true;
        else
            finishTyping = true;
    }

    /// <summary>Takes <see cref="ExportedDialog"/> into <see cref="Dialogs"/> unless a dialog of its name is there.</summary>
    public void ExportDialog()
    {
        if (string.IsNullOrEmpty(ExportedDialog))
            return;
        if (DialogReader.Read(ExportedDialog, out string? error) is not { } dialog)
        {
            Log.Error($"DialogManager: refused the exported dialog {DialogReader.Describe(ExportedDialog)}: {error}", this);
        }
        else if (Dialogs.Exists(d => d.DialogName == dialog.DialogName))
        {
            Log.Info("Dialog " + dialog.DialogName + " already exists in list.", this);
        }
        else
        {
            Dialogs.Add(dialog);
            Log.Info(dialog.DialogName + " added in list.", this);
        }
        ExportedDialog = string.Empty;
    }

    /// <summary>Takes the dialogs marked for saving out of <see cref="Dialogs"/>, clearing their mark.</summary>
    public void SaveCheckedDialogsAsJson()
    {
        var marked = new List<Dialog>();
        foreach (var dialog in Dialogs)
            if (dialog.SaveDialog)
                marked.Add(dialog);
        foreach (var dialog in marked)
        {
            dialog.SaveDialog = false;
            Dialogs.Remove(dialog);
        }
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start() => pauseMenu = FindObjectOfType<PauseMenu>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsShowing || (pauseMenu != null && pauseMenu.IsOpen))
            return;
        // Another pause that ended under the dialog does not start the game behind it.
        if (Time.TimeScale > 0f)
            Time.TimeScale = 0f;
        if (ContinuePressed())
            Continue();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static bool ContinuePressed()
    {
        if (Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || Keyboard.GetKeyDown(KeyCode.Space))
            return true;
        for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
            if (Gamepads.GetButtonDown(pad, GamepadButton.FaceDown))
                return true;
        return false;
    }
}
