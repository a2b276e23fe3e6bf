using Engine;

namespace Game.GameModes;

/// <summary>Marks a door into an arena room; the room's trigger or door does the entering.</summary>
public sealed class ArenaDoor : Component
{
}
