using Game.Character;
using Game.Character.CharacterController;

namespace Game.Combos;

/// <summary>What the combo buffs act on: the current player.</summary>
internal static class ComboBuffTarget
{
    /// <summary>The current player as a hero, or null.</summary>
    public static Player? CurrentPlayer => CharacterServices.Players?.CurrentPlayer as Player;
}
