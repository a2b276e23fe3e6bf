using System.Collections;
using System.Numerics;
using Engine;
using Game.DialogSystem;
using Game.GlobalComponent;
using Game.Quests;
using Game.Races;
using Game.Traffic;
using Game.UI;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>
/// The catalogue's first race: its marker and dialog, yes to the offer, the countdown, the laps driven at the arrow,
/// the result table and Continue; it checks the race back before its start, the game running, the traffic on and
/// the quest resolved or failed by the player's place.
/// </summary>
public sealed partial class ScriptedWalk
{
    /// <summary>The quest the walk plays.</summary>
    public const string RaceQuestName = "REALRACE";

    /// <summary>The environment variable that ends the race walk early, kept, for a screenshot: "countdown" or "results".</summary>
    public const string RaceStopVariable = "CITYHERO_RACE_STOP";

    // Real seconds the result table is left up, so it can be seen.
    private const float ResultsShown = 3f;

    // The car is put this far short of a checkpoint and given this long to drive through it, at this throttle (m, s).
    private const float RaceRunUp = 7f, RaceRunTime = 8f, RaceThrottle = 0.6f;

    private IEnumerator WalkRace()
    {
        if (GameEventManager.Instance is not { } hub || DialogManager.Current is not { } dialogs || RaceManager.Current is not { } races
            || UniversalYesNoPanel.Instance is not { } offer || UiRaceManager.Current is not { } screen || Interactions() is not { } interactions)
        {
            End(false, "the scene has no quest hub, dialogs, race manager, offer panel, race screen or vehicle interactions");
            yield break;
        }
        var quest = NewLevels.GetNewLevels().Find(static q => q.Name == RaceQuestName);
        if (quest == null)
        {
            End(false, $"the catalogue holds no quest \"{RaceQuestName}\"");
            yield break;
        }
        hub.allQwests.Add(quest);
        hub.PlaceQuestOnMap(quest);
        var away = new Vector3(-1f, 0f, 0f);
        Place(new WalkSpot(quest.StartPosition + (away * 6f), Yaw(-away), quest.StartPosition, away, "short of the race's marker"));
        float until = Time.GameTime + 8f;
        while (!dialogs.IsShowing && !offer.IsShown && Time.GameTime < until)
        {
            SteerTowards(quest.StartPosition, 0.6f);
            yield return null;
        }
        Move(0f, 0f);
        var devices = TakeDevices(out var previous, out var previousBindings);
        yield return TapThrough(devices, dialogs, static () => { });
        GiveDevicesBack(previous, previousBindings);
        float realUntil = Time.UnscaledTime + 5f;
        while (!offer.IsShown && Time.UnscaledTime < realUntil)
            yield return null;
        if (!offer.IsShown || offer.MessageText?.Value != "Are you sure you want to start the race?")
        {
            End(false, $"the marker brought no race offer (quest active {hub.ActiveQwests.Contains(quest)}, offer '{offer.MessageText?.Value}')");
            yield break;
        }
        yield return HoldReal(0.5f);
        offer.YesClick();

        // The task's own dialog may follow the offer: it is tapped through as a player would.
        until = Time.GameTime + 20f;
        realUntil = Time.UnscaledTime + 60f;
        while (races.currentRaceState != RaceState.Start && Time.GameTime < until && Time.UnscaledTime < realUntil)
        {
            if (dialogs.IsShowing)
            {
                devices = TakeDevices(out previous, out previousBindings);
                yield return TapThrough(devices, dialogs, static () => { });
                GiveDevicesBack(previous, previousBindings);
            }
            yield return null;
        }
        if (races.currentRaceState != RaceState.Start || races.playerDrivableVehicle is not { } car || !interactions.InVehicle)
        {
            End(false, $"the race did not reach its countdown with him in his car (state {races.currentRaceState}, in a vehicle {interactions.InVehicle})");
            yield break;
        }
        Log.Info($"walk '{WalkName}': the countdown runs with {RacePositionController.Instance?.raceTable.Count} racers", this);
        yield return Hold(1.2f);
        if (RaceStops("countdown"))
            yield break;
        until = Time.GameTime + 10f;
        while (races.currentRaceState == RaceState.Start && Time.GameTime < until)
            yield return null;
        if (races.currentRaceState != RaceState.Race)
        {
            End(false, $"the countdown did not release the race (state {races.currentRaceState})");
            yield break;
        }

        // Each checkpoint the arrow shows is driven through from a few metres short, as the story walk does.
        int steps = races.GetLaps() * races.checkPoints.Length;
        for (int i = 0; i < steps && races.currentRaceState == RaceState.Race && !Finished; i++)
        {
            if (!interactions.InVehicle)
                yield return BackIn(interactions, car);
            if (Finished)
                yield break;
            var arrow = UIMarkManager.Instance?.TargetStaticMark;
            if (arrow == null)
            {
                End(false, $"no arrow shows the next checkpoint ({races.checkpointIndex})");
                yield break;
            }
            int before = races.checkpointIndex, lap = races.lapIndex;
            // Along the road from the checkpoint before, so the car is never put into the block a corner cuts.
            var from = i == 0 ? car.Transform.Position : races.checkPoints[(before + races.checkPoints.Length - 1) % races.checkPoints.Length];
            yield return DriveAt(car, from, arrow.Position, () => races.checkpointIndex != before || races.lapIndex != lap || races.currentRaceState != RaceState.Race);
        }
        Move(0f, 0f);
        if (races.currentRaceState != RaceState.Finish || !Game.GlobalComponent.GameplayUtils.OnPause || screen.resultTablePanel is not { ActiveSelf: true } table)
        {
            End(false, $"the laps did not end on the result table over the paused game (state {races.currentRaceState}, lap {races.lapIndex}, checkpoint {races.checkpointIndex})");
            yield break;
        }
        int rows = screen.resultTableInfoPanelView?.raceItemViewHolder?.ChildCount ?? 0;
        int place = screen.resultTableInfoPanelView?.playerPosition ?? 0;
        yield return HoldReal(ResultsShown);
        if (RaceStops("results"))
            yield break;
        table.GetComponent<RaceResultContinue>()?.Continue();
        // Then the quest's end dialog and its reward panel, answered as a player would.
        for (float realEnd = Time.UnscaledTime + 6f; Time.UnscaledTime < realEnd;)
        {
            if (dialogs.IsShowing)
            {
                devices = TakeDevices(out previous, out previousBindings);
                yield return TapThrough(devices, dialogs, static () => { });
                GiveDevicesBack(previous, previousBindings);
            }
            if (QwestCompletePanel.Current is { IsShown: true } reward)
            {
                Log.Info($"walk '{WalkName}': the reward panel reads '{reward.ContentText?.Value.ReplaceLineEndings(" ")}'", this);
                reward.HideQwestInfo();
                break;
            }
            yield return null;
        }
        yield return HoldReal(0.5f);

        string? fault = null;
        bool resolved = QwestProfile.QwestStatus.ContainsKey(quest.Name), active = hub.ActiveQwests.Contains(quest);
        if (races.currentRaceState != RaceState.BeforeStart)
            fault = $"after Continue the race is in {races.currentRaceState}";
        else if (Time.TimeScale != 1f)
            fault = $"the game stays stopped (time scale {F(Time.TimeScale)})";
        else if (!TrafficManager.Instance.IsAllowedSpawnTraffic)
            fault = "the traffic is still off";
        else if (rows != races.racers.Length + 1)
            fault = $"the result table held {rows} rows for {races.racers.Length + 1} racers";
        else if (active || (place <= RaceContent.MinPlaceForWin) != resolved)
            fault = $"the player came {place} and the quest is resolved {resolved}, still active {active}";
        End(fault is null, fault ?? $"the race ran from the marker's offer through the countdown and {steps} checkpoints; he came {place} of {rows}, "
            + $"the quest is {(resolved ? "resolved" : "failed")}, the race back before its start with the traffic on");
    }

    // Puts the car short of the checkpoint, facing it, and drives it in at full throttle: the laps through the
    // city's traffic would make the walk's end hang on the traffic.
    private IEnumerator DriveAt(DrivableVehicle car, Vector3 from, Vector3 target, Func<bool> done)
    {
        Log.Info($"walk '{WalkName}': the car is put {F(RaceRunUp)} m short of the checkpoint at {V(target)}", this);
        var dir = Flat(target - from);
        dir = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(dir) : Flat(car.Transform.Forward);
        var at = target - (dir * RaceRunUp) + new Vector3(0f, 0.5f, 0f);
        car.Transform.Position = at;
        car.Transform.Rotation = Rotation.LookRotation(dir);
        if (car.MainRigidbody is { } body)
        {
            body.position = at;
            body.velocity = Vector3.Zero;
            body.WakeUp();
        }
        float until = Time.GameTime + RaceRunTime, realUntil = Time.UnscaledTime + RaceRunTime;
        while (!done() && Time.GameTime < until && Time.UnscaledTime < realUntil)
        {
            Move(0f, RaceThrottle);
            yield return null;
        }
        if (!done())
            Log.Info($"walk '{WalkName}': the car stopped {F(Vector3.Distance(car.Transform.Position, target))} m short of the checkpoint "
                + $"(time scale {F(Time.TimeScale)}, health {F(car.GetVehicleStatus()?.Health.Current ?? 0f)}, offer up {UniversalYesNoPanel.Instance?.IsShown})", this);
    }

    private bool RaceStops(string stage)
    {
        if (!string.Equals(Environment.GetEnvironmentVariable(RaceStopVariable), stage, StringComparison.OrdinalIgnoreCase))
            return false;
        End(true, $"stopped at the {stage}, as {RaceStopVariable} asks");
        return true;
    }
}
