/*
 * Builds the stolen-vehicle jobs of the car yard, a timed pizza run and the arena tutorial, each
 * through a method that returns its quest. The thefts share CarTheft, which turns a few values
 * into one chain of tasks; the other two list their tasks in full. Dialog hangs either on a single
 * task or on the whole quest, through their With calls. The order in which tasks are listed is the
 * order of the story, so moving one breaks the dialog around it.
 */
using Game.GameModes;
using Game.Scenes.City;
using Game.Vehicle;
using static Game.Quests.QuestPlaces;
using static Game.Quests.QuestScript;

namespace Game.Quests;

public static partial class NewLevels
{
    /// <summary>
    /// The first argument of Say does not identify one dialog: "12" heads this line and also the
    /// opening line built in CarTheft, with different text.
    /// </summary>
    private static readonly string FindIt = Say("12", "--: Find it on the streets");
    private static readonly string DriveBack = Say("12415", "--: Drive it to Lee's yard");
    private static readonly string LeaveIt = Say("32q54", "--: Get out at the drop point");

    /// <summary>
    /// The chain is an optional reach task, then steal, drive and leave, so a job has three or four
    /// tasks. It starts at CarYard, but the vehicle goes to CarYardDrop. The two radii are
    /// independent: the limo job passes 3 for driving and 4 for leaving. endDialog goes to the
    /// quest, while leaveEnd goes to its last task.
    /// </summary>
    private static Qwest CarTheft(string name, string title, UniversalReward pay, VehicleList model, VehicleType kind, float leaveRadius, string startDialog,
        string steal, float driveRadius, string driveText = "Drive to point", string leaveText = "Leave car", string? endDialog = null, string? leaveEnd = null,
        VehicleList leaveModel = (VehicleList)(-1), ReachPointTask? first = null, bool leaveDialog = true)
    {
        var tasks = new List<BaseTask>();
        // The opening task's text doubles as its dialog: "Go find the bike" becomes "--: Go find
        // the bike".
        if (first != null)
            tasks.Add(first.With(Say("12", "--: " + first.TaskText)));
        tasks.Add(Steal(steal, model, kind).With(FindIt));
        tasks.Add(Drive(driveText, CarYardDrop, driveRadius, model, kind).With(DriveBack));
        // A leaveModel of -1, the default, falls back to the stolen model, so CarBusiness asks for
        // a MotoCrosser here too. With leaveDialog false, null is passed in place of LeaveIt.
        tasks.Add(Leave(leaveText, CarYardDrop, leaveRadius, leaveModel == (VehicleList)(-1) ? model : leaveModel, kind).With(leaveDialog ? LeaveIt : null, leaveEnd));
        return Quest(name, title, 5, CarYard, pay, [.. tasks]).With(startDialog, endDialog);
    }

    private static Qwest CarBusiness() => CarTheft("Car business", "Car business", Pay(500, 500), VehicleList.MotoCrosser, VehicleType.Motorbike, 3f,
        Say("Louis_11", "Lee: I buy bikes. Stolen ones.", "You: I can get one.", "Lee: A crosser, parked up the street.", "You: Easy."),
        "Get this bike", 3f, "Drive back to Lee", "Leave the bike", Say("blya", "Lee: Nice bike. Here's your cut."),
        first: Reach("Go find the bike", Street(-450f, -300f)));

    private static Qwest StealACar2() => CarTheft("Steal a car 2", "Stealing Snake", Pay(1000, 1000), VehicleList.SteelSnake, VehicleType.Car, 4f,
        Say("Louis_11", "Lee: A Steel Snake is parked nearby.", "You: Consider it mine.", "Lee: Don't scratch it."),
        "Get this car", 4f, endDialog: Say("iiirrerwe", "Lee: Beautiful.", "You: Pay up."),
        first: Reach("Go find the car", Street(-350f, -200f)));

    private static Qwest StealACar2b() => CarTheft("Steal a car 2 (1)", "Stealing Z Bird", Pay(2000, 2000), VehicleList.ZBird, VehicleType.Car, 4f,
        Say("Louis_11", "Lee: A client wants a Z Bird.", "You: Where?"),
        "Get Z Bird anywhere", 4f, endDialog: Say("ggg", "You: Easy money."), leaveModel: VehicleList.None);

    /// <summary>
    /// No first task is passed, so this job begins with the theft itself. The closing line is given
    /// as leaveEnd, which ties it to the leave task and leaves the quest's own end dialog null.
    /// </summary>
    private static Qwest StealACar3() => CarTheft("Steal a car 3", "Stealing Limo", Pay(4000, 4000), VehicleList.Longcarr, VehicleType.Car, 4f,
        Say("Louis_11", "Lee: Now a limo.", "You: A limo?", "Lee: Long and shiny."),
        "Get any Limo on the streets", 3f, "Drive to the point", leaveEnd: Say("assad", "Lee: The limo is perfect."));

    private static Qwest StealACar4() => CarTheft("Steal a car 4", "Stealing sportcar", Pay(3000, 3000), VehicleList.Cervo, VehicleType.Car, 4f,
        Say("Louis_11", "Lee: A Cervo sports car.", "You: Fast ones are fun."),
        "Get the car anywhere", 4f, leaveEnd: Say("assad", "Lee: Good job.", "You: As always."), leaveDialog: false);

    // A name of its own: completion is stored by name, so sharing the limo quest's would mark it done unplayed.
    private static Qwest StealACar5() => CarTheft("Steal a car 5", "Stealing tank", Pay(15000, 20000), VehicleList.None, VehicleType.Tank, 5f,
        Say("Louis_11", "Lee: The big one. A tank.", "You: You're joking."),
        "Get the tank", 4f, "Drive to the point", leaveEnd: Say("assad", "Lee: A tank in my yard. Legend."),
        first: Reach("Go to the base", CityLandmarks.TankPark.Position, 2f));

    /// <summary>
    /// The run alternates driving with stops on foot, so a new "Get a car" task follows each group
    /// of door visits. Door points sit 25 units from the street stop, as with -200 and -225; the
    /// window is another 25 beyond its door. The calls pass a timer of 30 plus addTime of 270 and
    /// 90, which makes 390 in all, so changing the route's length means weighing these three
    /// together.
    /// </summary>
    private static Qwest DeliveryMan() => Quest("Delivery man", "Special delivery", 4, Terry, Pay(2000, 500),
            Steal("Get a car").With(StealStart, Say("be", "--: Drive to the pizzeria")),
            Drive("Drive to pizzeria", CityLandmarks.PizzeriaRoad.Position, 3f).With(end: Say("--", "Terry: First pizza, go!"), addTime: 270f),
            Drive("Drive to point", Street(-150f, -200f), 3f).With(
                Say("3322", "--: Take the pizza to the client"),
                Say("7799", "You: Pizza!", "Man: Not mine. Next street.", "You: Right."),
                addTime: 90f),
            Drive("Drive to point", Street(-250f, -200f), 3f),
            Reach("Go to the door", Street(-250f, -225f)).With(
                Say("12", "--: Walk to the door"),
                Say("tryoijiokdty", "You: Pizza delivery.", "Anonymus: Leave it there.", "You: Sure.")),
            Steal("Get a car").With(StealStart, Say("be", "--: Next delivery")),
            Drive("Drive to point", Street(-350f, -120f), 2f).With(end: Say("33321", "You: Is this the place?", "Chinesa: Further on.")),
            Drive("Drive to point", Street(-450f, -120f), 3f),
            Reach("Go to the door", Street(-450f, -145f)).With(
                Say("12", "--: Walk to the door"),
                Say("tryoijiokdty", "You: Pizza!", "The client: Round the back.")),
            Reach("Go to the window", Street(-450f, -170f)).With(
                end: Say("tryoijiokdty", "You: Here, through the window.", "The client: Thanks.", "You: Enjoy.")),
            Steal("Get a car").With(StealStart, Say("be", "--: Last stop")),
            Drive("Drive to point", Street(-350f, -300f), 3f).With(
                Say("775423", "You: A police car behind me."),
                Say("ert3442", "You: Am I in trouble?", "Officer: Pull over.", "You: I deliver pizza.", "Officer: At that speed?", "You: It gets cold.")),
            Drive("Drive to pizzeria", CityLandmarks.PizzeriaRoad.Position, 3f).With(
                Say("234 4", "--: Back to the pizzeria"),
                Say("345234", "You: All delivered.", "Terry: On time?", "You: Almost.", "Terry: Good enough.")))
        .With(
            Say("13212", "Terry: My driver quit.", "You: And?", "Terry: Deliver pizzas for me.", "You: Fast?", "Terry: Very fast."),
            timer: 30f);

    /// <summary>
    /// The last two tasks show the same text and differ only in State, RoulettleClick and then End,
    /// so they are separate stages and not a duplicate.
    /// </summary>
    private static Qwest ArenaQuests() => Quest("ArenaQuests", "Arena tutorial", 9, CityLandmarks.ArenaStart.Position, Pay(500),
        new EnterArenaTask { TaskText = "Enter to Arena", HighlightPoint = CityLandmarks.ArenaHighlight.Position }.With(Say("Arena tutorial", "Soldier: Step into the arena, recruit.")),
        new ArenaTutorialTask { TaskText = "Win in the Arena", State = ArenaTutorial.TutorialState.WinArena },
        new ArenaTutorialTask { TaskText = "Click Roulette", State = ArenaTutorial.TutorialState.RoulettleClick },
        new ArenaTutorialTask { TaskText = "Click Roulette", State = ArenaTutorial.TutorialState.End });
}
