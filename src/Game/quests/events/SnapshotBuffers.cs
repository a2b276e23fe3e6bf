namespace Game.Quests;

/// <summary>
/// Reusable array copies of a list, so a report can walk what the list held when it began while its handlers
/// change the list. Reports nest (a handler may report again), so each pass rents its own buffer.
/// </summary>
/// <remarks>Allocates only while the nesting depth or the list length grows past what was seen before. Main thread only.</remarks>
public sealed class SnapshotBuffers<T> where T : class
{
    private readonly Stack<T[]> free = new();

    /// <summary>A copy of <paramref name="source"/> in a rented buffer; <paramref name="count"/> entries are valid.</summary>
    public T[] Rent(List<T> source, out int count)
    {
        count = source.Count;
        var buffer = free.Count > 0 ? free.Pop() : [];
        if (buffer.Length < count)
            buffer = new T[Math.Max(count, buffer.Length * 2)];
        source.CopyTo(buffer);
        return buffer;
    }

    /// <summary>Gives back a buffer from <see cref="Rent"/>, dropping its references.</summary>
    public void Return(T[] buffer, int count)
    {
        Array.Clear(buffer, 0, count);
        free.Push(buffer);
    }
}
