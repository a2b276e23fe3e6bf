namespace Game.Races;

/// <summary>The race's two cutscenes: one while the grid fills, before the countdown, and one after the finish.</summary>
public interface IRaceCutscenes
{
    /// <summary>The entry cutscene of <paramref name="race"/>, played while the player is put in his car.</summary>
    void PlayEntry(Race race);

    /// <summary>The exit cutscene of <paramref name="race"/>, played once the player crossed the line.</summary>
    void PlayExit(Race race);
}

/// <summary>No cutscenes: the race goes straight on.</summary>
public sealed class NoRaceCutscenes : IRaceCutscenes
{
    public static readonly NoRaceCutscenes Instance = new();

    /// <inheritdoc />
    public void PlayEntry(Race race)
    {
    }

    /// <inheritdoc />
    public void PlayExit(Race race)
    {
    }
}
