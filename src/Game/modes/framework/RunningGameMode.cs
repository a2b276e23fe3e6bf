/*
 * Copies a mode's interpreters into its own list at construction, in rule order without nulls or
 * repeats; a null mode throws.
 */
namespace Game.GameModes;

/// <summary>A snapshot of a mode's distinct interpreters.</summary>
public sealed class RunningGameMode
{
    private readonly List<RuleInterpreter> m_interpreters = new();

    public RunningGameMode(GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        GameMode.AppendDistinctInterpreters(mode, m_interpreters);
    }

    public IReadOnlyList<RuleInterpreter> Interpreters => m_interpreters;
}
