namespace Game.GlobalComponent;

/// <summary>An authored list data asset.</summary>
public class BaseListScriptable<T>
{
    /// <summary>The list's entries.</summary>
    public List<T> m_Details = new();

    /// <summary>Entry <paramref name="index"/>.</summary>
    public T this[int index] => m_Details[index];

    /// <summary>The number of entries.</summary>
    public int Count => m_Details.Count;
}
