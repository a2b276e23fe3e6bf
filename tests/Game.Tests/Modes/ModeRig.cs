/*
 * Provides helpers for testing game modes by the order of their calls. Probes stand in for rule
 * interpreters and add a line to one shared journal on each callback, and Watch adds a manager's
 * events to that same list, so both kinds appear in the order they happened.
 */
using Engine;
using Game.GameModes;

namespace Game.Tests.Modes;

/// <summary>Interpreters that write every call into one shared journal, and modes made of them.</summary>
internal sealed class Journal
{
    public readonly List<string> Lines = [];

    public Probe Probe(string name) => new(name, this);

    /// <summary>
    /// Empties the list as it reads, so the next call returns just what came after, such as "begin
    /// a process a" for two entries.
    /// </summary>
    public string Take()
    {
        var text = string.Join(" ", Lines);
        Lines.Clear();
        return text;
    }

    /// <summary>
    /// Each inner array becomes one Rule, in the order given.
    /// </summary>
    public static GameMode Mode(params RuleInterpreter[][] rules) =>
        new(rules.Select(r => new Rule(r)));

    /// <summary>Journals the manager's (or the facade's) events as "+act", "-act", "restart", "final", "mode:NAME".</summary>
    public void Watch(IGameModeManager manager)
    {
        manager.OnActivate += () => Lines.Add("+act");
        manager.OnDeactivate += () => Lines.Add("-act");
        manager.OnRestart += () => Lines.Add("restart");
        manager.OnFinal += () => Lines.Add("final");
        manager.OnChangeGameMode += m => Lines.Add("mode:" + m);
    }
}

internal sealed class Probe(string name, Journal journal) : RuleInterpreter
{
    public override void RuleBegin() => journal.Lines.Add("begin " + name);

    public override void RuleProcess() => journal.Lines.Add("process " + name);

    public override void RuleEnd() => journal.Lines.Add("end " + name);

    public override void RuleRestart() => journal.Lines.Add("restart " + name);
}

internal static class ModeScene
{
    public static GameModeManager NewManager(VariableGameModeGetter? slot = null)
    {
        var o = new GameObject("Modes");
        // Inactive while the slot is assigned, so the manager is activated with its slot already
        // filled.
        o.SetActive(false);
        var manager = o.AddComponent<GameModeManager>();
        manager.m_VariableGameMode = slot;
        o.SetActive(true);
        return manager;
    }
}
