using Engine;

namespace Game.Character;

/// <summary>The playable characters of the newer mission layer.</summary>
public interface IPlayableCharacters
{
    /// <summary>The transform of the active character, or null.</summary>
    Transform? GetCurrentCharacter();
}
