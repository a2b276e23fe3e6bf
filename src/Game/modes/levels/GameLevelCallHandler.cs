using Engine;

namespace Game.Gameplay.Levels;

/// <summary>Picks which of the scene's levels the call offers, and hands the offer to <see cref="QDM"/>.</summary>
/// <remarks>
/// Each entry of <see cref="Quest"/> carries a component that implements <see cref="ILevelGetData"/>. The first pick
/// comes before the handler's first frame; every level that ends asks for the next one. Main thread only.
/// </remarks>
public sealed class GameLevelCallHandler : Component
{
    /// <summary>The offerable levels, each an object with an <see cref="ILevelGetData"/> component.</summary>
    public GameObject?[] Quest = [];

    /// <summary>The scene's offer manager.</summary>
    public GameLevelCallManager? QDM;

    /// <summary>The level the next <see cref="LoadNext"/> avoids: the one accepted last.</summary>
    public int previousIndex;

    // Its own draws: the picks leave the scene's shared sequence, which the city's people and traffic follow, alone.
    [NotCopied] private readonly SeededRandom random = new(Environment.TickCount);

    /// <inheritdoc />
    protected override void Start() => LoadQuest();

    /// <summary>Offers a random level (the one just played may come again) after the manager's wait.</summary>
    public void LoadQuest()
    {
        if (QDM == null || Quest.Length == 0)
            return;
        int index = random.Range(0, Quest.Length);
        QDM.StartQuest(MissionOf(index), index);
    }

    /// <summary>A level's end: the next offer.</summary>
    public void CallBackLevelComplete() => LoadQuest();

    /// <summary>
    /// Puts another level on the offer at once, without a new wait or countdown: never the one on offer now, and not
    /// <see cref="previousIndex"/> while a third level is left to choose. With a single level that level comes
    /// again, and with none nothing changes.
    /// </summary>
    public void LoadNext()
    {
        if (QDM == null || Quest.Length == 0)
            return;
        int index = 0;
        if (Quest.Length > 1)
        {
            int shown = Math.Clamp(QDM.index, 0, Quest.Length - 1);
            int avoided = Math.Clamp(previousIndex, 0, Quest.Length - 1);
            // One draw among the allowed levels: no redrawing until it differs.
            if (avoided == shown || Quest.Length == 2)
                avoided = -1;
            int allowed = Quest.Length - 1 - (avoided >= 0 ? 1 : 0);
            int pick = random.Range(0, allowed);
            for (index = 0; index < Quest.Length; index++)
            {
                if (index == shown || index == avoided)
                    continue;
                if (pick-- == 0)
                    break;
            }
        }
        QDM.SetQuest(MissionOf(index), index);
    }

    /// <summary>Sets the level the next <see cref="LoadNext"/> avoids.</summary>
    public void StartQuestIndex(int index) => previousIndex = index;

    /// <summary>The level at <paramref name="index"/>, or null for a gap in the list.</summary>
    public ILevelGetData? LevelAt(int index) =>
        (uint)index < (uint)Quest.Length && Quest[index] is { } go ? go.GetComponent<ILevelGetData>() : null;

    /// <summary>The granted speed jump: the offer on the dialog is accepted and the hero is put at that level.</summary>
    public void SpeedJumpFunctionLaunch()
    {
        if (QDM == null)
            return;
        int index = QDM.index;
        QDM.YesButtonPressed();
        LevelAt(index)?.SpeedJumpPlayer();
    }

    /// <summary>Nothing to close here: the dialog's own buttons hide it.</summary>
    public void SpeedJumpDialogDeactive()
    {
    }

    private string MissionOf(int index)
    {
        if (LevelAt(index) is { } level)
            return level.GetMissionData();
        Log.Warning($"GameLevelCallHandler: entry {index} of Quest has no level", this);
        return string.Empty;
    }
}
