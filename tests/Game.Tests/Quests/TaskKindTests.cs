/*
 * Drives each task kind through a quest and checks whether the quest moves on, falls back or
 * stays. Most tests put the task between two plain ones, so the outcome can be read from the
 * quest's current task: the earlier one means a step back, the later one completion. Reports are
 * mostly delivered by calling the task's own methods, while the arena and shop tests go through
 * the room and the shop. Whether the player is driving comes from a static override, set before
 * the quest runs in the tests that need it and cleared in Dispose.
 */
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Combos;
using Game.Enemy;
using Game.GameAchievements;
using Game.Items;
using Game.PickUps;
using Game.Quests;
using Game.Vehicle;

namespace Game.Tests.Quests;

/// <summary>When each task kind moves its quest on, steps it back, or keeps waiting.</summary>
public sealed class TaskKindTests : IDisposable
{
    private readonly QuestRig rig = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so these two tasks are not
    /// shared between cases, though several quests within one test may hold them.
    /// </summary>
    private readonly BaseTask before = new() { TaskText = "before" };
    private readonly BaseTask after = new() { TaskText = "after" };

    public TaskKindTests() => rig.BuildHub([]);

    public void Dispose()
    {
        // The override is static and would outlive this instance, so a value left in place would
        // reach later tests.
        QuestPlayer.DrivingOverride = null;
        rig.Dispose();
    }

    /// <summary>Runs a quest of before, <paramref name="task"/>, after, with <paramref name="task"/> current.</summary>
    private Qwest Run(BaseTask task)
    {
        var qwest = QuestRig.Quest("Q", before, task, after);
        rig.Hub.allQwests.Add(qwest);
        rig.Hub.PlaceQuestOnMap(qwest);
        rig.Hub.StartQwest(qwest);
        // Jumps to the task under test, which then has a task on either side. A task may finish or
        // step back as it starts, so the returned quest can already stand on another one.
        qwest.MoveToTask(task);
        return qwest;
    }

    private static DrivableVehicle Vehicle(Vector3 at, VehicleList model = VehicleList.None)
    {
        var go = new GameObject("Car");
        go.SetActive(false);
        go.Transform.Position = at;
        var vehicle = go.AddComponent<DrivableVehicle>();
        var specific = new GameObject("VehicleSpecific").AddComponent<VehicleSpecific>();
        // The model is held by a separate object that the vehicle refers to, not by the vehicle;
        // the default None names no particular model.
        specific.Name = model;
        vehicle.VehicleSpecificPrefab = specific;
        return vehicle;
    }

    private static ComboManager.ComboInfo Combo(int multiplier, WeaponNameList weapon = WeaponNameList.Glock) =>
        new() { ComboMultiplier = multiplier, WeaponNameInList = weapon };

    /// <summary>
    /// The test's target is 10. With any weapon allowed, 8 and 9 stay below it, 9 and 10 meet it,
    /// and 9 and 11 jump past it and still complete, so equality is not required. The last two rows
    /// ask for the Glock: 10 with it completes, while 12 with the bat does not.
    /// </summary>
    public static TheoryData<WeaponNameList, WeaponNameList, int[], bool> Combos => new()
    {
        { WeaponNameList.Any, WeaponNameList.Glock, [8, 9], false },
        { WeaponNameList.Any, WeaponNameList.Glock, [9, 10], true },
        { WeaponNameList.Any, WeaponNameList.Glock, [9, 11], true },
        { WeaponNameList.Glock, WeaponNameList.Glock, [10], true },
        { WeaponNameList.Glock, WeaponNameList.Bat, [12], false },
    };

    [Theory]
    [MemberData(nameof(Combos))]
    public void A_combo_task_completes_at_or_above_its_target_with_the_wanted_weapon(WeaponNameList wanted, WeaponNameList used, int[] multipliers, bool done)
    {
        var task = new ComboTask { RequiredWeapon = wanted, RequiredComboCount = 10 };
        var qwest = Run(task);

        foreach (int m in multipliers)
            task.CheckForComplite(Combo(m, used));

        Assert.Equal(done ? after : task, qwest.GetCurrentTask());
        // Each row's multipliers rise, so the best combo equals the last one. A combo with the
        // wrong weapon does not count towards the best either: the bat's 12 leaves it at 0.
        Assert.Equal(done ? multipliers[^1] : (used == wanted || wanted == WeaponNameList.Any ? multipliers[^1] : 0), task.maxComboAchieved);
    }

    [Fact]
    public void A_counter_sends_the_quest_back_until_its_count_and_starts_afresh_with_the_quest()
    {
        var loop = new BaseTask { TaskText = "loop" };
        var counter = new CounterTask { TaskChecksCount = 3, ReturnTask = loop };
        var qwest = QuestRig.Quest("Loop", loop, counter, after);
        rig.Hub.allQwests.Add(qwest);
        rig.Hub.PlaceQuestOnMap(qwest);
        rig.Hub.StartQwest(qwest);

        // Each arrival at the counter adds one. The first two, at 1 and 2 of 3, send the quest
        // back to the loop task, and the third lets it through.
        qwest.MoveToTask(counter);
        Assert.Equal(loop, qwest.GetCurrentTask());
        qwest.MoveToTask(counter);
        Assert.Equal(loop, qwest.GetCurrentTask());
        qwest.MoveToTask(counter);
        Assert.Equal(after, qwest.GetCurrentTask());

        // Init is called directly in place of a restart; the count must be 0 after it, whatever
        // the first run left.
        counter.Init(qwest);
        Assert.Equal(0, counter.checkedCount);
    }

    /// <summary>
    /// The range is 10 around the origin. At 9 the quest moves on; at exactly 10 it steps back, so
    /// the edge lies outside. In the last row the distance is good but the car is not a copter,
    /// which also steps the quest back.
    /// </summary>
    [Theory]
    [InlineData(9f, VehicleType.Any, "after")]
    [InlineData(10f, VehicleType.Any, "before")]
    [InlineData(9f, VehicleType.Copter, "before")]
    public void Leaving_the_car_completes_only_strictly_inside_the_range_from_a_matching_vehicle(float distance, VehicleType kind, string expected)
    {
        QuestPlayer.DrivingOverride = static () => true;
        var task = new LeaveACarAtPointTask { PointPosition = Vector3.Zero, Range = 10f, VehicleType = kind };
        var qwest = Run(task);

        task.GetOutVehicleEvent(Vehicle(new Vector3(distance, 0f, 0f)));

        Assert.Equal(expected, qwest.GetCurrentTask()!.TaskText);
    }

    [Fact]
    public void Drive_and_leave_tasks_step_back_when_the_player_is_not_driving_gets_out_or_dies()
    {
        // No report is needed for this step back: the task finds the player on foot as soon as it
        // becomes current.
        QuestPlayer.DrivingOverride = static () => false;
        var notDriving = Run(new DriveToPointTask());
        Assert.Equal(before, notDriving.GetCurrentTask());

        QuestPlayer.DrivingOverride = static () => true;
        var drive = new DriveToPointTask();
        var gotOut = Run(drive);
        drive.GetOutVehicleEvent(Vehicle(Vector3.Zero));
        Assert.Equal(before, gotOut.GetCurrentTask());

        var leave = new LeaveACarAtPointTask { Range = 10f };
        // Driving is still overridden to true here, so the step back comes from the death and not
        // from starting on foot.
        var died = Run(leave);
        leave.PlayerDeadEvent(SuicideAchievment.DethType.None);
        Assert.Equal(before, died.GetCurrentTask());
    }

    /// <summary>
    /// The helper's vehicle passes as a car of model None. The first row refuses its kind, the
    /// second accepts it, and the third refuses its model although any kind would do. A refusal
    /// leaves the task waiting; it does not step the quest back.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Copter, VehicleList.None, false)]
    [InlineData(VehicleType.Car, VehicleList.None, true)]
    [InlineData(VehicleType.Any, VehicleList.F80Guard, false)]
    public void A_drive_task_takes_only_the_vehicle_kind_and_model_it_asks_for(VehicleType kind, VehicleList model, bool done)
    {
        QuestPlayer.DrivingOverride = static () => true;
        var task = new DriveToPointTask { VehicleType = kind, SpecificVehicleName = model };
        var qwest = Run(task);

        task.PointReachedByVehicleEvent(Vector3.Zero, task, Vehicle(Vector3.Zero));
        Assert.Equal(done ? after : task, qwest.GetCurrentTask());
    }

    [Fact]
    public void A_drive_task_ignores_a_point_reached_for_another_task()
    {
        QuestPlayer.DrivingOverride = static () => true;
        var task = new DriveToPointTask();
        var qwest = Run(task);

        // The point belongs to a different task from the one that hears the report, so the quest
        // must stay where it is.
        task.PointReachedByVehicleEvent(Vector3.Zero, new BaseTask(), Vehicle(Vector3.Zero));

        Assert.Equal(task, qwest.GetCurrentTask());
    }

    [Fact]
    public void A_steal_task_waits_for_getting_into_a_matching_vehicle_and_marks_through_its_named_search()
    {
        var task = new StealAVehicleTask { SpecificVehicleName = VehicleList.F80Guard };
        var qwest = Run(task);
        Assert.Equal("SearchProcessing_StealAVehicleTask", task.searchGo!.Name);
        // Kept in a local because the task drops its own reference on completion, and the object
        // still has to be checked afterwards.
        var search = task.searchGo;

        // This vehicle has model None, so getting into it leaves the quest waiting; only the next
        // one has the wanted model.
        task.GetIntoVehicleEvent(Vehicle(Vector3.Zero));
        Assert.Equal(task, qwest.GetCurrentTask());
        task.GetIntoVehicleEvent(Vehicle(Vector3.Zero, VehicleList.F80Guard));

        Assert.Equal(after, qwest.GetCurrentTask());
        Assert.Null(task.searchGo);
        rig.Host.RunFrame();
        // The local still holds its reference, so == null can be true only through the engine
        // object's own equality, which Assert.Null would not use.
        Assert.True(search == null);
    }

    [Fact]
    public void A_massacre_counts_people_not_vehicles_and_leaves_the_police_neutral()
    {
        // The scene has no Player, so the manager's complaint is announced before the component is
        // added.
        rig.Host.ExpectError("PlayerManager found no Player in the scene");
        new GameObject("Players").AddComponent<PlayerManager>();
        var factions = new GameObject("Factions").AddComponent<FactionsManager>();
        // Made hostile first, so that the neutral relation at the end is a change and not the
        // starting value.
        factions.ChangePlayerRelations(Faction.Police, Relations.Hostile);
        var task = new MassacreTask { RequiredVictimsCount = 2 };
        var qwest = Run(task);
        Assert.True(rig.Hub.MassacreTaskActive);

        // The wreck is reported first and adds nothing: after the first person the status reads
        // 1/2, not 2/2.
        task.CheckForComplite(new GameObject("Wreck").AddComponent<VehicleStatus>());
        task.CheckForComplite(new GameObject("A").AddComponent<HitEntity>());
        Assert.Equal("\nKilled  1/2", task.TaskStatus());
        task.CheckForComplite(new GameObject("B").AddComponent<HitEntity>());

        Assert.Equal(after, qwest.GetCurrentTask());
        Assert.False(rig.Hub.MassacreTaskActive);
        // Completion also clears the count, so this is 0 and not 2.
        Assert.Equal(0, task.currVictimsCount);
        Assert.Equal(Relations.Neutral, factions.GetPlayerRelations(Faction.Police));
    }

    [Fact]
    public void A_collect_task_drops_for_any_death_of_the_faction_and_the_players_death_resets_the_count()
    {
        var template = new GameObject("Phone");
        template.SetActive(false);
        var pickupTemplate = template.AddComponent<QuestPickUp>();
        pickupTemplate.type = QwestPickupType.Phone;
        rig.Hub.questPickUps = [pickupTemplate];
        var task = new CollectItemsTask { TargetFaction = Faction.Gang, PickupType = QwestPickupType.Phone, InitialCountToCollect = 2 };
        var qwest = Run(task);
        var victim = new GameObject("Victim").AddComponent<HitEntity>();

        // A null killer shows that it does not matter who caused the death. The police death that
        // follows drops nothing, as only one pickup is found.
        task.NpcKilledEvent(new Vector3(5f, 0f, 5f), Faction.Gang, victim, killer: null);
        task.NpcKilledEvent(Vector3.Zero, Faction.Police, victim, killer: null);
        var dropped = rig.Hub.GetComponentsInChildren<QuestPickUp>();
        Assert.Single(dropped);
        Assert.Same(task, dropped[0].RelatedTask);
        // The victim fell at height 0 at (5, 5). The pickup lies one unit above that and at most
        // one unit to the side, with small margins for float rounding.
        Assert.InRange(dropped[0].Transform.Position.Y, 0.99f, 1.01f);
        Assert.InRange(Vector2.Distance(new Vector2(dropped[0].Transform.Position.X, dropped[0].Transform.Position.Z), new Vector2(5f, 5f)), 0f, 1.001f);

        // Two phones are needed. The count goes to 1, back to 0 on death and to 1 again, and the
        // drug is not counted, so the task still waits. The next phone makes 2. Without the reset,
        // the second phone would already have completed it.
        task.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Phone, task);
        task.PlayerDeadEvent(SuicideAchievment.DethType.None);
        task.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Phone, task);
        task.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Drug, task);
        Assert.Equal(task, qwest.GetCurrentTask());
        task.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Phone, task);

        Assert.Equal(after, qwest.GetCurrentTask());
    }

    [Fact]
    public void Walking_into_an_arena_room_starts_the_arena_tutorial_and_moves_the_quest_on_and_leaving_does_not()
    {
        var task = new EnterArenaTask { HighlightPoint = new Vector3(0f, 0f, 40f) };
        var qwest = Run(task);
        var room = new GameObject("Room").AddComponent<Game.GameModes.ClosedRoom>();

        Game.GameModes.ClosedRoom.Current = null;
        Assert.Equal(task, qwest.GetCurrentTask());
        // Setting the current room is enough to complete the task; no frame runs and no report is
        // sent before the check.
        Game.GameModes.ClosedRoom.Current = room;
        Assert.Equal(after, qwest.GetCurrentTask());
        Assert.Equal(Game.GameModes.ArenaTutorial.TutorialState.ClickTutorial, Game.GameModes.ArenaTutorial.State);

        // Done with the task, a later room reaches it no more.
        Game.GameModes.ArenaTutorial.State = Game.GameModes.ArenaTutorial.TutorialState.None;
        // Goes through null so that setting the same room again is a change of value.
        Game.GameModes.ClosedRoom.Current = null;
        Game.GameModes.ClosedRoom.Current = room;
        Assert.Equal(Game.GameModes.ArenaTutorial.TutorialState.None, Game.GameModes.ArenaTutorial.State);
    }

    [Fact]
    public void A_buy_task_pays_its_money_first_and_waits_for_its_own_item_and_an_owned_single_copy_is_done_at_once()
    {
        var counters = new GameObject("Counters").AddComponent<Game.Managers.PlayerInfoManager>();
        var registry = new GameObject("Items").AddComponent<ItemsManager>();
        var wanted = Game.Tests.Economy.ShopRig.Item<GameItem>(7001, ItemsTypes.HealthKit, price: 100);
        var other = Game.Tests.Economy.ShopRig.Item<GameItem>(7002, ItemsTypes.HealthKit, price: 10);
        wanted.Transform.SetParent(registry.Transform, false);
        other.Transform.SetParent(registry.Transform, false);
        registry.Init();
        var shop = new GameObject("Shop").AddComponent<Game.Shop.ShopManager>();

        var buy = new BuyGameItemTask { ItemID = 7001, AddMoneyBeforeStartTask = 150 };
        var qwest = Run(buy);
        // The money arrives as the task starts, before anything is bought.
        Assert.Equal(150, counters.GetInfoValue(Game.Managers.PlayerInfoType.Money));
        Assert.True(shop.Buy(other));
        Assert.Same(buy, qwest.GetCurrentTask());
        Assert.True(shop.Buy(wanted));
        Assert.Same(after, qwest.GetCurrentTask());

        var again = new BuyGameItemTask { ItemID = 7001, AddMoneyBeforeStartTask = 150 };
        var second = QuestRig.Quest("Q2", new BaseTask(), again, new BaseTask { TaskText = "after again" });
        rig.Hub.allQwests.Add(second);
        rig.Hub.PlaceQuestOnMap(second);
        rig.Hub.StartQwest(second);
        second.MoveToTask(again);
        // The wanted item was bought above, so this task completes as it becomes current, without
        // a purchase.
        Assert.Equal("after again", second.GetCurrentTask()!.TaskText);
        // 150 less 10 for the other item and 100 for the wanted one leaves 40, so the second task
        // did not pay its 150.
        Assert.Equal(40, counters.GetInfoValue(Game.Managers.PlayerInfoType.Money));
    }
}
