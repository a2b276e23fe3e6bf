using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.Input;
using Game.DialogSystem;
using Game.Quests;

namespace Game.Scenes;

/// <summary>The first quest of the catalogue, played from the player start: its marker, its dialogs, the walk to its point and its reward.</summary>
public sealed partial class ScriptedWalk
{
    private const float PointReached = 1.5f;

    private IEnumerator WalkFirstQuest()
    {
        if (GameEventManager.Instance is not { } hub || DialogManager.Current is not { } dialogs || QwestCompletePanel.Current is not { } panel)
        {
            End(false, "the scene has no quest hub, dialog manager or reward panel");
            yield break;
        }
        var quest = hub.allQwests.Find(q => q.Name == "Start");
        if (quest == null)
        {
            End(false, "the hub holds no quest \"Start\": the catalogue was not loaded");
            yield break;
        }

        // As on a fresh save, so the walk can be played again on the same store.
        if (!hub.availableQwests.Contains(quest) && !hub.ActiveQwests.Contains(quest))
        {
            var status = QwestProfile.QwestStatus;
            status.Remove(quest.Name);
            QwestProfile.QwestStatus = status;
            hub.PlaceQuestOnMap(quest);
        }

        // The hero starts in the start marker; a step out and back in starts the quest if standing there did not.
        var aside = quest.StartPosition + new Vector3(-4f, 0f, 0f);
        float giveUp = Time.GameTime + 3f;
        while (!dialogs.IsShowing && Time.GameTime < giveUp)
        {
            SteerTowards(aside, 0.6f);
            yield return null;
        }
        giveUp = Time.GameTime + 6f;
        while (!dialogs.IsShowing && Time.GameTime < giveUp)
        {
            SteerTowards(quest.StartPosition, 0.6f);
            yield return null;
        }
        Move(0f, 0f);
        if (!hub.ActiveQwests.Contains(quest) || !dialogs.IsShowing)
        {
            End(false, $"the marker at {V(quest.StartPosition)} did not start \"Start\" with its dialog (active: {hub.ActiveQwests.Count})");
            yield break;
        }
        var devices = TakeDevices(out var previous, out var previousBindings);
        yield return TapThrough(devices, dialogs, static () => { });
        GiveDevicesBack(previous, previousBindings);

        if (quest.GetQwestTarget() is not { } target)
        {
            End(false, "the quest's first task shows no point to go to");
            yield break;
        }
        var goal = target.Transform.Position;
        // Along the streets: east down the start's street, north up Race Street, then to Tommy.
        Vector3[] route = [new(quest.StartPosition.X, 0f, -30f), new(470f, 0f, -30f), new(470f, 0f, goal.Z), goal];
        giveUp = Time.GameTime + 70f;
        int leg = 0;
        VirtualInput.SetButtonDown(ThirdPersonInput.SprintName);
        while (!dialogs.IsShowing && Time.GameTime < giveUp)
        {
            var to = route[leg] - hero.Transform.Position;
            to.Y = 0f;
            if (leg < route.Length - 1 && to.Length() < PointReached)
                leg++;
            SteerTowards(route[leg], 1f);
            yield return null;
        }
        VirtualInput.SetButtonUp(ThirdPersonInput.SprintName);
        Move(0f, 0f);
        if (!dialogs.IsShowing)
        {
            End(false, $"walking to the point at {V(goal)} ended no task (the hero at {V(hero.Transform.Position)}, leg {leg})");
            yield break;
        }
        devices = TakeDevices(out previous, out previousBindings);
        yield return TapThrough(devices, dialogs, static () => { });
        GiveDevicesBack(previous, previousBindings);
        // The reward panel stops the game: wait on the real clock.
        yield return HoldReal(0.3f);

        string content = panel.ContentText?.Value ?? string.Empty;
        string? fault = null;
        if (!panel.IsShown || !content.Contains("+500 EXP!", StringComparison.Ordinal))
            fault = $"the reward panel is up {panel.IsShown} and reads '{content.ReplaceLineEndings(" ")}'";
        else if (!QwestProfile.QwestStatus.ContainsKey(quest.Name))
            fault = "\"Start\" is not stored in \"QwestStatus\"";
        else if (!hub.availableQwests.Exists(q => q.Name == "Jumping testing"))
            fault = "\"Jumping testing\" was not placed after \"Start\"";
        End(fault is null, fault ?? $"\"Start\" began at the player start, its dialogs were tapped through, the walk to {V(goal)} ended it; "
            + $"the panel reads '{content.ReplaceLineEndings(" ").Trim()}', it is stored and \"Jumping testing\" is placed");
    }
}
