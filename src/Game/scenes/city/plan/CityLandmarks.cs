using System.Numerics;

namespace Game.Scenes.City;

/// <summary>
/// The quest positions the city is built around. The given ones come with the quest catalogue; the
/// authored ones are the places its task texts name (the Chinatown, the big police station, the beaches,
/// the pizzeria, the other roof points of the rope practice ...), placed where this city has them.
/// </summary>
public static class CityLandmarks
{
    /// <summary>Start of "Start": the player's first position.</summary>
    public static readonly CityLandmark Start = Given(
        "Start", new(383.63f, 2.26f, -36.16f), LandmarkSurface.Street, "Start / quest start");

    /// <summary>Tommy's meeting point.</summary>
    public static readonly CityLandmark TommyMeetingPoint = Given(
        "Tommy's meeting point", new(462.864f, 2.26f, 58.02f), LandmarkSurface.Street,
        "Start / Go to Tommy",
        "Break down mafia / quest start",
        "Massacre 1 / quest start",
        "First Blood / Go back to Tommy",
        "Break down mafia / Go back to Tommy");

    /// <summary>Start of the four races of the race chain.</summary>
    public static readonly CityLandmark RaceStart = Given(
        "Race start", new(474.2f, 2.26f, 110.23f), LandmarkSurface.Street,
        "REALRACE / quest start", "REALRACE2 / quest start", "REALRACE3 / quest start", "REALRACE4 / quest start");

    /// <summary>The highest roof of the rope practice.</summary>
    public static readonly CityLandmark RopeRoof3 = Given(
        "Rope practice roof 3", new(356.39f, 48.381f, 108.11f), LandmarkSurface.Roof, "Jumping testing / Go to the point (3)");

    /// <summary>Inside the military base.</summary>
    public static readonly CityLandmark MilitaryBase = Given(
        "Military base", new(-682.1f, 2.503845f, -696.04f), LandmarkSurface.Street, "Massacre 1 / Get to the military base");

    /// <summary>Where the car-theft quests start, in the car yard.</summary>
    public static readonly CityLandmark CarTheftStart = Given(
        "Car yard", new(-506.1292f, 1.639862f, -254.34f), LandmarkSurface.Street,
        "Car business / quest start", "Steal a car 2 / quest start", "Steal a car 2 (1) / quest start",
        "Steal a car 3 / quest start", "Steal a car 4 / quest start", "Stealing tank / quest start");

    /// <summary>Where stolen vehicles are delivered, in the car yard.</summary>
    public static readonly CityLandmark CarTheftDrop = Given(
        "Car yard drop", new(-508.2692f, 1.737854f, -250.18f), LandmarkSurface.Street,
        "Car business / Drive back to Lee", "Car business / Leave the bike",
        "Steal a car 2 / Drive to point", "Steal a car 2 / Leave car");

    /// <summary>The landing point at the bottom of the quarry pit.</summary>
    public static readonly CityLandmark PitLanding = Given(
        "Quarry pit floor", new(-256.6161f, -6.572144f, -944.2681f), LandmarkSurface.Pit, "Jumping 4 / Land here");

    /// <summary>Start of the arena quest, in front of the arena.</summary>
    public static readonly CityLandmark ArenaStart = Given(
        "Arena entrance", new(263.79f, 2.22f, -640.38f), LandmarkSurface.Street, "ArenaQuests / quest start");

    /// <summary>The arena quest's highlight point.</summary>
    public static readonly CityLandmark ArenaHighlight = Given(
        "Arena highlight", new(247.92f, 2.19f, -644.07f), LandmarkSurface.Street, "ArenaQuests / Enter to Arena");

    /// <summary>The lowest roof of the rope practice.</summary>
    public static readonly CityLandmark RopeRoof1 = Authored(
        "Rope practice roof 1", new(390f, 18.61f, 12f), LandmarkSurface.Roof, "Jumping testing / Go to the point (1)");

    /// <summary>Second roof of the rope practice.</summary>
    public static readonly CityLandmark RopeRoof2 = Authored(
        "Rope practice roof 2", new(433f, 31.2f, 95f), LandmarkSurface.Roof, "Jumping testing / Go to the point (2)");

    /// <summary>Last roof of the rope practice.</summary>
    public static readonly CityLandmark RopeRoof4 = Authored(
        "Rope practice roof 4", new(313f, 24.5f, 121f), LandmarkSurface.Roof, "Jumping testing / Go to the point (4)");

    /// <summary>The north gate of Chinatown.</summary>
    public static readonly CityLandmark ChinatownGate = Authored(
        "Chinatown gate", new(-144f, 2.26f, -52f), LandmarkSurface.Street, "First Blood / Go to the Chinatown");

    /// <summary>The trash cans in a Chinatown back yard.</summary>
    public static readonly CityLandmark TrashCans = Authored(
        "Chinatown trash cans", new(-168f, 2.26f, -160f), LandmarkSurface.Street,
        "First Blood / Go to the point to trash cans", "Jumping / Go to the point to trash cans");

    /// <summary>The mafia's warehouse yard in the harbour.</summary>
    public static readonly CityLandmark MafiaYard = Authored(
        "Mafia yard", new(500f, 2.26f, -500f), LandmarkSurface.Street, "Break down mafia / Find mafia");

    /// <summary>In front of the big police station.</summary>
    public static readonly CityLandmark PoliceStation = Authored(
        "Big police station", new(-5f, 2.26f, -42f), LandmarkSurface.Street, "Massacre 2 / Go to the big police station");

    /// <summary>On the South beach.</summary>
    public static readonly CityLandmark SouthBeach = Authored(
        "South beach", new(100f, 2.05f, -1058f), LandmarkSurface.Beach, "Massacres from Mr Smith / Go to the South beach");

    /// <summary>On the Southwestern beach.</summary>
    public static readonly CityLandmark SouthwesternBeach = Authored(
        "Southwestern beach", new(-680f, 2.05f, -910f), LandmarkSurface.Beach, "Massacre line 2 (2) / Go to the Southwestern beach");

    /// <summary>On the Eastern beach.</summary>
    public static readonly CityLandmark EasternBeach = Authored(
        "Eastern beach", new(615f, 2.05f, 0f), LandmarkSurface.Beach, "Massacre line 2 (3) / Go to the Eastern beach");

    /// <summary>Further south on the Eastern beach.</summary>
    public static readonly CityLandmark EasternBeachSouth = Authored(
        "Eastern beach south", new(620f, 2.05f, -250f), LandmarkSurface.Beach, "Massacre line 2 (4) / Go to the Eastern beach");

    /// <summary>Where Babu's gangsters hang out, in Westside.</summary>
    public static readonly CityLandmark GangstersCorner = Authored(
        "Gangsters' corner", new(-620f, 2.26f, 100f), LandmarkSurface.Street, "Help to Babu / Find the gangsters");

    /// <summary>The helipad of Tommy's base.</summary>
    public static readonly CityLandmark OurBase = Authored(
        "Tommy's helipad", new(525f, 2.26f, 15f), LandmarkSurface.Street, "Massacre 1 / Fly to our base", "Massacre 1 / Leave the copter");

    /// <summary>The tank park of the military base.</summary>
    public static readonly CityLandmark TankPark = Authored(
        "Military tank park", new(-735f, 2.26f, -610f), LandmarkSurface.Street, "Stealing tank / Go to the base");

    /// <summary>On the avenue in front of the pizzeria.</summary>
    public static readonly CityLandmark PizzeriaRoad = Authored(
        "Pizzeria", new(-92f, 2.26f, -303f), LandmarkSurface.Street, "Delivery man / Drive to pizzeria");

    /// <summary>The pizzeria's door.</summary>
    public static readonly CityLandmark PizzeriaDoor = Authored(
        "Pizzeria door", new(-92f, 2.26f, -310f), LandmarkSurface.Street, "Delivery man / Go to the door");

    /// <summary>On the take-off ramp at the quarry's edge.</summary>
    public static readonly CityLandmark PitTakeOff = Authored(
        "Quarry ramp", new(-256.6f, 3.4f, -905f), LandmarkSurface.Street, "Jumping 4 / Get the point");

    /// <summary>Every landmark, the given ones first.</summary>
    public static IReadOnlyList<CityLandmark> All { get; } =
    [
        Start, TommyMeetingPoint, RaceStart, RopeRoof3, MilitaryBase, CarTheftStart, CarTheftDrop, PitLanding, ArenaStart, ArenaHighlight,
        RopeRoof1, RopeRoof2, RopeRoof4, ChinatownGate, TrashCans, MafiaYard, PoliceStation, SouthBeach, SouthwesternBeach,
        EasternBeach, EasternBeachSouth, GangstersCorner, OurBase, TankPark, PizzeriaRoad, PizzeriaDoor, PitTakeOff,
    ];

    private static CityLandmark Given(string name, Vector3 position, LandmarkSurface surface, params string[] uses) =>
        new(name, position, surface, true, uses);

    private static CityLandmark Authored(string name, Vector3 position, LandmarkSurface surface, params string[] uses) =>
        new(name, position, surface, false, uses);
}
