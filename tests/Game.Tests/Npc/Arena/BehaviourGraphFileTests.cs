/*
 * Checks that a behaviour graph written as JSON turns into a working graph, or into null with one
 * telling error in the log. The names in the text are looked up in the catalogue of GraphRig,
 * whose actions and decisions write into the log of a Bot. One test runs a parsed graph through a
 * controller and compares that log; the others feed in faulty text or a missing file and look for
 * the message through a LogWatch.
 */
using Engine;
using Game.AI;

namespace Game.Tests.Npc.Arena;

public sealed class BehaviourGraphFileTests
{
    /// <summary>
    /// With the rig's answers the graph swings to and fro: near says yes, so Idle goes to Chase,
    /// and far says no, so the false side leads back to Idle. A hit during Chase ends in no state,
    /// since a null destination is allowed when it is written out.
    /// </summary>
    private const string Good = """
        { "start": "Idle",
          "states": {
            "Idle":  { "actions": ["idle"], "transitions": [{ "decisions": ["near"], "true": "Chase" }] },
            "Chase": { "actions": ["chase"], "transitions": [{ "decisions": ["far"], "false": "Idle" }],
                       "events": [{ "decisions": ["hit"], "to": null }] } } }
        """;

    [Fact]
    public void GraphFromTextRunsLikeOneBuiltInCode()
    {
        var rig = new GraphRig();
        var bot = new Bot("a");
        var graph = BehaviourGraphFile.Parse("Test", Good, rig.Catalog())!;
        // Creating the controller already enters the start state, which is why the log begins with
        // idle.enter before the first tick.
        using var controller = new BehaviourController<Bot>(bot, graph);

        controller.ProcessUpdate();
        Assert.Equal("Chase", controller.CurrentState!.Name);
        controller.ProcessUpdate();
        Assert.Equal("Idle", controller.CurrentState!.Name);
        // The third tick returns to Chase, the only state that listens for the hit; raised while
        // in Idle it would find no handler.
        controller.ProcessUpdate();
        rig.Hit.Raise(bot);

        Assert.Null(controller.CurrentState);
        Assert.Equal(
            ["idle.enter", "idle.update", "asked near", "idle.exit", "chase.enter", "subscribe hit", "chase.update", "asked far",
             "chase.exit", "unsubscribe hit", "idle.enter", "idle.update", "asked near", "idle.exit", "chase.enter", "subscribe hit",
             "chase.exit", "unsubscribe hit"],
            bot.Log);
    }

    /// <summary>
    /// Each row holds one fault and the part of the message that locates it. Transitions and events
    /// are counted from 1. A missing 'to' is refused although a null one is accepted, and near is
    /// unknown as an event source because the catalogue knows it as a decision, which cannot be
    /// subscribed to.
    /// </summary>
    [Theory]
    [InlineData("\"idle\"]", "not valid JSON")]
    [InlineData("[]", "'Bad': the top level is not an object")]
    [InlineData("""{ "start": "Idle", "states": {} }""", "'Bad': 'states' is not an object")]
    [InlineData("""{ "start": "Nope", "states": { "Idle": {} } }""", "'Bad': the start state 'Nope' is not one of its states")]
    [InlineData("""{ "start": "Idle", "states": { "Idle": { "actions": ["idle", "dance"] } } }""", "'Bad', state 'Idle': unknown action 'dance'")]
    [InlineData("""{ "start": "Idle", "states": { "Idle": { "transitions": [{ "decisions": ["near"], "true": "Gone" }] } } }""", "'Bad', state 'Idle', transition 1: unknown state 'Gone'")]
    [InlineData("""{ "start": "Idle", "states": { "Idle": { "transitions": [{ "decisions": ["nigh"] }] } } }""", "'Bad', state 'Idle', transition 1: unknown decision 'nigh'")]
    [InlineData("""{ "start": "Idle", "states": { "Idle": { "transitons": [] } } }""", "'Bad', state 'Idle': unknown key 'transitons'")]
    [InlineData("""{ "start": "Idle", "states": { "Idle": { "events": [{ "decisions": ["hit"] }] } } }""", "'Bad', state 'Idle', event 1: no 'to'")]
    [InlineData("""{ "start": "Idle", "states": { "Idle": { "events": [{ "decisions": ["near"], "to": null }] } } }""", "'Bad', state 'Idle', event 1: unknown event source 'near'")]
    [InlineData("""{ "start": "Idle", "states": { "Idle": { "actions": "idle" } } }""", "'Bad', state 'Idle', 'actions': not a list of names")]
    public void FaultyGraphIsRefusedWithTheFaultNamed(string text, string fault)
    {
        using var log = new LogWatch();
        log.ExpectError("behaviour graph 'Bad");

        // A faulty graph yields null as a whole; no partly built graph comes back for a controller
        // to run.
        Assert.Null(BehaviourGraphFile.Parse("Bad", text, new GraphRig().Catalog()));
        Assert.True(log.Has(LogLevel.Error, fault), string.Join("\n", log.Entries));
    }

    /// <summary>
    /// Load takes the name of a graph instead of its text, and a name with no file behind it ends
    /// the same way as bad text: an error naming the graph, and null.
    /// </summary>
    [Fact]
    public void MissingGraphFileIsReported()
    {
        using var log = new LogWatch();
        log.ExpectError("behaviour graph 'Arena/NoSuchGraph'");

        Assert.Null(BehaviourGraphFile.Load("Arena/NoSuchGraph", new GraphRig().Catalog()));
    }
}
