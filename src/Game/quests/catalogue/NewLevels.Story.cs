/*
 * Builds the on-foot and shooting quests of the main tree: Tommy's line, Mr Smith's four massacres
 * and Babu's errand. Each method returns one Qwest whose tasks are linked in the order written,
 * with places from CityLandmarks or QuestPlaces and dialogs made by Say. The Smith quests share
 * one builder and differ only in its arguments. The item ID constants tie quests together, since a
 * weapon paid by one quest may be the one lent in another. GetNewLevels decides which quest opens
 * which.
 */
using Game.Enemy;
using Game.Scenes.City;
using Game.Vehicle;
using static Game.Quests.QuestPlaces;
using static Game.Quests.QuestScript;

namespace Game.Quests;

public static partial class NewLevels
{
    /// <summary>The weapon lent for the AK-74 massacres and paid for breaking down the mafia.</summary>
    public const int AssaultRifleID = -168118;

    /// <summary>The weapon lent for the final manhunt and paid by its line's third quest.</summary>
    public const int LazergunID = -1488988;

    /// <summary>The suit Babu pays with.</summary>
    public const int BabuSuitID = -10560604;

    /// <summary>
    /// Root of the main tree: GetNewLevels gives it follow-ups but no parent. Its two dialogs sit
    /// on different objects, the meeting with Tommy on the task's end and the invitation on the
    /// quest's start.
    /// </summary>
    private static Qwest Start() => Quest("Start", "Start workin'", 1, StartOfStart, Pay(500, 30),
            Reach("Go to Tommy", Tommy).With(
                Say("987435", "*: Go to the point to find Tommy"),
                Say("Start_11", "Tommy: There you are, kid.", "You: You called?", "Tommy: I need someone quick on his feet.", "You: That's me.", "Tommy: We'll see about that.")))
        .With(Say("Start_11", "Tommy: Hey, new in town?", "You: Just got here.", "Tommy: Come over, I have work for you."));

    /// <summary>
    /// The four roofs are meant to be climbed in this order. No task adds seconds, so 90 is all the
    /// time the quest sets for them, and a further roof would need a larger timer.
    /// </summary>
    private static Qwest JumpingTesting() => Quest("Jumping testing", "Rope Practice", 1, Street(410f, 63f), Pay(1000),
            Reach("Go to the point", CityLandmarks.RopeRoof1.Position).With(Say("435242", "Tommy: First roof. Use your rope.")),
            Reach("Go to the point", CityLandmarks.RopeRoof2.Position).With(Say("3243425", "Tommy: Higher now, the next roof.")),
            Reach("Go to the point", CityLandmarks.RopeRoof3.Position).With(Say("345345", "Tommy: The tower top. Don't look down.")),
            Reach("Go to the point", CityLandmarks.RopeRoof4.Position).With(Say("333", "Tommy: Last one, then we talk.")))
        .With(Say("Louis_11", "Tommy: Can you climb?", "You: Like a cat.", "Tommy: Show me, across the roofs.", "You: Start the clock."), timer: 90f);

    /// <summary>
    /// The collect task asks for four drug pickups with Yakuza as its target faction. It has no
    /// With call, so its dialog fields keep the values its class starts with. The return to Tommy
    /// carries the closing talk, which leaves the quest's own EndDialog empty.
    /// </summary>
    private static Qwest FirstBlood() => Quest("First Blood", "First shooting", 1, Street(440f, 63f), Pay(2000),
            Reach("Go to the Chinatown", CityLandmarks.ChinatownGate.Position).With(
                Say("12", "--: Go to the Chinatown", "--: The dealers work the back streets"),
                Say("lisafik", "--: Dealers ahead", "--: Take their drugs")),
            Collect("Kill dealers, pick up drugs", 4, QwestPickupType.Drug, Faction.Yakuza),
            Reach("Go to the point to trash cans", CityLandmarks.TrashCans.Position).With(Say("12", "--: Dump the drugs by the trash cans")),
            Reach("Go back to Tommy", Tommy).With(
                Say("12", "--: Go back to Tommy"),
                Say("sdfewr", "You: The dealers are done.", "Tommy: Good work, kid.")))
        .With(Say("ewwe", "Tommy: Dealers sell in my streets.", "You: Not for long.", "Tommy: Clean up Chinatown."));

    /// <summary>
    /// The single case is tied to Faction.Boss, so the count stays 1. The rifle in the reward is
    /// the item that the AK-74 massacres lend, and the closing dialog mentions it, so changing the
    /// item means changing the text as well.
    /// </summary>
    private static Qwest BreakDownMafia() => Quest("Break down mafia", "Break down mafia", 1, Tommy, Pay(8000, 3000, AssaultRifleID),
            Reach("Find mafia", CityLandmarks.MafiaYard.Position, 7f).With(Say("ololo", "--: Find the mafia yard in the harbour")),
            Collect("Kill mafia and loot", 1, QwestPickupType.Case, Faction.Boss).With(Say("Start_33", "--: Kill the boss and take his case")),
            Reach("Go back to Tommy", Tommy))
        .With(
            Say("sad", "Tommy: The mafia wants my docks.", "You: So?", "Tommy: Their boss has a case.", "You: I'll bring it.", "Tommy: Don't open it.", "You: Wouldn't dream of it."),
            Say("999", "You: Here's the case.", "Tommy: Keep the rifle.", "You: Thanks."));

    /// <summary>
    /// Steal, Drive and Leave default to a car, so each of the three must name Copter or the chain
    /// would ask for a different vehicle halfway. Drive and Leave share one place and radius: the
    /// first is met by flying there, the second by getting out. With gems set, the 500 goes in as
    /// MoneyReward flagged as gems.
    /// </summary>
    private static Qwest Massacre1() => Quest("Massacre 1", "SABOTAGE", 1, Tommy, Pay(15000, 500, gems: true),
            Reach("Get to the military base", CityLandmarks.MilitaryBase.Position).With(Say("bbe", "--: Get into the military base")),
            Massacre("AK-74 massacre", 3, AssaultRifleID).With(Say("123", "--: Take down the guards"), addTime: 240f),
            Steal("Get the copter", kind: VehicleType.Copter, marks: 1).With(Say("12", "--: Get into the copter")),
            Drive("Fly to our base", CityLandmarks.OurBase.Position, 8f, kind: VehicleType.Copter),
            Leave("Leave the copter", CityLandmarks.OurBase.Position, 8f, kind: VehicleType.Copter).With(Say("32q54", "--: Land and get out on the helipad")))
        .With(
            Say("Start_31", "Tommy: The army has a copter.", "You: And you want it.", "Tommy: Bring it to our helipad.", "You: Guards?", "Tommy: A few."),
            Say("88005555535", "You: One copter, delivered.", "Tommy: You're the best."));

    /// <summary>
    /// The countdown starts from 120 seconds and the massacre task carries another 120, 240 in
    /// total for the trip, the fight and the way back. The number in the dialog is typed by hand,
    /// so it must be changed along with the count of 15.
    /// </summary>
    private static Qwest Massacre2() => Quest("Massacre 2", "Serious Nick", 1, Street(500f, 63f), Pay(20000, 5000),
            Reach("Go to the big police station", CityLandmarks.PoliceStation.Position).With(Say("32145", "--: Drive to the big police station")),
            Massacre("AK-74 massacre", 15, AssaultRifleID).With(Say("123", "--: Shoot fifteen of them"), addTime: 120f),
            Reach("Back for the price", Street(-50f, -30f)).With(
                Say("12", "You: Done here.", "--: Run to the corner for your pay"),
                Say("sdfewr", "Tommy: Nick is serious now.", "You: Who's Nick?", "Tommy: The chief.", "You: Oh.", "Tommy: He'll send everyone.", "You: Let him.", "Tommy: Lie low a while.", "You: Sure.", "Tommy: Here's your money.")))
        .With(Say("Start_31", "Tommy: The police chief crossed me.", "You: What now?", "Tommy: Hit his station.", "You: On it."), timer: 120f);

    /// <summary>
    /// Builds every Smith quest as three tasks: go to the beach, kill, collect the pay at back. The
    /// victim count feeds both the task and its dialog, so 10 gives "Take down 10 of them" and the
    /// two cannot drift apart. goText is likewise used as task text and spoken line; the "--: " in
    /// front supplies the actor that Say demands. endDialog goes to the last task, and the quest's
    /// EndDialog stays empty.
    /// </summary>
    private static Qwest SmithMassacre(string name, string title, int mark, UniversalReward pay, float timer, string goText, CityLandmark beach, System.Numerics.Vector3 back,
        string massacre, int victims, int weapon, string startDialog, string endDialog) =>
        Quest(name, title, mark, MrSmith, pay,
                Reach(goText, beach.Position).With(Say("32145", "--: " + goText)),
                Massacre(massacre, victims, weapon).With(Say("123", "--: Take down " + victims + " of them")),
                Reach("Back for the price", back).With(Say("12", "--: Go to the corner for your pay"), endDialog))
            .With(startDialog, timer: timer);

    /// <summary>
    /// First of the line and the only one with 360 seconds; the three after it get 300. Name and
    /// title differ here, so a search for the title shown will not find the quest's Name.
    /// </summary>
    private static Qwest MassacresFromMrSmith() => SmithMassacre("Massacres from Mr Smith", "Massacre line 1", 2, Pay(15000, 15000), 360f,
        "Go to the South beach", CityLandmarks.SouthBeach, Street(50f, -1025f), "AK-74 shooting", 10, AssaultRifleID,
        Say("Start_31", "Mr Smith: I hear you're good.", "You: Depends who asks.", "Mr Smith: Smith. I pay well.", "You: For what?", "Mr Smith: The South beach crowd.", "You: Fine."),
        Say("sdfewr", "Mr Smith: Clean work. There's more."));

    /// <summary>
    /// Opened by the first Smith quest through Follow. Only the beach, the pay corner, the time and
    /// the dialogs differ from it; weapon, victims and pay are the same.
    /// </summary>
    private static Qwest MassacreLine2() => SmithMassacre("Massacre line 2 (2)", "Massacre line 2", 2, Pay(15000, 15000), 300f,
        "Go to the Southwestern beach", CityLandmarks.SouthwesternBeach, Street(-680f, -880f), "AK-74 shooting", 10, AssaultRifleID,
        Say("Start_31", "Mr Smith: The Southwestern beach next."),
        Say("sdfewr", "Mr Smith: Good. Stay near."));

    /// <summary>
    /// Raises the count to 15, which the start dialog also states in words. The reward is the laser
    /// gun, so this quest has to come before MassacreLine4, whose massacre uses that weapon; the
    /// 200 is flagged as gems.
    /// </summary>
    private static Qwest MassacreLine3() => SmithMassacre("Massacre line 2 (3)", "Massacre line 3", 2, Pay(20000, 200, LazergunID, gems: true), 300f,
        "Go to the Eastern beach", CityLandmarks.EasternBeach, Street(585f, -30f), "AK-74 shooting", 15, AssaultRifleID,
        Say("Start_31", "Mr Smith: The Eastern beach, fifteen this time."),
        Say("sdfewr", "Mr Smith: Take this laser gun."));

    /// <summary>
    /// Shares its go text with the third quest but points to a different landmark,
    /// EasternBeachSouth, and a different pay corner. It ends the Smith line: GetNewLevels gives it
    /// no follow-up.
    /// </summary>
    private static Qwest MassacreLine4() => SmithMassacre("Massacre line 2 (4)", "Massacre line 4", 2, Pay(25000, 25000), 300f,
        "Go to the Eastern beach", CityLandmarks.EasternBeachSouth, Street(585f, -300f), "Final manhunt with Lazergun", 20, LazergunID,
        Say("Start_31", "Mr Smith: One last hunt, with the laser."),
        Say("sdfewr", "Mr Smith: We're square.", "You: Finally."));

    /// <summary>
    /// Four steps: find the gang within an added radius of 4, collect three drug pickups from
    /// Faction.Gang, carry on to the hiding place, and return. Money is 0, so the pay is experience
    /// and the suit that both quest dialogs speak of. No timer is passed, so TimerValue is 0.
    /// </summary>
    private static Qwest HelpToBabu() => Quest("Help to Babu", "Help to Curtis", 6, Babu, Pay(2000, 0, BabuSuitID, gems: true),
            Reach("Find the gangsters", CityLandmarks.GangstersCorner.Position, 4f).With(Say("ololo", "--: Find the gangsters in Westside")),
            Collect("Kill dealers", 3, QwestPickupType.Drug, Faction.Gang).With(Say("Start_33", "--: Kill the dealers and take their drugs")),
            Reach("Go to the point", Street(-680f, 150f)).With(Say("111444777", "--: Hide the drugs up Mill Street"), Say("9877666555", "You: Nobody will find them here.")),
            Reach("Back to Babu", Babu).With(Say("111444777", "--: Go back to Babu")))
        .With(
            Say("ewwe", "Babu: You, come here.", "You: Me?", "Babu: Gangsters sell on my corner.", "You: And?", "Babu: Get rid of them.", "You: What's in it?", "Babu: A fine suit."),
            Say("555", "Babu: Corner's clean.", "You: As promised.", "Babu: Your suit.", "You: Nice fit.", "Babu: Come back sometime."));
}
