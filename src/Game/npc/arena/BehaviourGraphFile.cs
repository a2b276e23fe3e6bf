using Engine;
using Engine.Storage;
using Game.AI.StateSystem;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.AI;

/// <summary>
/// Reads behaviour graphs from JSON text resources. A graph names its start state and its states; a state lists
/// the names of its actions, its polled transitions (decisions, "true" and "false" targets, either may be left
/// out) and its event transitions (event sources and the target "to"; null leaves the entity idle):
/// <code>
/// { "start": "Roam",
///   "states": {
///     "Roam":  { "actions": ["roam"], "transitions": [{ "decisions": ["targetNear"], "true": "Chase" }] },
///     "Chase": { "actions": ["chase"], "transitions": [{ "decisions": ["targetNear"], "false": "Roam" }],
///                "events": [{ "decisions": ["hit"], "to": "Roam" }] } } }
/// </code>
/// Names are looked up in a <see cref="BehaviourCatalog{T}"/>. A graph with any fault is refused as a whole, and
/// the fault is logged with the file and the state named.
/// </summary>
public static class BehaviourGraphFile
{
    /// <summary>The folder of the graph files under the data folder.</summary>
    public const string Folder = "Arena";

    private static readonly string[] GraphKeys = ["start", "states"];
    private static readonly string[] StateKeys = ["actions", "transitions", "events"];
    private static readonly string[] TransitionKeys = ["decisions", "true", "false"];
    private static readonly string[] EventKeys = ["decisions", "to"];

    /// <summary>Reads the graph resource <paramref name="resource"/>; null (and an error in the log) when it is missing or faulty.</summary>
    public static BehaviourGraph<T>? Load<T>(string resource, BehaviourCatalog<T> catalog)
        where T : class
    {
        var status = TextResources.TryLoad(resource, out var text, out var path, out var fault);
        if (status != TextFileStatus.Read)
        {
            Log.Error("behaviour graph '" + resource + "' ('" + path + "') cannot be read: " + (status == TextFileStatus.Missing ? "no such file" : fault));
            return null;
        }
        return Parse(resource, text, catalog);
    }

    /// <summary>Reads a graph from <paramref name="text"/>; <paramref name="source"/> names it in the graph and in error lines.</summary>
    public static BehaviourGraph<T>? Parse<T>(string source, string text, BehaviourCatalog<T> catalog)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(catalog);
        try
        {
            return Read(source, text, catalog);
        }
        catch (GraphFault e)
        {
            Log.Error("behaviour graph '" + source + "'" + e.Message + "; the graph is refused");
            return null;
        }
        catch (JsonException e)
        {
            Log.Error("behaviour graph '" + source + "' is not valid JSON: " + e.Message + "; the graph is refused");
            return null;
        }
    }

    private static BehaviourGraph<T> Read<T>(string source, string text, BehaviourCatalog<T> catalog)
        where T : class
    {
        if (JToken.Parse(text) is not JObject top)
            throw new GraphFault(": the top level is not an object");
        CheckKeys(top, GraphKeys, "");
        if (top["states"] is not JObject states || states.Count == 0)
            throw new GraphFault(": 'states' is not an object of named states");

        var graph = new BehaviourGraph<T>(source);
        foreach (var p in states.Properties())
        {
            if (graph.Find(p.Name) is not null)
                throw new GraphFault(", state '" + p.Name + "': named twice");
            graph.AddNode(p.Name);
        }
        foreach (var p in states.Properties())
            ReadState(graph, graph.Find(p.Name)!, p.Value, catalog);

        string start = top["start"] is JValue { Type: JTokenType.String } s ? (string)s! : "";
        graph.StartState = graph.Find(start)
            ?? throw new GraphFault(": the start state '" + start + "' is not one of its states");
        return graph;
    }

    private static void ReadState<T>(BehaviourGraph<T> graph, BehaviourState<T> state, JToken node, BehaviourCatalog<T> catalog)
        where T : class
    {
        string at = ", state '" + state.Name + "'";
        if (node is not JObject o)
            throw new GraphFault(at + ": not an object");
        CheckKeys(o, StateKeys, at);

        var actionNames = Names(o["actions"], at + ", 'actions'");
        var actions = new StateAction<T>[actionNames.Length];
        for (int i = 0; i < actions.Length; i++)
            actions[i] = catalog.Action(actionNames[i]) ?? throw new GraphFault(at + ": unknown action '" + actionNames[i] + "'");
        state.Actions = actions;

        var transitions = Items(o["transitions"], at + ", 'transitions'");
        var processed = new ProcessedTransition<T>[transitions.Length];
        for (int i = 0; i < processed.Length; i++)
        {
            string where = at + ", transition " + (i + 1);
            var t = transitions[i];
            CheckKeys(t, TransitionKeys, where);
            var names = Names(t["decisions"], where + ", 'decisions'");
            var decisions = new ProcessedDecision[names.Length];
            for (int d = 0; d < names.Length; d++)
                decisions[d] = catalog.Decision(names[d]) ?? throw new GraphFault(where + ": unknown decision '" + names[d] + "'");
            processed[i] = new ProcessedTransition<T>(decisions, Target(graph, t["true"], where), Target(graph, t["false"], where));
        }
        state.ProcessedTransitions = processed;

        var eventItems = Items(o["events"], at + ", 'events'");
        var events = new EventTransition<T>[eventItems.Length];
        for (int i = 0; i < events.Length; i++)
        {
            string where = at + ", event " + (i + 1);
            var e = eventItems[i];
            CheckKeys(e, EventKeys, where);
            var names = Names(e["decisions"], where + ", 'decisions'");
            if (names.Length == 0)
                throw new GraphFault(where + ": no event sources");
            if (!e.ContainsKey("to"))
                throw new GraphFault(where + ": no 'to' (write null to leave the entity idle)");
            var sources = new EventDecision<T>[names.Length];
            for (int d = 0; d < names.Length; d++)
                sources[d] = catalog.Event(names[d]) ?? throw new GraphFault(where + ": unknown event source '" + names[d] + "'");
            events[i] = new EventTransition<T>(sources, Target(graph, e["to"], where));
        }
        state.EventTransitions = events;
    }

    private static BehaviourState<T>? Target<T>(BehaviourGraph<T> graph, JToken? token, string where)
        where T : class
    {
        if (token is null || token.Type == JTokenType.Null)
            return null;
        if (token.Type != JTokenType.String)
            throw new GraphFault(where + ": a target is not a state name");
        string name = (string)token!;
        return graph.Find(name) ?? throw new GraphFault(where + ": unknown state '" + name + "'");
    }

    private static string[] Names(JToken? token, string where)
    {
        if (token is null)
            return [];
        if (token is not JArray array)
            throw new GraphFault(where + ": not a list of names");
        var names = new string[array.Count];
        for (int i = 0; i < names.Length; i++)
            names[i] = array[i].Type == JTokenType.String ? (string)array[i]! : throw new GraphFault(where + ": entry " + (i + 1) + " is not a name");
        return names;
    }

    private static JObject[] Items(JToken? token, string where)
    {
        if (token is null)
            return [];
        if (token is not JArray array)
            throw new GraphFault(where + ": not a list");
        var items = new JObject[array.Count];
        for (int i = 0; i < items.Length; i++)
            items[i] = array[i] as JObject ?? throw new GraphFault(where + ": entry " + (i + 1) + " is not an object");
        return items;
    }

    // A misspelt key would otherwise drop a transition without a word.
    private static void CheckKeys(JObject o, string[] known, string where)
    {
        foreach (var p in o.Properties())
        {
            if (Array.IndexOf(known, p.Name) < 0)
                throw new GraphFault(where + ": unknown key '" + p.Name + "'");
        }
    }

    private sealed class GraphFault(string message) : Exception(message);
}
