/*
 * Assembles the catalogue in two stages: it creates every quest through the builder methods, then
 * links them by Follow and collects them in one flat list. The race chain, the tree under start
 * and the arena quest stay separate, with no link made between them here. Each call builds new
 * objects, so callers do not share quests between lists.
 */
namespace Game.Quests;

/// <summary>
/// The built-in quest catalogue of the city: the race chain, the main tree rooted at "Start" and the arena
/// tutorial, with their tasks, rewards, countdowns, dialogs and places.
/// </summary>
public static partial class NewLevels
{
    /// <summary>The 32 quests, new records on every call, each quest's follow-ups and parent linked.</summary>
    public static List<Qwest> GetNewLevels()
    {
        var result = new List<Qwest>();
        var races = RaceChain();
        Chain(races);
        result.AddRange(races);

        // Each quest is kept in a local because linking and listing must use the same object;
        // calling a builder twice would give two unrelated copies.
        var start = Start();
        var jumpingTesting = JumpingTesting();
        var firstBlood = FirstBlood();
        var mafia = BreakDownMafia();
        var massacre1 = Massacre1();
        var massacre2 = Massacre2();
        var smith = MassacresFromMrSmith();
        var line2 = MassacreLine2();
        var line3 = MassacreLine3();
        var line4 = MassacreLine4();
        var babu = HelpToBabu();
        var streetracing = Streetracing();
        var race2 = Race2();
        var race3 = Race3();
        var race4 = Race4();
        var race5 = Race5();
        var jumping = Jumping();
        var jumping2 = Jumping2();
        var jumping3 = Jumping3();
        var jumping4 = Jumping4();
        var carBusiness = CarBusiness();
        var steal2 = StealACar2();
        var steal2b = StealACar2b();
        var steal3 = StealACar3();
        var steal4 = StealACar4();
        var steal5 = StealACar5();
        var delivery = DeliveryMan();

        // Each quest appears once as a follow-up, since a second parent would overwrite
        // ParentQwest while the first still listed it.
        Follow(start, jumpingTesting);
        Follow(jumpingTesting, firstBlood, babu, streetracing);
        Follow(firstBlood, mafia);
        Follow(mafia, massacre1);
        Follow(massacre1, massacre2, smith);
        Follow(smith, line2);
        Follow(line2, line3);
        Follow(line3, line4);
        Follow(streetracing, race2, carBusiness, delivery);
        Follow(race2, race3);
        Follow(race3, race4);
        Follow(race4, race5, jumping);
        Follow(jumping, jumping2);
        Follow(jumping2, jumping3, jumping4);
        Follow(carBusiness, steal2);
        Follow(steal2, steal2b);
        Follow(steal2b, steal3);
        Follow(steal3, steal4);
        Follow(steal4, steal5);
        // Follow does not fill the list, so a new quest must be added here as well as linked. The
        // 27 here, four races and one arena quest make 32.
        result.AddRange(
        [
            start, jumpingTesting, firstBlood, mafia, massacre1, massacre2, smith, line2, line3, line4, babu,
            streetracing, race2, race3, race4, race5, jumping, jumping2, jumping3, jumping4,
            carBusiness, steal2, steal2b, steal3, steal4, steal5, delivery,
        ]);

        result.Add(ArenaQuests());
        return result;
    }

    private static void Chain(List<Qwest> chain)
    {
        // Starts at 1 because the first quest has no predecessor: four races give three links, and
        // a list of one or none gives no link.
        for (int i = 1; i < chain.Count; i++)
            Follow(chain[i - 1], chain[i]);
    }

    private static void Follow(Qwest parent, params Qwest[] followUps)
    {
        foreach (var next in followUps)
        {
            parent.QwestTree.Add(next);
            next.ParentQwest = parent;
        }
    }
}
