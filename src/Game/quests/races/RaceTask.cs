using Engine;
using Game.Races;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>
/// Run race number <see cref="RaceNumber"/>: the player is asked, the race runs, and the quest gets the reward of
/// his place. It fails when he dies, stays out of his race car for <see cref="OutOfCarSeconds"/> seconds, or an
/// opponent takes the worst winning place before him; a failure ends the race.
/// </summary>
public sealed class RaceTask : BaseTask
{
    /// <summary>Seconds the player may stay out of his race car.</summary>
    public const float OutOfCarSeconds = 30f;

    /// <summary>Which of the scene's races the task runs.</summary>
    public int RaceNumber;

    /// <summary>The last race state the task heard.</summary>
    public RaceState raceState = RaceState.BeforeStart;

    /// <summary>Marks the abandoned race car while the player is out of it.</summary>
    public GameObject? searchGo;

    /// <summary>The player's finishing place, 0 while he has not finished.</summary>
    public int playerPlace;

    private bool raceFinished;
    private Action<RaceState>? stateListener;
    private Action<int, int>? finishListener;

    /// <inheritdoc />
    public override void TaskStart()
    {
        base.TaskStart();
        raceState = RaceState.BeforeStart;
        raceFinished = false;
        playerPlace = 0;
        stateListener ??= CheckForComplete;
        finishListener ??= CheckForLose;
        RaceManager.OnRaceStateChanged += stateListener;
        ResultTableInfoPanel.OnRacerFinished += finishListener;
        if (CurrentQwest != null)
            QuestToRaceAdapter.Instance.InitQuest(RaceNumber, CurrentQwest);
    }

    /// <summary>A racer finished at <paramref name="opponentPlace"/>; the race is lost when he took the worst winning place first.</summary>
    public void CheckForLose(int opponentPlace, int playerPlace)
    {
        this.playerPlace = playerPlace;
        if (playerPlace <= 0 && RaceManager.Current?.GetCurrentRace() is { } race && opponentPlace == race.minPlaceForWin)
            Fail();
    }

    /// <summary>
    /// At the finish the quest takes the reward of the player's place; it moves on once the result table is left,
    /// so its reward panel does not cover the results.
    /// </summary>
    public void CheckForComplete(RaceState state)
    {
        raceState = state;
        if (CurrentQwest is not { } qwest)
            return;
        if (state == RaceState.BeforeStart && raceFinished)
        {
            qwest.MoveToTask(NextTask);
            return;
        }
        if (state != RaceState.Finish)
            return;
        raceFinished = true;
        var rewards = RaceManager.Current?.GetCurrentRace()?.rewards ?? [];
        if (playerPlace >= 1 && playerPlace <= rewards.Length)
        {
            qwest.Rewards = rewards[playerPlace - 1];
        }
        else
        {
            Log.Error($"RaceTask: race {RaceNumber} has no reward for place {playerPlace}");
            qwest.Rewards = new UniversalReward();
        }
    }

    /// <inheritdoc />
    public override void Cancel()
    {
        base.Cancel();
        Unsubscribe();
    }

    /// <inheritdoc />
    public override void Finished()
    {
        base.Finished();
        Unsubscribe();
        TaskSearch.Destroy(ref searchGo);
        // A race that was not finished is called off; a finished one ended with its result table.
        if (!raceFinished)
            RaceManager.Current?.DeInit();
    }

    /// <inheritdoc />
    public override void PlayerDeadEvent(Game.GameAchievements.SuicideAchievment.DethType type) => Fail();

    /// <inheritdoc />
    public override void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
        if (!CheckCondition(vehicle) || CurrentQwest is not { } qwest)
            return;
        QwestTimerManager.Current?.StartCountdown(OutOfCarSeconds, qwest);
        TaskSearch.Destroy(ref searchGo);
        searchGo = TaskSearch.Create(nameof(RaceTask));
        string marks = RaceManager.Current?.GetCurrentRace()?.marksType ?? Game.GlobalComponent.WorldMarksBuilder.EnterKind;
        TaskSearch.Add(searchGo, new SearchProcess<DrivableVehicle>(CheckCondition) { countMarks = 1, markType = marks });
    }

    /// <inheritdoc />
    public override void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
        if (!CheckCondition(vehicle))
            return;
        TaskSearch.Destroy(ref searchGo);
        QwestTimerManager.Current?.EndCountdown();
    }

    /// <summary>The player's race car.</summary>
    public bool CheckCondition(DrivableVehicle vehicle) => vehicle != null && vehicle.GameObject.CompareTag(RaceUtils.PlayerRacer);

    private void Fail()
    {
        QwestTimerManager.Current?.EndCountdown();
        if (CurrentQwest != null)
            GameEventManager.Instance?.QwestFailed(CurrentQwest);
    }

    private void Unsubscribe()
    {
        if (stateListener != null)
            RaceManager.OnRaceStateChanged -= stateListener;
        if (finishListener != null)
            ResultTableInfoPanel.OnRacerFinished -= finishListener;
    }
}
