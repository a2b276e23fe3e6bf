using Engine;

namespace Game.Items;

/// <summary>A piece of clothing a character wears by default or buys.</summary>
/// <remarks>Only a reference that equipment holders share so far; the item data come with the item model.</remarks>
public class GameItemClothes : Component
{
    /// <summary>The item's ID, unique within the item registry.</summary>
    public int ID;
}
