using Engine;
using Game.Items;

namespace Game.Shop;

public sealed partial class ShopManager
{
    /// <summary>The shop screen's objects; empty until the screens are built.</summary>
    public ShopLinks Links = new();

    /// <summary>The screen's entries by the kind of their category's item, then by category, in the screen's order.</summary>
    public Dictionary<ItemsTypes, Dictionary<ShopCategory, List<ShopItem>>> ShopStuff { get; } = new();

    /// <summary>
    /// Reads the entries back from the screen: for each category button, in order, the entries under the content of
    /// its list (the first child of its container's first child). Nothing without a screen.
    /// </summary>
    public void FillShopStuffDictionary()
    {
        if (Links.Categories is not { } categories)
            return;
        var buttons = categories.Transform;
        for (int i = 0; i < buttons.ChildCount; i++)
        {
            if (buttons.GetChild(i).GetComponent<ShopCategory>() is not { GameItem: { } header } category)
                continue;
            if (!ShopStuff.TryGetValue(header.Type, out var byCategory))
                ShopStuff[header.Type] = byCategory = new Dictionary<ShopCategory, List<ShopItem>>();
            if (!byCategory.TryGetValue(category, out var entries))
                byCategory[category] = entries = new List<ShopItem>();
            if (category.Container is not { } container || container.Transform.ChildCount == 0
                || container.Transform.GetChild(0).ChildCount == 0)
                continue;
            var content = container.Transform.GetChild(0).GetChild(0);
            for (int j = 0; j < content.ChildCount; j++)
                if (content.GetChild(j).GetComponent<ShopItem>() is { } entry)
                    entries.Add(entry);
        }
    }

    /// <summary>The first entry of the item with <paramref name="id"/>, with its category; false when the screen has none.</summary>
    public bool GetShopItem(int id, out ShopItem? item, out ShopCategory? category)
    {
        foreach (var byCategory in ShopStuff.Values)
        {
            foreach (var (cat, entries) in byCategory)
            {
                foreach (var entry in entries)
                {
                    if (entry.GameItem is { } shown && shown.ID == id)
                    {
                        item = entry;
                        category = cat;
                        return true;
                    }
                }
            }
        }
        item = null;
        category = null;
        return false;
    }

    /// <summary>The first item of class <typeparamref name="T"/> under <paramref name="itemType"/>'s categories that <paramref name="parametrs"/> describe.</summary>
    /// <exception cref="KeyNotFoundException">The screen has no category of <paramref name="itemType"/>.</exception>
    public T? GetShopItemByType<T>(ItemsTypes itemType, object?[] parametrs, out ShopCategory? category, out ShopItem? item)
        where T : GameItem
    {
        foreach (var (cat, entries) in ShopStuff[itemType])
        {
            foreach (var entry in entries)
            {
                if (entry.GameItem is T found && found.SameParametrWithOther(parametrs))
                {
                    category = cat;
                    item = entry;
                    return found;
                }
            }
        }
        category = null;
        item = null;
        return null;
    }

    /// <summary>The same look-up without the entry and its category.</summary>
    public T? GetShopItemByType<T>(ItemsTypes itemType, object?[] parametrs)
        where T : GameItem => GetShopItemByType<T>(itemType, parametrs, out _, out _);

    /// <summary>Every category of the screen, kinds in their order.</summary>
    public List<ShopCategory> GetShopCategores()
    {
        var categories = new List<ShopCategory>();
        foreach (var byCategory in ShopStuff.Values)
            categories.AddRange(byCategory.Keys);
        return categories;
    }
}
