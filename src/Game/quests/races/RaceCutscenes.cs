using Engine;
using Game.GlobalComponent;

namespace Game.Races;

/// <summary>
/// The race's two scene cutscenes: the entry one plays while the grid fills, and its end, normal or forced, starts
/// the exit one at once; nothing plays at the finish, where the game is paused on the result table.
/// </summary>
public sealed class RaceCutscenes : IRaceCutscenes
{
    private readonly CutsceneManager? enterCutsceneManager;
    private readonly CutsceneManager? exitCutsceneManager;

    public RaceCutscenes(CutsceneManager? enter, CutsceneManager? exit)
    {
        enterCutsceneManager = enter;
        exitCutsceneManager = exit;
    }

    /// <inheritdoc />
    public void PlayEntry(Race race)
    {
        if (enterCutsceneManager != null)
            enterCutsceneManager.Init(PlayExitCutscene, PlayExitCutscene);
        else
            PlayExitCutscene();
    }

    /// <inheritdoc />
    public void PlayExit(Race race)
    {
    }

    private void PlayExitCutscene()
    {
        if (exitCutsceneManager != null)
            exitCutsceneManager.Init(Done, Done);
    }

    private static void Done() => Log.Info("Callback");
}
