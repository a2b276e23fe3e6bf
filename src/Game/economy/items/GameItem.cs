using Engine;

namespace Game.Items;

/// <summary>Something the shop sells or hands out, identified by its ID; each kind overrides what giving and equipping need.</summary>
public class GameItem : Component
{
    /// <summary>The item's ID, unique within the item registry.</summary>
    public int ID;

    /// <summary>How the stuff manager treats the item.</summary>
    public ItemsTypes Type = ItemsTypes.None;

    /// <summary>The shop's data of the item.</summary>
    public ShopVariables ShopVariables = new();

    /// <summary>How the shop preview shows the item.</summary>
    public PreviewVariables PreviewVariables = new();

    /// <summary>Whether the item may be bought now, beyond the shop's stock and level checks.</summary>
    public virtual bool CanBeBought => true;

    /// <summary>Whether the item may be equipped now.</summary>
    public virtual bool CanBeEquiped => true;

    /// <summary>Runs once when the registry is assembled, also for an item it refused.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Runs when the item is selected on the shop screen.</summary>
    public virtual void UpdateItem()
    {
    }

    /// <summary>Runs after the shop gave the item.</summary>
    public virtual void OnBuy()
    {
    }

    /// <summary>Runs when the item is equipped.</summary>
    public virtual void OnEquip()
    {
    }

    /// <summary>Runs when the item is taken off.</summary>
    public virtual void OnUnequip()
    {
    }

    /// <summary>Whether the item is the one of its kind that <paramref name="parametrs"/> describe.</summary>
    public virtual bool SameParametrWithOther(object?[] parametrs) => false;

    /// <summary>The one parameter of a look-up, or null when there is not exactly one.</summary>
    protected static object? Single(object?[]? parametrs) => parametrs is { Length: 1 } ? parametrs[0] : null;
}
