namespace Game.GameModes;

/// <summary>A named group of interpreters, in authored order; a mode lists rules.</summary>
public sealed class Rule : ModeAsset
{
    private readonly List<RuleInterpreter>? m_RuleInterpreters;

    /// <param name="interpreters">None for a rule that contributes nothing.</param>
    public Rule(IEnumerable<RuleInterpreter>? interpreters) =>
        m_RuleInterpreters = interpreters is null ? null : [.. interpreters];

    /// <summary>A copy of the interpreters; none when the rule has no list.</summary>
    public RuleInterpreter[]? RuleInterpreters => m_RuleInterpreters?.ToArray();

    /// <summary>The list itself, for the manager's rebuild (no copy).</summary>
    internal IReadOnlyList<RuleInterpreter>? InterpreterList => m_RuleInterpreters;
}
