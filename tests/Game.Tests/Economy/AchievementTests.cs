/*
 * Drives the achievement kinds through game events and checks their counters, completion, popup,
 * reward panel and stored records. QuestRig supplies the host and the hub; BuildHub registers the
 * achievements, and hub events then reach the registered ones. Some tests call an achievement
 * directly to reach one of several, or because the hub is gone. The achievement's name is also its
 * store key, so Restarted can make a second object under the same name and load what the first one
 * saved. Init must come before LoadAchiev, and scene lists are filled before both.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GameAchievements;
using Game.GlobalComponent;
using Game.Quests;
using Game.Tests.Quests;
using Game.UI;
using Game.Vehicle;
using DethType = Game.GameAchievements.SuicideAchievment.DethType;

namespace Game.Tests.Economy;

/// <summary>How the achievement kinds count, when they complete, and what of them survives a restart.</summary>
public sealed class AchievementTests : IDisposable
{
    private readonly QuestRig rig = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the rig is in place when this object
    /// is created.
    /// </summary>
    public AchievementTests() => new GameObject("Sounds").AddComponent<PointSoundManager>();

    public void Dispose() => rig.Dispose();

    private static T Make<T>(string name)
        where T : Achievement, new()
    {
        var achievement = new GameObject(name).AddComponent<T>();
        // The name is the key of the stored record, so two achievements in one test need different
        // names unless they are meant to share progress.
        achievement.achievementName = name;
        return achievement;
    }

    /// <summary>A fresh copy of <paramref name="name"/> set up from the store, as the next run of the game finds it.</summary>
    private static T Restarted<T>(string name, Action<T>? scene = null)
        where T : Achievement, new()
    {
        var achievement = Make<T>(name);
        // Fills the lists that a scene would provide. It must run before Init and LoadAchiev,
        // which work on those lists.
        scene?.Invoke(achievement);
        achievement.Init();
        achievement.LoadAchiev();
        return achievement;
    }

    private static DrivableVehicle Vehicle(VehicleList model, bool tank = false)
    {
        var go = new GameObject("Car");
        // The object is never activated: the achievements need just the vehicle's type and its
        // model name, not a running car.
        go.SetActive(false);
        var vehicle = tank ? go.AddComponent<DrivableTank>() : go.AddComponent<DrivableVehicle>();
        var specific = new GameObject("VehicleSpecific").AddComponent<VehicleSpecific>();
        specific.Name = model;
        vehicle.VehicleSpecificPrefab = specific;
        return vehicle;
    }

    /// <summary>
    /// Columns are the kind, the number of events sent, and whether it should then be done. Each
    /// kind has one row just below its target and one at it.
    /// </summary>
    public static TheoryData<string, int, bool> Counts => new()
    {
        // Level 20 of 20 is done, as the 20th death of 20 is.
        { "Level", 19, false },
        { "Level", 20, true },
        { "Die", 19, false },
        { "Die", 20, true },
        { "Store", 9, false },
        { "Store", 10, true },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void An_achievement_is_done_when_its_progress_reaches_the_target(string kind, int reports, bool done)
    {
        Achievement achievement = kind switch
        {
            "Level" => Make<GetLevellAchievement>(kind),
            "Die" => Make<DieAchievment>(kind),
            _ => Make<GetStoreAchievement>(kind),
        };
        rig.BuildHub([], achievement);
        for (int i = 1; i <= reports; i++)
        {
            // A level event carries the level itself, so the loop reports 1, 2, 3 and so on, and
            // the counter ends at the last level. The other kinds count one per event.
            if (achievement is GetLevellAchievement)
                rig.Hub.Event.GetLevelEvent(i);
            else if (achievement is DieAchievment)
                rig.Hub.Event.PlayerDeadEvent(DethType.Falling);
            else
                rig.Hub.Event.GetShopEvent();
        }

        Assert.Equal(reports, achievement.achiveParams.achiveCounter);
        Assert.Equal(done, achievement.IsDone);
        // A finished achievement leaves the hub's active list, and its record is stored as done
        // without a separate save call.
        Assert.Equal(done, !rig.Hub.activeAchievements.Contains(achievement));
        Assert.Equal(done, BaseProfile.GetValue<Achievement.SaveLoadAchievmentStruct>(kind).isDone);
    }

    [Fact]
    public void Only_the_players_own_kills_of_people_count()
    {
        var kills = Make<KillAchievement>("Kills");
        rig.BuildHub([], kills);
        var player = new GameObject("Hero").AddComponent<Game.Character.CharacterController.Player>();
        var npc = new GameObject("Npc").AddComponent<HitEntity>();
        var car = new GameObject("Wreck").AddComponent<VehicleStatus>();

        // Three kills that must not count: a vehicle destroyed by the player, a person killed by
        // another person, and a person killed by nobody.
        rig.Hub.Event.NpcKilledEvent(Vector3.Zero, Faction.Gang, car, player);
        rig.Hub.Event.NpcKilledEvent(Vector3.Zero, Faction.Gang, npc, npc);
        rig.Hub.Event.NpcKilledEvent(Vector3.Zero, Faction.Gang, npc, null);
        Assert.Equal(0, kills.achiveParams.achiveCounter);

        // Exactly the target number of valid kills; one counted by mistake above would already
        // have failed the zero check.
        for (int i = 0; i < KillAchievement.ACHIEVTARGERT; i++)
            rig.Hub.Event.NpcKilledEvent(Vector3.Zero, Faction.Gang, npc, player);
        Assert.True(kills.IsDone);
    }

    [Fact]
    public void Completing_shows_the_popup_with_the_picture_only_when_there_is_one_and_opens_the_reward_panel()
    {
        var hud = new GameObject("Hud").AddComponent<UIGameController>();
        var canvas = UIFactory.CreateCanvas("Screen");
        hud.achievmentUI = AchievementPopup.Build(canvas.Transform);
        var panel = canvas.GameObject.AddComponent<QwestCompletePanel>();
        panel.HeaderText = UIFactory.CreateText(canvas.Transform, "Header", string.Empty);
        var pictured = Make<DrownTankAchievement>("Tank diver");
        pictured.achievementPicture = Sprite.Create(Texture2D.WhiteTexture);
        // A reward is what makes the panel open; the second achievement has none and shows the
        // popup alone.
        pictured.Rewards.MoneyReward = 100;
        var plain = Make<DrownTankAchievement>("Second dive");
        rig.BuildHub([], pictured, plain);
        var picture = hud.achievmentUI.Transform.Find(AchievementPopup.PictureName)!.GameObject;
        var name = hud.achievmentUI.Transform.Find(AchievementPopup.NameTextName)!.GetComponent<Text>()!;

        // A sunk taxi goes to both achievements through the hub and must complete neither.
        rig.Hub.Event.VehicleDrawingEvent(Vehicle(VehicleList.Taxi));
        Assert.False(hud.achievmentUI.ActiveSelf);

        // Called on the one achievement, since both are of the same kind and a hub event would
        // complete them together.
        pictured.VehicleDrawingEvent(Vehicle(VehicleList.None, tank: true));
        Assert.True(hud.achievmentUI.ActiveSelf);
        Assert.True(picture.ActiveSelf);
        Assert.Equal("Tank diver", name.Value);
        Assert.True(panel.IsShown);
        Assert.Equal(Achievement.UnlockedHeader, panel.HeaderText.Value);
        // The panel holds the game, and the popup stays beside it.
        rig.Host.FrameTime = 0.25f;
        // Longer than the five seconds after which the popup is gone at the end of this test; it
        // stays because the open panel holds the game.
        rig.Host.RunSeconds(6f);
        Assert.True(hud.achievmentUI.ActiveSelf);
        panel.HideQwestInfo();

        plain.VehicleDrawingEvent(Vehicle(VehicleList.None, tank: true));
        // The popup object is reused, so the picture left by the first achievement has to be
        // hidden again.
        Assert.False(picture.ActiveSelf);
        Assert.Equal("Second dive", name.Value);
        // Nothing to pay: no panel.
        Assert.False(panel.IsShown);

        rig.Host.RunSeconds(5f);
        Assert.False(hud.achievmentUI.ActiveSelf);
    }

    [Fact]
    public void Taxi_time_adds_up_over_rides_and_a_restart_and_other_models_run_no_timer()
    {
        // A quarter of a second is exact in binary, so 600 frames add up to 150 s without rounding
        // and the times can be compared for equality.
        rig.Host.FrameTime = 0.25f;
        var taxi = Make<TaxiDriverAchievement>("Taxi");
        rig.BuildHub([], taxi);
        rig.Hub.Event.GetIntoVehicleEvent(Vehicle(VehicleList.Police));
        rig.Host.RunSeconds(10f);
        // Ten seconds in a police car leave the timer at its start value.
        Assert.Equal(TaxiDriverAchievement.StartTime, taxi.timeLeft);

        rig.Hub.Event.GetIntoVehicleEvent(Vehicle(VehicleList.Taxi));
        rig.Host.RunSeconds(150f);
        rig.Hub.Event.GetOutVehicleEvent(Vehicle(VehicleList.Taxi));
        // Time on foot between the rides must not be taken off: 150 + 150 = 300 is expected below,
        // not 310.
        rig.Host.RunSeconds(10f);
        rig.Hub.Event.GetIntoVehicleEvent(Vehicle(VehicleList.Taxi));
        rig.Host.RunSeconds(150f);
        rig.Hub.SaveAchievements();
        // Removes the first run's hub, and the frame completes the destruction, so the old objects
        // do not go on counting beside the new one.
        EngineObject.Destroy(rig.Hub.GameObject);
        rig.Host.RunFrame();

        var again = Restarted<TaxiDriverAchievement>("Taxi");
        Assert.Equal(300, again.achiveParams.achiveCounter);
        Assert.Equal(300f, again.timeLeft);
        // Called directly because the hub was destroyed above.
        again.GetIntoVehicleEvent(Vehicle(VehicleList.Taxi));
        // 299 of the remaining 300 seconds leave it unfinished; the next 1.5 s pass the end.
        rig.Host.RunSeconds(299f);
        Assert.False(again.IsDone);
        rig.Host.RunSeconds(1.5f);
        Assert.True(again.IsDone);
        Assert.True(BaseProfile.GetValue<Achievement.SaveLoadAchievmentStruct>("Taxi").isDone);
    }

    [Fact]
    public void Collected_death_kinds_and_models_are_stored_and_repeats_count_once()
    {
        var deaths = Make<SuicideAchievment>("Deaths");
        deaths.deathYouNeed.AddRange([DethType.Drowing, DethType.Explosion]);
        var cars = Make<CarThiefAchievement>("Cars");
        cars.carsYouNeed.AddRange([VehicleList.Taxi, VehicleList.Police]);
        rig.BuildHub([], deaths, cars);
        // The second drowning is a repeat and the shooting is not on the list, so three deaths
        // give a count of 1 out of 2.
        rig.Hub.Event.PlayerDeadEvent(DethType.Drowing);
        rig.Hub.Event.PlayerDeadEvent(DethType.Drowing);
        rig.Hub.Event.PlayerDeadEvent(DethType.Shooting);
        rig.Hub.Event.GetIntoVehicleEvent(Vehicle(VehicleList.Taxi));
        rig.Hub.Event.GetIntoVehicleEvent(Vehicle(VehicleList.Taxi));
        Assert.Equal((1, 2), (deaths.achiveParams.achiveCounter, deaths.achiveParams.achiveTarget));
        Assert.Equal((1, 2), (cars.achiveParams.achiveCounter, cars.achiveParams.achiveTarget));
        rig.Hub.SaveAchievements();

        // The scene lists both again; the store holds what is still needed.
        var deathsAgain = Restarted<SuicideAchievment>("Deaths", a => a.deathYouNeed.AddRange([DethType.Drowing, DethType.Explosion]));
        var carsAgain = Restarted<CarThiefAchievement>("Cars", a => a.carsYouNeed.AddRange([VehicleList.Taxi, VehicleList.Police]));
        // The scene listed two kinds again, but loading keeps the one still missing; otherwise a
        // repeat after a restart would count twice.
        Assert.Equal([DethType.Explosion], deathsAgain.deathYouNeed);
        Assert.Equal([VehicleList.Police], carsAgain.carsYouNeed);
        Assert.Equal(1, carsAgain.achiveParams.achiveCounter);

        // One more of the missing kind is enough, so the count from before the restart must have
        // been carried over.
        deathsAgain.PlayerDeadEvent(DethType.Explosion);
        carsAgain.GetIntoVehicleEvent(Vehicle(VehicleList.Police));
        Assert.True(deathsAgain.IsDone);
        Assert.True(carsAgain.IsDone);
    }

    [Fact]
    public void An_empty_death_list_never_completes()
    {
        var deaths = Make<SuicideAchievment>("Nothing to collect");
        rig.BuildHub([], deaths);
        foreach (var kind in Enum.GetValues<DethType>())
            rig.Hub.Event.PlayerDeadEvent(kind);
        // Counter and target are both 0 here, so reaching the target cannot be the sole condition
        // for completion.
        Assert.Equal(0, deaths.achiveParams.achiveTarget);
        Assert.False(deaths.IsDone);
    }

    [Fact]
    public void An_unreadable_record_is_replaced_by_fresh_progress_at_once()
    {
        // Written past BaseProfile under its prefix plus the name, which is where LoadAchiev looks
        // for the record.
        AppPreferences.SetString(BaseProfile.SerializationPrefix + "Level", "{ not json");
        var level = Restarted<GetLevellAchievement>("Level");

        Assert.Equal((false, 0, GetLevellAchievement.ACHIEVTARGERT), (level.IsDone, level.achiveParams.achiveCounter, level.achiveParams.achiveTarget));
        // The store already holds a readable record after loading, so the next start does not meet
        // the broken text again.
        Assert.Equal(GetLevellAchievement.ACHIEVTARGERT, BaseProfile.GetValue<Achievement.SaveLoadAchievmentStruct>("Level").achiveTarget);
    }

    [Fact]
    public void The_lists_show_each_achievements_progress_and_one_never_stored_by_its_names_alone()
    {
        var kills = Make<KillAchievement>("Kills");
        var tank = Make<DrownTankAchievement>("Tank");
        rig.BuildHub([], kills, tank);
        // Three kills against a target of 50 give the "3 / 50" checked below.
        for (int i = 0; i < 3; i++)
            kills.NpcKilledEvent(System.Numerics.Vector3.Zero, Faction.Gang, new GameObject("Npc").AddComponent<HitEntity>(), new GameObject("Hero").AddComponent<Game.Character.CharacterController.Player>());
        tank.VehicleDrawingEvent(Vehicle(VehicleList.None, tank: true));
        var canvas = UIFactory.CreateCanvas("Menu");
        var list = AchievmentPanel.Build(canvas.Transform);

        Assert.Equal(2, list.achievItems.Count);
        var (killRow, tankRow) = (list.achievItems[0], list.achievItems[1]);
        Assert.Equal(("Kills", "3 / 50", true, false), (killRow.AchievName!.Value, killRow.StatusText!.Value, killRow.StatusSlider!.GameObject.ActiveSelf, killRow.DoneContrainer!.ActiveSelf));
        // A finished row hides its progress slider and shows the done container in place of the
        // other one.
        Assert.Equal((false, true, false), (tankRow.StatusSlider!.GameObject.ActiveSelf, tankRow.DoneContrainer!.ActiveSelf, tankRow.NotDoneContainer!.ActiveSelf));
        list.GameObject.SetActive(false);
        // Deactivating the list empties its rows.
        Assert.Empty(list.achievItems);

        // The menus read the store: a name never stored shows no progress and neither container.
        var stored = AchievmentsViewController.GenerateInfo(tank);
        // Made but never initialised or registered with the hub, so the store has no record under
        // this name.
        var never = AchievmentsViewController.GenerateInfo(Make<DieAchievment>("Never played"));
        Assert.Equal((true, true), (stored.showFullInfo, stored.isDone));
        Assert.False(never.showFullInfo);
        // Refills a row that had shown progress, so the slider and the containers must be switched
        // off explicitly and not just left unset.
        killRow.InitInfo(never);
        Assert.Equal("Never played", killRow.AchievName.Value);
        Assert.Equal((false, false, false), (killRow.StatusSlider.GameObject.ActiveSelf, killRow.DoneContrainer.ActiveSelf, killRow.NotDoneContainer!.ActiveSelf));
    }
}
