/*
 * Runs small graphs through BehaviourController and compares what happened, step by step, with the
 * log that each Bot keeps. GraphRig supplies the graph and the shared assets: actions, decisions
 * and an event source that write into the entity's log when called. The controller enters the
 * start state on construction, so a test must finish its nodes and set StartState before creating
 * it. After that ProcessUpdate drives the polled transitions, while Raise on the hit source drives
 * the event ones at once.
 */
using Engine;
using Game.AI;
using Game.AI.StateSystem;

namespace Game.Tests.Npc.Arena;

/// <summary>Graphs run by their controller: ticks, polled and event transitions, shared assets, faults.</summary>
public sealed class BehaviourGraphTests
{
    /// <summary>
    /// One tick walks the list from Idle: the null entry is skipped, the next two choose Idle
    /// itself and nothing, and the fourth has no decisions, which counts as yes, and leads to Walk.
    /// The fifth is not looked at, or the tick would end in Run.
    /// </summary>
    [Fact]
    public void TickRunsActionsThenTakesTheFirstTransitionThatLeadsElsewhere()
    {
        var rig = new GraphRig();
        var bot = new Bot("a");
        var idle = rig.Graph.AddNode("Idle");
        var walk = rig.Graph.AddNode("Walk");
        var run = rig.Graph.AddNode("Run");
        idle.Actions = [rig.Record("idle")];
        idle.ProcessedTransitions =
        [
            null,
            new ProcessedTransition<Bot>([rig.Yes], idle, walk),      // chosen side is the state itself: go on
            new ProcessedTransition<Bot>([rig.No], run, null),        // chosen side is empty: go on
            new ProcessedTransition<Bot>([], walk, run),              // no decisions: true side
            new ProcessedTransition<Bot>([], run, run),               // never reached: one change per tick
        ];
        rig.Graph.StartState = idle;
        using var controller = new BehaviourController<Bot>(bot, rig.Graph);

        controller.ProcessUpdate();

        Assert.Same(walk, controller.CurrentState);
        // idle.update comes before idle.exit: the state's actions run once more in the tick that
        // leaves it. Walk has no actions and so adds nothing.
        Assert.Equal(["idle.enter", "idle.update", "idle.exit"], bot.Log);
    }

    /// <summary>
    /// Decisions are joined by a logical and, and the first no settles the matter, so second is
    /// never asked and the false side is taken. A decision with side effects must not count on
    /// being reached.
    /// </summary>
    [Fact]
    public void DecisionsAreAndedAndStopAtTheFirstNo()
    {
        var rig = new GraphRig();
        var bot = new Bot("a");
        var a = rig.Graph.AddNode("A");
        var yes = rig.Graph.AddNode("Yes");
        var no = rig.Graph.AddNode("No");
        a.ProcessedTransitions = [new ProcessedTransition<Bot>([rig.Ask("first", false), rig.Ask("second", true)], yes, no)];
        rig.Graph.StartState = a;
        using var controller = new BehaviourController<Bot>(bot, rig.Graph);

        controller.ProcessUpdate();

        Assert.Same(no, controller.CurrentState);
        Assert.Equal(["asked first"], bot.Log);
    }

    /// <summary>
    /// Pins the order around a state: enter actions, subscribe, and on leaving exit actions,
    /// unsubscribe. A source is therefore not armed until the enter actions have run, and is still
    /// subscribed while the exit actions do.
    /// </summary>
    [Fact]
    public void EventSourcesAreArmedAfterEnterActionsAndReleasedAfterExitActions()
    {
        var rig = new GraphRig();
        var bot = new Bot("a");
        var calm = rig.Graph.AddNode("Calm");
        var angry = rig.Graph.AddNode("Angry");
        calm.Actions = [rig.Record("calm")];
        calm.EventTransitions = [null, new EventTransition<Bot>([rig.Hit], angry)];
        angry.ProcessedTransitions = [new ProcessedTransition<Bot>([], calm, null)];
        rig.Graph.StartState = calm;
        using var controller = new BehaviourController<Bot>(bot, rig.Graph);
        Assert.Equal(["calm.enter", "subscribe hit"], bot.Log);

        // The move happens inside the raise itself, with no tick in between.
        rig.Hit.Raise(bot);
        Assert.Same(angry, controller.CurrentState);
        Assert.Equal(["calm.enter", "subscribe hit", "calm.exit", "unsubscribe hit"], bot.Log);

        // Back in the calm state a second hit finds the entity armed again.
        controller.ProcessUpdate();
        rig.Hit.Raise(bot);
        Assert.Same(angry, controller.CurrentState);
        // Angry has no event transitions, so leaving Calm must have removed the only subscription.
        Assert.Empty(rig.Hit.Subscribed);
    }

    /// <summary>
    /// Two controllers share one graph, so nodes, actions and decisions exist once and have to keep
    /// their data by entity. Ticks and hits for one bot must leave the other where it is.
    /// </summary>
    [Fact]
    public void SharedAssetsKeepEachEntitysStateApart()
    {
        var rig = new GraphRig();
        var a = new Bot("a");
        var b = new Bot("b");
        var counting = rig.Graph.AddNode("Counting");
        var done = rig.Graph.AddNode("Done");
        var tally = new Tally();
        counting.Actions = [tally];
        // The decision is asked after the state's update has counted, so the third tick brings the
        // count to 3 and leaves in that same tick.
        counting.ProcessedTransitions = [new ProcessedTransition<Bot>([tally.Reached(3)], done, null)];
        counting.EventTransitions = [new EventTransition<Bot>([rig.Hit], null)];
        rig.Graph.StartState = counting;
        using var ca = new BehaviourController<Bot>(a, rig.Graph);
        using var cb = new BehaviourController<Bot>(b, rig.Graph);

        ca.ProcessUpdate();
        ca.ProcessUpdate();
        cb.ProcessUpdate();
        Assert.Equal(2, tally.Count(a));
        Assert.Equal(1, tally.Count(b));
        ca.ProcessUpdate();
        Assert.Same(done, ca.CurrentState);
        Assert.Same(counting, cb.CurrentState);

        // A hit for b leaves a alone; its event has no destination, so b goes idle and its ticks do nothing.
        rig.Hit.Raise(b);
        Assert.Null(cb.CurrentState);
        cb.ProcessUpdate();
        // Leaving Counting removed b's entry, and the tick that followed did not count again, as
        // there is no current state to update.
        Assert.Equal(0, tally.Count(b));
        Assert.Same(done, ca.CurrentState);
        // The event transition is shared as well and holds something for each entity armed through
        // it; with both bots out of the state nothing may be left behind.
        Assert.Empty(counting.EventTransitions[0]!.TransitionActivateEvents);
    }

    /// <summary>
    /// Tries three ways to reach the state already held: the method, the property and setting the
    /// same graph again. None may run exit or enter actions a second time, and the method reports
    /// false.
    /// </summary>
    [Fact]
    public void MovingToTheCurrentStateRunsNothing()
    {
        var rig = new GraphRig();
        var bot = new Bot("a");
        var s = rig.Graph.AddNode("S");
        s.Actions = [rig.Record("s")];
        rig.Graph.StartState = s;
        using var controller = new BehaviourController<Bot>(bot, rig.Graph);

        Assert.False(controller.TransitionToState(s));
        controller.CurrentState = s;
        controller.SetBehaviourGraph(rig.Graph);

        Assert.Equal(["s.enter"], bot.Log);
    }

    /// <summary>
    /// SetStoredActions takes a mixed list and keeps the actions written for this entity type. The
    /// null entry and the action for strings are dropped, which leaves one.
    /// </summary>
    [Fact]
    public void ActionsOfAnotherEntityTypeAndEmptyEntriesAreLeftOut()
    {
        var rig = new GraphRig();
        var bot = new Bot("a");
        var s = rig.Graph.AddNode("S");
        s.SetStoredActions([null, new OtherAction(), rig.Record("s")]);
        rig.Graph.StartState = s;
        using var controller = new BehaviourController<Bot>(bot, rig.Graph);

        Assert.Single(s.Actions);
        Assert.Equal(["s.enter"], bot.Log);
    }

    [Fact]
    public void GraphWithoutStartStateLogsOnceAndNeverTicks()
    {
        using var log = new LogWatch();
        // Empty is the name that GraphRig gives its graph; the graph does have a state here, it
        // just is not set as the start.
        log.ExpectError("Start state of Empty is null ");
        var rig = new GraphRig();
        var bot = new Bot("a");
        rig.Graph.AddNode("S").Actions = [rig.Record("s")];
        using var controller = new BehaviourController<Bot>(bot, rig.Graph);

        // The error belongs to the creation of the controller. A tick without a current state must
        // neither run actions nor log again, or a broken graph would fill the log frame by frame.
        controller.ProcessUpdate();

        Assert.Empty(bot.Log);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void DisposingLeavesTheStateAndReleasesItsSources()
    {
        var rig = new GraphRig();
        var bot = new Bot("a");
        var s = rig.Graph.AddNode("S");
        s.Actions = [rig.Record("s")];
        s.EventTransitions = [new EventTransition<Bot>([rig.Hit], null)];
        rig.Graph.StartState = s;
        // Held without using, because disposing is the step under test and its effects are checked
        // afterwards.
        var controller = new BehaviourController<Bot>(bot, rig.Graph);

        controller.Dispose();

        Assert.Equal(["s.enter", "subscribe hit", "s.exit", "unsubscribe hit"], bot.Log);
        Assert.Empty(rig.Hit.Subscribed);
    }

    /// <summary>
    /// Throws from each of its methods, so a single call would fail the test that stores it among a
    /// Bot's actions.
    /// </summary>
    private sealed class OtherAction : StateAction<string>
    {
        public override void OnStateEnter(string entity) => throw new InvalidOperationException();

        public override void OnStateExit(string entity) => throw new InvalidOperationException();

        public override void OnStateUpdate(string entity) => throw new InvalidOperationException();
    }

    /// <summary>Counts each entity's ticks in a map keyed by the entity, as a shared asset must.</summary>
    private sealed class Tally : StateAction<Bot>
    {
        private readonly Dictionary<Bot, int> counts = [];

        /// <summary>
        /// An entity that is not in the state has no entry and reads as 0, the same as one that has
        /// just entered.
        /// </summary>
        public int Count(Bot bot) => counts.GetValueOrDefault(bot);

        /// <summary>
        /// Binds the decision to this very tally, so action and decision look at the same counts.
        /// </summary>
        public ProcessedDecision<Bot> Reached(int n) => new Threshold(this, n);

        public override void OnStateEnter(Bot entity) => counts[entity] = 0;

        public override void OnStateExit(Bot entity) => counts.Remove(entity);

        /// <summary>
        /// Relies on OnStateEnter having made the entry: for an entity that never entered, the
        /// dictionary throws.
        /// </summary>
        public override void OnStateUpdate(Bot entity) => counts[entity]++;

        private sealed class Threshold(Tally tally, int n) : ProcessedDecision<Bot>
        {
            public override bool GetDecision(Bot entity) => tally.Count(entity) >= n;
        }
    }
}

/// <summary>An entity that writes down what its graph does to it.</summary>
internal sealed class Bot(string name)
{
    public readonly List<string> Log = [];

    public override string ToString() => name;
}

/// <summary>A graph under construction with a few shared assets that write into their entity's log.</summary>
internal sealed class GraphRig
{
    public readonly BehaviourGraph<Bot> Graph = new("Empty");
    public readonly HitSource Hit = new();
    /// <summary>
    /// Without a tag the answer leaves no trace in the log, so tests can use it without listing it
    /// among the expected entries.
    /// </summary>
    public readonly ProcessedDecision<Bot> Yes = new Answer(null, true);
    public readonly ProcessedDecision<Bot> No = new Answer(null, false);

    public StateAction<Bot> Record(string tag) => new RecordAction(tag);

    public ProcessedDecision<Bot> Ask(string tag, bool answer) => new Answer(tag, answer);

    /// <summary>
    /// Registers the rig's own Hit object, so a test can raise an event on a graph that was built
    /// from text. near answers yes and far no, and the graph files tested rely on that.
    /// </summary>
    public BehaviourCatalog<Bot> Catalog() => new BehaviourCatalog<Bot>()
        .Add("idle", Record("idle")).Add("chase", Record("chase"))
        .Add("near", Ask("near", true)).Add("far", Ask("far", false))
        .Add("hit", Hit);

    private sealed class RecordAction(string tag) : StateAction<Bot>
    {
        public override void OnStateEnter(Bot entity) => entity.Log.Add(tag + ".enter");

        public override void OnStateExit(Bot entity) => entity.Log.Add(tag + ".exit");

        public override void OnStateUpdate(Bot entity) => entity.Log.Add(tag + ".update");
    }

    private sealed class Answer(string? tag, bool answer) : ProcessedDecision<Bot>
    {
        public override bool GetDecision(Bot entity)
        {
            if (tag is not null)
                entity.Log.Add("asked " + tag);
            return answer;
        }
    }

    /// <summary>An event source with a handler per subscribed entity.</summary>
    internal sealed class HitSource : EventDecision<Bot>
    {
        /// <summary>
        /// Holds one handler per entity; subscribing again replaces the earlier one.
        /// </summary>
        public readonly Dictionary<Bot, EntityHandler<Bot>> Subscribed = [];

        public void Raise(Bot bot)
        {
            // The handler is fetched before it is called because the call usually makes the entity
            // leave its state and unsubscribe, which changes this dictionary. Raising for an
            // entity that is not subscribed does nothing.
            if (Subscribed.TryGetValue(bot, out var h))
                h(bot);
        }

        public override void Subscribe(Bot entity, EntityHandler<Bot> handler)
        {
            entity.Log.Add("subscribe hit");
            Subscribed[entity] = handler;
        }

        public override void Unsubscribe(Bot entity, EntityHandler<Bot> handler)
        {
            entity.Log.Add("unsubscribe hit");
            Subscribed.Remove(entity);
        }
    }
}
