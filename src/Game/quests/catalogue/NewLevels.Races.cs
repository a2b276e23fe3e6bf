/*
 * Builds the driving quests of the catalogue: a four-quest race chain, street races laid out as
 * checkpoints, and car jumps. Each method combines QuestScript's short forms with QuestPlaces'
 * coordinates and returns a finished Qwest, or a list for the chain. Quest links tasks by array
 * position, so the written order is the order of play: steal a car, drive to the start, pass the
 * checkpoints, finish. Parents and follow-ups are not set here; GetNewLevels calls these methods
 * and joins the results.
 */
using Game.Scenes.City;
using static Game.Quests.QuestPlaces;
using static Game.Quests.QuestScript;

namespace Game.Quests;

public static partial class NewLevels
{
    /// <summary>
    /// Built once, when the class's static fields are initialised, and shared by several quests, so
    /// an edit shows in each of them. If a line here lacked its "Actor: " prefix, Say would throw
    /// during that initialisation and the error would surface as a TypeInitializationException.
    /// </summary>
    private static readonly string StealStart = Say("kkk", "--: Get a car, any car will do");
    private static readonly string StealDone = Say("be", "--: Now drive to the start");

    /// <summary>
    /// Hands the four quests back unlinked; GetNewLevels passes the list to Chain, so list order
    /// decides which race follows which.
    /// </summary>
    private static List<Qwest> RaceChain()
    {
        // One task object serves all four quests, so a change to it reaches every race. This works
        // with Quest because a sole task gets null for both links each time; adding a second task
        // to one of the quests would change the links the others see.
        var race = new RaceTask { TaskText = "Get to the point", RaceNumber = 0 }.With(Say("435242", "Cave: Get to the grid when you're ready."));
        var chain = new List<Qwest>
        {
            Quest("REALRACE", "Race", 3, RaceStart, Pay(1500, 500), race)
                .With(Say("Louis_11", "Cave: Want a real race?", "You: Always.", "Cave: Then take your place.")),
            Quest("REALRACE2", "REAL RACE", 3, RaceStart, Pay(1500, 500), race)
                .With(Say("Louis_11", "Cave: Back for more?", "You: You bet.", "Cave: They brought faster cars.", "You: Good.")),
            Quest("REALRACE3", "REAL RACE", 3, RaceStart, Pay(1500, 500), race)
                .With(Say("Louis_11", "Cave: Third round.", "You: Let's go.", "Cave: Don't crash.")),
            Quest("REALRACE4", "REAL RACE", 3, RaceStart, Pay(1500, 500), race)
                .With(Say("Louis_11", "Cave: The last race of the night.", "Cave: Win it and you're a legend.")),
        };
        return chain;
    }

    /// <summary>
    /// Eleven tasks: steal, start, first point, seven route legs and the drive back. The countdown
    /// is 40 seconds, and two of the tasks add 60 each, 160 in total.
    /// </summary>
    private static Qwest Streetracing()
    {
        // The route begins at the point of the task before it, and Route leaves that first corner
        // out. The polyline is 650 long, so seven checkpoints lie about 92.9 apart: the first at
        // (470, -252.9), the last on (240, -300). The count, 7, must equal the number of radii or
        // Drives throws.
        var legs = Drives("Drive to point", Route(7, 470f, -160f, 470f, -300f, 410f, -300f, 410f, -440f, 340f, -440f, 340f, -300f, 240f, -300f), 3f, 2f, 3f, 2f, 3f, 6f, 3f);
        // With changes the task in place and returns the same object, so the result can be dropped
        // and the array still holds the updated leg.
        legs[0].With(Say("уке455", "--: Keep to the checkpoints"));
        legs[1].With(Say("3334445", "--: Faster, the clock is running"));
        // Index 5 is the sixth of seven legs; the seventh and the drive back remain, which is what
        // the text counts.
        legs[5].With(end: Say("333555", "--: Two more to go"));
        return Quest("Streetracing", "Illegal races", 3, Cave, Pay(1500, 500),
            [
                Steal("Get a car").With(Say("12", "Cave: Grab a car first.")),
                Drive("Drive to start", Street(470f, -75f), 4f).With(Say("12415", "--: Drive to the start"), Say("--", "Cave: Go!"), addTime: 60f),
                Drive("Drive to the point", Street(470f, -160f), 4f).With(Say("уке455", "--: Follow the checkpoints", "--: Each one adds time"), addTime: 60f),
                .. legs,
                Drive("Drive back to Diesel", Street(340f, -200f), 4f).With(Say("11038", "--: Drive back to Diesel")),
            ])
            .With(
                Say("Louis_11", "Cave: You drive?", "You: Better than most.", "Cave: Street race, now.", "You: What's the prize?", "Cave: Respect, and cash."),
                Say("Kek", "Cave: Not bad.", "Cave: Not bad at all.", "Cave: Come back tomorrow.", "Cave: There are better races.", "Cave: And faster drivers."),
                timer: 40f);
    }

    /// <summary>
    /// The last two checkpoints are given as plain street points instead of a Route, so each needs
    /// its own radius in the same position. The countdown is 22 seconds plus 40 from the start leg.
    /// </summary>
    private static Qwest Race2() => Quest("Race 2", "Drag race", 3, Street(470f, 180f), Pay(1500, 750),
            [
                Steal("Get a car").With(Say("kkk", "--: Get a car", "--: Quick, the clock runs"), StealDone),
                Drive("Drive to start", Street(470f, 245f), 4f).With(end: Say("--", "Cave: Floor it!"), addTime: 40f),
                Drive("Drive to the point", Street(340f, 245f), 4f),
                .. Drives("Drive to point", [Street(340f, 150f), Street(240f, 150f)], 3f, 3f),
            ])
        .With(Say("13212", "You: Who's she?", "Trisha: Your rival, darling.", "You: Let's see."), timer: 22f);

    /// <summary>
    /// The 18 checkpoints divide an 895-long road, about 49.7 apart, and end on (360, 245), 50
    /// short of the finish on the same street. Changing the count means changing the list of 18
    /// radii too.
    /// </summary>
    private static Qwest Race3() => Quest("Race 3", "Vice drifting", 3, Street(410f, 180f), Pay(2500, 1000),
            [
                Steal("Get a car").With(StealStart, StealDone),
                Drive("Drive to start", Street(410f, 150f), 4f).With(end: Say("--", "Cave: Drift through the corners!"), addTime: 60f),
                Drive("Drive to point", Street(410f, 120f), 4f).With(addTime: 60f),
                .. Drives("Drive to point", Route(18, 410f, 120f, 410f, 63f, 340f, 63f, 340f, -30f, 240f, -30f, 240f, 63f, 150f, 63f, 150f, 150f, 240f, 150f, 240f, 245f, 360f, 245f),
                    3f, 2f, 3f, 3f, 3f, 2f, 3f, 6f, 2f, 3f, 3f, 3f, 3f, 3f, 3f, 2f, 4f, 3f),
                Drive("Drive to finish", Street(410f, 245f), 4f).With(Say("2345456", "--: The finish is ahead")),
            ])
        .With(Say("13212", "Cave: Can you drift?", "You: Watch me."), Say("opa", "Cave: Smooth.", "You: Told you."), timer: 30f);

    private static Qwest Race4()
    {
        // Twelve checkpoints over a road of 1100, about 91.7 apart, starting from the corner where
        // the start task sits.
        var legs = Drives("Drive to point", Route(12, 340f, 150f, 150f, 150f, 150f, -30f, 50f, -30f, 50f, -200f, 240f, -200f, 240f, -30f, 340f, -30f), 3f, 4f, 3f, 2f, 2f, 3f, 2f, 3f, 3f, 3f, 2f, 4f);
        // The sixth of twelve legs ends at 550 of 1100, at (50, -110), so the text is exact; move
        // it if the count changes.
        legs[5].With(end: Say("uiweruihdfsg", "--: Halfway there"));
        // The third argument of Pay is an item ID, so 30 is the prize item and not an amount. No
        // timer is passed, which leaves TimerValue at 0.
        return Quest("Race 4", "Streetrace 4.0", 3, Street(340f, 200f), Pay(4000, 1500, 30),
                [
                    Steal("Get a car").With(Say("324d", "--: Find yourself a fast car"), Say("fdgfgdt", "--: Drive to the start point")),
                    Drive("Drive to start point", Street(340f, 150f), 4f).With(end: Say("4333221", "Cave: No clock this time. Just win."), addTime: 120f),
                    .. legs,
                ])
            .With(Say("13212", "Cave: Streetrace four point oh."), Say("dsfeee", "Cave: You earned this.", "Cave: Take the prize car."));
    }

    /// <summary>
    /// Same shape as Race3: 18 checkpoints over 975, about 54.2 apart, with the last on (110, 245),
    /// 40 before the finish.
    /// </summary>
    private static Qwest Race5() => Quest("Race 5", "Final race", 3, Street(150f, 180f), Pay(6000, 3000),
            [
                Steal("Get a car").With(StealStart, StealDone),
                Drive("Drive to start", Street(150f, 150f), 4f).With(end: Say("--", "Cave: The final race. Go!"), addTime: 60f),
                Drive("Drive to point", Street(150f, 110f), 4f).With(addTime: 60f),
                .. Drives("Drive to point", Route(18, 150f, 110f, 150f, 63f, 50f, 63f, 50f, -30f, -50f, -30f, -50f, 63f, -150f, 63f, -150f, 150f, -50f, 150f, 50f, 150f, 50f, 245f, 110f, 245f),
                    3f, 2f, 3f, 3f, 3f, 3f, 3f, 6f, 2f, 3f, 3f, 3f, 3f, 3f, 3f, 2f, 4f, 3f),
                Drive("Drive to finish", Street(150f, 245f), 4f).With(Say("2345456", "--: The finish is ahead")),
            ])
        .With(Say("13212", "Cave: This is the big one.", "You: I'm ready."), Say("opa", "Cave: The streets are yours."), timer: 30f);

    /// <summary>
    /// The run goes west along z = -200, from x = 340 to 50. The landing has radius 15 against 3 or
    /// 4 before it, since a car in the air cannot be placed precisely. The last task is a Reach,
    /// not a Drive.
    /// </summary>
    private static Qwest Jumping() => Quest("Jumping", "Jump around", 7, Laura, Pay(2000, 700),
            Steal("Get a car").With(StealStart, StealDone),
            Drive("Drive to start", Street(340f, -200f), 4f).With(end: Say("--", "--: Build up speed", "--: Then jump"), addTime: 30f),
            Drive("Drive to the point", Street(240f, -200f), 3f).With(addTime: 90f),
            Drive("Drive to point", Street(150f, -200f), 4f),
            Drive("Land here", Street(50f, -200f), 15f),
            Reach("Go to the point to trash cans", CityLandmarks.TrashCans.Position).With(Say("12", "--: Leave the car and walk to the trash cans")))
        .With(Say("13212", "You: Laura?", "Laura: Like jumping cars?", "You: Who doesn't."), Say("67458333", "Laura: You're crazy. I like that."), timer: 20f);

    /// <summary>
    /// Lays the run out in equal steps of towardX, subtracted from x, so a positive value heads
    /// towards lower x. With x = 410 and a step of 90 the points are 320, 230, 140 and the landing
    /// at 50. The experience depends on the exact name "Jumping 2" (4000, otherwise 3000), so
    /// renaming that quest changes its pay.
    /// </summary>
    private static Qwest Jump(string name, string startDialog, string? stealEnd, string endDialog, float x, float z, float towardX, float takeOffRadius) =>
        Quest(name, "Jump around", 7, Street(x, z), Pay(name == "Jumping 2" ? 4000 : 3000, 1500),
                Steal("Get a car").With(StealStart, stealEnd),
                Drive("Drive to start", Street(x - towardX, z), 4f).With(end: Say("--", "--: Full speed now")),
                Drive("Drive to the point", Street(x - 2f * towardX, z), 2f),
                Drive("Get the point", Street(x - 3f * towardX, z), takeOffRadius),
                Drive("Land here", Street(x - 4f * towardX, z), 20f))
            .With(startDialog, endDialog);

    /// <summary>
    /// The null leaves the steal task with an empty end dialog, because With turns null into an
    /// empty string.
    /// </summary>
    private static Qwest Jumping2() => Jump("Jumping 2", Say("13212", "Laura: Another jump?"), null, Say("67458333", "Laura: Nice landing."), 410f, -120f, 90f, 10f);

    private static Qwest Jumping3() => Jump("Jumping 3", Say("13212", "Laura: Longer this time.", "Laura: Don't brake."), StealDone, Say("67458333", "Laura: Still in one piece?"), 410f, -440f, 90f, 10f);

    /// <summary>
    /// Written out instead of using Jump, because this run goes along z and its take-off and
    /// landing come from landmarks. Only an end dialog is given, so StartDialog is empty.
    /// </summary>
    private static Qwest Jumping4() => Quest("Jumping 4", "Jump around", 7, Street(-250f, -700f), Pay(3000, 1500),
            Steal("Get a car").With(StealStart, StealDone),
            Drive("Drive to start", Street(-250f, -760f), 3f).With(end: Say("--", "--: Jump into the quarry")),
            Drive("Drive to the point", Street(-250f, -860f), 2f),
            Drive("Get the point", CityLandmarks.PitTakeOff.Position, 12f),
            Drive("Land here", CityLandmarks.PitLanding.Position, 20f))
        .With(end: Say("67458333", "Laura: Into the pit!", "You: Never again.", "Laura: Liar."));
}
