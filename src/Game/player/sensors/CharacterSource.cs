using Engine;

namespace Game.Character;

/// <summary>Marks a collider as one the player drives with, so a vehicle quest point knows the player's vehicle touched it.</summary>
public sealed class CharacterSource : Component
{
}
