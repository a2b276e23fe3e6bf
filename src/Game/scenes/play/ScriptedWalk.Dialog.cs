/*
 * Plays one scripted quest from marker to reward and reports the result through End. WalkDialog
 * has PlaceWalkQuest put a one-task quest in front of the hero, steers him into its marker,
 * samples the game while the start dialog is up, then clears both dialogs through TapThrough, with
 * the cheat completing the task in between. A last Enter closes the reward panel. Input devices
 * are swapped for scripted ones only around the taps, and the readings are judged together at the
 * end, where the first failed check becomes the reported fault.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.DialogSystem;
using Game.GlobalComponent;
using Game.Managers;
using Game.Quests;

namespace Game.Scenes;

/// <summary>A one-task quest by the player start: its marker starts it, the dialogs are tapped through, the cheat completes it.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>The walk's quest.</summary>
    public const string DialogQuestName = "WalkDialogQuest";

    /// <summary>What the walk's quest pays.</summary>
    public const int DialogQuestMoney = 500, DialogQuestExperience = 40;

    // Real seconds the typing is left on show for a screenshot, and between taps.
    private const float DialogLook = 1.5f, TapGap = 0.25f;
    /// <summary>
    /// Metres from the hero's spot to the quest marker, along the way he faces.
    /// </summary>
    private const float MarkerAhead = 5f;

    /// <summary>
    /// The class name in "$type" is plain text here, so the compiler will not catch a rename of
    /// Dialog. The doubled backslash leaves a JSON newline escape inside the replica, not a raw
    /// line break.
    /// </summary>
    private const string StartText = "{\"DialogName\":\"WalkStart\",\"SaveDialog\":false,\"Replics\":["
        + "{\"Actor\":\"Tommy\",\"Replica\":\"You made it. Somebody has been leaving notes on my door,\\nand I want to know who.\"},"
        + "{\"Actor\":\"You\",\"Replica\":\"Leave it to me.\"}],\"$type\":\"Game.DialogSystem.Dialog\"}";

    private const string EndText = "{\"DialogName\":\"WalkEnd\",\"SaveDialog\":false,\"Replics\":["
        + "{\"Actor\":\"Tommy\",\"Replica\":\"That was quick. Here, this is yours.\"}],\"$type\":\"Game.DialogSystem.Dialog\"}";

    /// <summary>What the dialog walk saw: the time scale and the typed length mid-dialog, and the taps it took.</summary>
    public (float TimeScaleShown, int TypedEarly, int TypedLater, int Taps) DialogSeen { get; private set; }

    private IEnumerator WalkDialog()
    {
        if (GameEventManager.Instance is not { } hub || DialogManager.Current is not { } dialogs || PlayerInfoManager.Instance is null
            || QwestCompletePanel.Current is not { } panel)
        {
            End(false, "the scene has no quest hub, dialog manager, counters or reward panel");
            yield break;
        }
        var spot = CityWalkSpots.Street(layout);
        Place(spot);
        var quest = PlaceWalkQuest(hub, spot);
        // Read before the quest can pay, so that the reward is measured as a difference and does
        // not depend on what the profile already holds.
        int moneyBefore = PlayerInfoManager.Money;
        yield return Hold(0.5f);

        // Into the marker: the quest starts and its start dialog stops the game.
        float giveUp = Time.UnscaledTime + 10f;
        // The limit counts unscaled time, which keeps running even when the time scale is 0, so
        // the wait cannot hang on a stopped game.
        while (!dialogs.IsShowing && Time.UnscaledTime < giveUp)
        {
            SteerTowards(quest.StartPosition, 0.6f);
            yield return null;
        }
        Move(0f, 0f);
        if (!dialogs.IsShowing)
        {
            End(false, $"walking into the marker at {V(quest.StartPosition)} started no dialog (active quests: {hub.ActiveQwests.Count})");
            yield break;
        }
        // These readings must come before the first tap, while the dialog is still typing. The
        // second length, taken 1.5 real seconds later, has to be larger, and the hero may not have
        // moved more than 0.05 m.
        float shownScale = Time.TimeScale;
        var feet = hero.Transform.Position;
        int typedEarly = dialogs.DialogText?.Value.Length ?? 0;
        yield return HoldReal(DialogLook);
        int typedLater = dialogs.DialogText?.Value.Length ?? 0;
        float drift = Vector3.Distance(feet, hero.Transform.Position);

        var devices = TakeDevices(out var previous, out var previousBindings);
        int taps = 0;
        // An iterator cannot take a ref parameter, so the count comes back through a callback that
        // raises the local.
        yield return TapThrough(devices, dialogs, () => taps++);
        var cheats = FindObjectOfType<CheatManager>() ?? new GameObject("WalkCheats").AddComponent<CheatManager>();
        // The quest holds a single task, so one call is enough to finish it and bring up the end
        // dialog.
        cheats.CompleteTask();
        yield return HoldReal(DialogLook);
        yield return TapThrough(devices, dialogs, () => taps++);
        // Taken before the closing tap: the panel must be up here and down afterwards, and the
        // checks compare both.
        bool panelShown = panel.IsShown;
        yield return TapFrames(devices, KeyCode.Enter);
        yield return null;
        // No exit lies between taking the devices and this line, so a new early break in that
        // stretch would have to give them back too.
        GiveDevicesBack(previous, previousBindings);
        yield return Hold(0.3f);

        // Stored before the checks, so the readings are there for a failed walk as well; the
        // earlier exits leave the default values.
        DialogSeen = (shownScale, typedEarly, typedLater, taps);
        int paid = PlayerInfoManager.Money - moneyBefore;
        string? fault = null;
        if (shownScale != 0f)
            fault = $"the game ran at time scale {F(shownScale)} under the dialog";
        else if (typedLater <= typedEarly || drift > 0.05f)
            fault = $"the dialog typed {typedEarly} then {typedLater} characters and the hero moved {F(drift)} m while it showed";
        else if (!QwestProfile.QwestStatus.ContainsKey(DialogQuestName) || hub.ActiveQwests.Contains(quest))
            fault = "the completed quest is not stored in \"QwestStatus\" or is still active";
        else if (paid < DialogQuestMoney)
            fault = $"the quest paid {paid} money, not {DialogQuestMoney}";
        else if (!panelShown || panel.IsShown || dialogs.IsShowing)
            fault = $"the reward panel showed {panelShown} and is up {panel.IsShown}; a dialog shows {dialogs.IsShowing}";
        else if (Time.TimeScale != 1f)
            fault = $"the game was left at time scale {F(Time.TimeScale)}";
        End(fault is null, fault ?? $"the marker started the quest; its dialog typed {typedEarly} to {typedLater} characters with the game stopped; "
            + $"{taps} Enter taps went through both dialogs; the cheat completed it: stored, {paid} money paid, the panel closed and time scale 1");
    }

    private Qwest PlaceWalkQuest(GameEventManager hub, WalkSpot spot)
    {
        var ahead = Rotation.Euler(0f, spot.Yaw, 0f);
        // With a yaw of 0 forward is +Z, so a spot at (10, 0, 20) puts the marker at (10, 0, 25).
        var forward = Vector3.Transform(Vector3.UnitZ, ahead);
        var quest = new Qwest([new BaseTask { TaskText = "Find who leaves the notes" }])
        {
            Name = DialogQuestName,
            QwestTitle = "Notes on the door",
            StartPosition = spot.Position + (forward * MarkerAhead),
            StartDialog = StartText,
            EndDialog = EndText,
            ShowQwestCompletePanel = true,
            Rewards = new UniversalReward { MoneyReward = DialogQuestMoney, ExperienceReward = DialogQuestExperience },
        };
        hub.allQwests.Add(quest);
        hub.PlaceQuestOnMap(quest);
        return quest;
    }

    // Enter until no dialog shows: a tap shows a replica whole, the next goes on.
    private static IEnumerator TapThrough(ScriptedInputSource devices, DialogManager dialogs, Action tapped)
    {
        // Stops after 20 taps even if the dialog stays up, so a stuck dialog ends in a reported
        // fault and not in an endless loop.
        for (int i = 0; i < 20 && dialogs.IsShowing; i++)
        {
            yield return TapFrames(devices, KeyCode.Enter);
            tapped();
            yield return HoldReal(TapGap);
        }
    }
}
