namespace Game.GameModes.Inheritors;

/// <summary>One of several modes, drawn uniformly at each call.</summary>
public sealed class RandomGameModeGetter : GameModeGetter
{
    private readonly GameMode[] m_Modes;

    /// <exception cref="ArgumentException">No mode to draw from.</exception>
    public RandomGameModeGetter(params GameMode[] modes)
    {
        ArgumentNullException.ThrowIfNull(modes);
        if (modes.Length == 0)
            throw new ArgumentException("a random mode getter needs at least one mode", nameof(modes));
        m_Modes = [.. modes];
    }

    public override GameMode GetGameMode() => m_Modes[Random.Shared.Next(m_Modes.Length)];
}
