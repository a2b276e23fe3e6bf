namespace Game.GameModes;

/// <summary>A mode of the arenas: the rules it plays by.</summary>
public sealed class GameMode : ModeAsset
{
    private readonly List<Rule>? m_rules;
    private List<RuleInterpreter>? m_Interpreters;

    /// <param name="rules">None for a mode without rules.</param>
    public GameMode(IEnumerable<Rule>? rules) => m_rules = rules is null ? null : [.. rules];

    /// <summary>A copy of the rules.</summary>
    public Rule[] Rules => m_rules?.ToArray() ?? [];

    /// <summary>The distinct interpreters of every rule in order, built once.</summary>
    public IReadOnlyList<RuleInterpreter> Interpreters => m_Interpreters ??= Collect();

    internal IReadOnlyList<Rule>? RuleList => m_rules;

    private List<RuleInterpreter> Collect()
    {
        var list = new List<RuleInterpreter>();
        AppendDistinctInterpreters(this, list);
        return list;
    }

    /// <summary>Appends each interpreter of the mode's rules in order, unless the list holds it already.</summary>
    internal static void AppendDistinctInterpreters(GameMode mode, List<RuleInterpreter> list)
    {
        if (mode.m_rules is null)
            return;
        foreach (var rule in mode.m_rules)
        {
            if (rule?.InterpreterList is not { } interpreters)
                continue;
            foreach (var interpreter in interpreters)
            {
                if (interpreter is not null && !list.Contains(interpreter))
                    list.Add(interpreter);
            }
        }
    }
}
