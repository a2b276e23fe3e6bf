namespace Game.Gameplay;

/// <summary>The level-complete dialog on the manager's <see cref="CharacterGameplayManager.LevelComplete"/> object.</summary>
public interface ILevelCompleteDialog
{
    /// <summary>Shows the level's coins and bonus and starts counting them up.</summary>
    void SetDialog(int CoinsL, int BonsL);
}
