using Game.Weapons;

namespace Game.Items;

/// <summary>An ammunition item: its kind picks the player's reserve, its ID keys the reserve's stored count.</summary>
public sealed class GameItemAmmo : GameItem
{
    /// <summary>The kind of ammunition.</summary>
    public AmmoTypes AmmoType = AmmoTypes.None;

    /// <summary>Rounds in one stack: what a purchase, a pickup or a reward adds.</summary>
    public int PerStackAmount = 1;

    /// <summary>True when the item is ammunition of <paramref name="type"/>.</summary>
    public bool SameParametrWithOther(AmmoTypes type) => AmmoType == type;
}
