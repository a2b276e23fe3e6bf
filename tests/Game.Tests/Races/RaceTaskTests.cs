/*
 * Follows a race quest from its offer to its end: accepted or refused, won or lost by place, the
 * race car left for too long, or the player's death. The constructor builds a scene with one race,
 * the ranking table, the result table, the adapter and the yes/no panel, and a helper starts the
 * quest and waits for the offer. Tests then answer the offer and feed finishers to the result
 * table or reports to the task. They check both sides, since the quest and the race manager each
 * keep their own state.
 */
using Engine;
using Game.GameAchievements;
using Game.Quests;
using Game.Races;
using Game.Tests.Quests;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.Races;

/// <summary>The race task: the offer and its refusal, the loss at the worst winning place, the reward by place, the race car left and death.</summary>
public sealed class RaceTaskTests : IDisposable
{
    private readonly QuestRig rig = new();
    private readonly RaceManager races;
    private readonly Race race;
    private readonly ResultTableInfoPanel results;
    private readonly UniversalYesNoPanel offer;

    public RaceTaskTests()
    {
        rig.BuildHub([]);
        new GameObject("Table").AddComponent<RacePositionController>();
        new GameObject("Adapter").AddComponent<QuestToRaceAdapter>();
        var go = new GameObject("Race");
        race = go.AddComponent<Race>();
        race.startPoint = go.Transform;
        // Ordered by place: the first entry is for the winner, so third place pays 100.
        race.rewards = [Reward(300), Reward(200), Reward(100)];
        races = new GameObject("RaceManager").AddComponent<RaceManager>();
        races.races = [race];
        results = new GameObject("Results").AddComponent<ResultTableInfoPanel>();
        var content = new GameObject("Content").AddComponent<Engine.UI.RectTransform>();
        // Hidden at first, so that the helper can tell that the offer has opened.
        content.GameObject.SetActive(false);
        offer = new GameObject("Offer").AddComponent<UniversalYesNoPanel>();
        offer.Content = content;
        offer.MessageText = Engine.UI.UIFactory.CreateText(content.Transform, "Message", string.Empty);
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        rig.Dispose();
    }

    [Fact]
    public void The_offer_starts_the_race_on_yes()
    {
        var (qwest, _) = Started();
        Assert.Equal("Are you sure you want to start the race?", offer.MessageText!.Value);
        offer.YesClick();
        // The race becomes the current one only through the yes; after a refusal there is none.
        Assert.Same(race, races.GetCurrentRace());
        Assert.Contains(qwest, rig.Hub.ActiveQwests);
    }

    [Fact]
    public void Refusing_cancels_the_quest_and_puts_it_back_ten_seconds_later()
    {
        var (qwest, _) = Started();
        offer.NoClick();
        Assert.DoesNotContain(qwest, rig.Hub.ActiveQwests);
        Assert.Contains(qwest.QwestTitle + " canceled", rig.Feed);
        // The two runs bracket the delay: the quest is still off the map after 9.5 seconds and
        // back on it by 10.5.
        rig.Host.RunSeconds(9.5f);
        Assert.DoesNotContain(qwest, rig.Hub.availableQwests);
        rig.Host.RunSeconds(1f);
        Assert.Contains(qwest, rig.Hub.availableQwests);
        Assert.Null(races.GetCurrentRace());
    }

    /// <summary>
    /// With a worst winning place of 1, one AI finisher takes it and the race is lost. With 3, two
    /// AI finishers leave third place to the player, who wins 100, and none leaves him first for
    /// 300. With 2, the second AI finisher takes the last winning place.
    /// </summary>
    [Theory]
    // The worst winning place, how many AI racers finish before the player, and whether he wins (and what).
    [InlineData(1, 1, false, 0)]
    [InlineData(3, 2, true, 100)]
    [InlineData(3, 0, true, 300)]
    [InlineData(2, 2, false, 0)]
    public void The_race_is_lost_when_an_opponent_takes_the_worst_winning_place_first(int minPlace, int before, bool won, int money)
    {
        race.minPlaceForWin = minPlace;
        var (qwest, task) = Started();
        offer.YesClick();
        for (int i = 0; i < before; i++)
            results.AddRaceItem(new Racer(null, "AI " + i), false);
        // In the losing rows an AI finisher has already ended the quest in the loop above, so the
        // player gets no row.
        if (rig.Hub.ActiveQwests.Contains(qwest))
        {
            results.AddRaceItem(new Racer(null, RaceManager.PlayerName), true);
            races.Finish();
            // The quest waits for the result table to be left.
            Assert.Contains(qwest, rig.Hub.ActiveQwests);
            // Winning is settled only here, when the race is wound up, and not by Finish.
            races.DeInit();
        }

        Assert.DoesNotContain(qwest, rig.Hub.ActiveQwests);
        Assert.Equal(won, QwestProfile.QwestStatus.ContainsKey(qwest.Name));
        if (won)
        {
            // The quest's own reward takes on that of the place reached: two AI finishers put the
            // player third, for 100.
            Assert.Equal(money, qwest.Rewards.MoneyReward);
            Assert.Equal(before + 1, task.playerPlace);
        }
        else
        {
            // The lost race is called off at once, its AI cars sent on.
            Assert.Equal(RaceState.BeforeStart, races.currentRaceState);
            Assert.True(races.isAutopiloted);
        }
    }

    [Fact]
    public void Out_of_the_race_car_thirty_seconds_run_with_a_mark_on_it_and_back_in_stops_them()
    {
        var (qwest, task) = Started();
        offer.YesClick();
        var raceCar = Car(RaceUtils.PlayerRacer);
        // Only the car tagged as the player's racer matters: leaving an untagged one starts no
        // countdown, and getting into one later does not stop it.
        task.GetOutVehicleEvent(Car(Tags.Untagged));
        Assert.False(rig.Timer.Counting);

        task.GetOutVehicleEvent(raceCar);
        Assert.True(rig.Timer.Counting);
        Assert.Equal(RaceTask.OutOfCarSeconds, rig.Timer.RemainingTime);
        // While the player is out, the mark on the car comes from a search object; it is dropped
        // when he is back in.
        Assert.Equal("SearchProcessing_RaceTask", task.searchGo!.Name);
        task.GetIntoVehicleEvent(Car(Tags.Untagged));
        Assert.True(rig.Timer.Counting);
        task.GetIntoVehicleEvent(raceCar);
        Assert.False(rig.Timer.Counting);
        Assert.Null(task.searchGo);

        task.GetOutVehicleEvent(raceCar);
        // The scene has no traffic to give the player his race car: the race's entry says so.
        rig.Host.ExpectError("RaceManager: no race car for the player");
        // One second more than the limit, so that this second countdown runs out and fails the
        // quest.
        rig.Host.RunSeconds(RaceTask.OutOfCarSeconds + 1f);
        Assert.DoesNotContain(qwest, rig.Hub.ActiveQwests);
        Assert.False(QwestProfile.QwestStatus.ContainsKey(qwest.Name));
        Assert.Equal(RaceState.BeforeStart, races.currentRaceState);
    }

    [Fact]
    public void Death_fails_the_quest_and_calls_the_race_off()
    {
        var (qwest, task) = Started();
        offer.YesClick();
        // Puts a known state into the task. The later change to Finish must not reach it, so it
        // still reads Start at the end.
        races.SetRaceState(RaceState.Start);
        task.PlayerDeadEvent(SuicideAchievment.DethType.None);
        Assert.DoesNotContain(qwest, rig.Hub.ActiveQwests);
        Assert.Equal(RaceState.BeforeStart, races.currentRaceState);
        Assert.True(races.isAutopiloted);
        // Its listeners went with it: a later race leaves it alone.
        races.SetRaceState(RaceState.Finish);
        Assert.Equal(RaceState.Start, task.raceState);
    }

    private (Qwest Qwest, RaceTask Task) Started()
    {
        var task = new RaceTask { RaceNumber = 0 };
        var qwest = QuestRig.Quest("Race", task);
        rig.Hub.allQwests.Add(qwest);
        rig.Hub.PlaceQuestOnMap(qwest);
        rig.Hub.StartQwest(qwest);
        // The offer is looked for only after a short run, not straight after the start. Callers
        // get the quest with the panel open and can click at once.
        rig.Host.RunSeconds(0.3f);
        Assert.True(offer.IsShown);
        return (qwest, task);
    }

    private static UniversalReward Reward(int money) => new() { MoneyReward = money };

    private static DrivableVehicle Car(string tag)
    {
        var go = new GameObject("Car") { Tag = tag };
        go.SetActive(false);
        return go.AddComponent<DrivableVehicle>();
    }
}
