using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Gameplay.Levels;

/// <summary>
/// What the fights use of the gameplay manager: the current hero, floating messages and the level-complete dialog.
/// In a scene whose manager has not started play, the registry's hero, the HUD's feed and the scene's own dialog stand in.
/// </summary>
public static class LevelServices
{
    /// <summary>The hero's object: the manager's current character, else the registry's player.</summary>
    public static GameObject? CurrentCharacter() =>
        CharacterGameplayManager.instance?.GetCurrentCharacter() ?? PlayerManager.Instance?.Player?.GameObject;

    /// <summary>A floating message through the manager, else a line of the HUD's message feed.</summary>
    public static void SpawnMessage(string message)
    {
        Log.Info("Level: " + message);
        if (CharacterGameplayManager.instance is { MessageSlot: not null } manager)
            manager.SpawnMessage(message);
        else
            InGameLogManager.Current?.RegisterNewMessage(MessageType.Item, message);
    }

    /// <summary>The level-complete dialog with its coins and bonus: the manager's, else the first one in the scene.</summary>
    public static void ActivateLevelComplete(int coins, int bonus)
    {
        if (CharacterGameplayManager.instance is { LevelComplete: not null } manager)
        {
            manager.ActivateLevelComplete(coins, bonus);
            return;
        }
        if (EngineObject.FindObjectOfType<LevelCompleteHandler>(includeInactive: true) is not { } dialog)
        {
            Log.Warning($"Level: no level-complete dialog; {coins} coins and a bonus of {bonus} not paid");
            return;
        }
        dialog.GameObject.SetActive(true);
        dialog.SetDialog(coins, bonus);
    }
}
