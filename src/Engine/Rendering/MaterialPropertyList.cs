/*
 * Stores values under name and kind together: Set and TryGet find their entry through IndexOf,
 * while Has matches the name alone.
 */
namespace Engine.Rendering;

/// <summary>A small list of named values, searched by name (materials hold a handful).</summary>
[Serializable]
internal sealed class MaterialPropertyList
{
    private readonly List<MaterialProperty> items = new();

    public int Count => items.Count;

    public MaterialProperty this[int index] => items[index];

    /// <summary>
    /// Setting "_Color" as a Color twice overwrites one entry in place; setting it as a Float too
    /// adds a second, so Count is 2.
    /// </summary>
    public void Set(in MaterialProperty value)
    {
        int i = IndexOf(value.Name, value.Kind);
        if (i >= 0)
            items[i] = value;
        else
            items.Add(value);
    }

    public bool TryGet(string name, MaterialPropertyKind kind, out MaterialProperty value)
    {
        int i = IndexOf(name, kind);
        // On a miss the default's Kind reads as Float, so only the returned bool tells.
        value = i >= 0 ? items[i] : default;
        return i >= 0;
    }

    public bool Has(string name)
    {
        foreach (var p in items)
            if (string.Equals(p.Name, name, StringComparison.Ordinal))
                return true;
        return false;
    }

    public void Clear() => items.Clear();

    public void CopyFrom(MaterialPropertyList other)
    {
        items.Clear();
        // Entries are copied structs, so a later Set on either list leaves the other unchanged;
        // textures stay shared.
        items.AddRange(other.items);
    }

    private int IndexOf(string name, MaterialPropertyKind kind)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].Kind == kind && string.Equals(items[i].Name, name, StringComparison.Ordinal))
                return i;
        return -1;
    }
}
