using Game.SpawnSystem;

namespace Game.GameModes.Inheritors;

/// <summary>
/// A run of spawn lists repeated <see cref="CycleCount"/> times; 0 or less repeats them for ever and hides the entries after it.
/// </summary>
public readonly record struct CycleGenerableDataArray
{
    /// <exception cref="ArgumentException">No spawn list.</exception>
    public CycleGenerableDataArray(int cycleCount, params GenerableData[] database)
    {
        ArgumentNullException.ThrowIfNull(database);
        if (database.Length == 0 || Array.IndexOf(database, null) >= 0)
            throw new ArgumentException("Database needs at least one spawn list and no empty entry", nameof(database));
        CycleCount = cycleCount;
        Database = [.. database];
    }

    public int CycleCount { get; }

    public GenerableData[] Database { get; }

    /// <summary>The spawn list for step <paramref name="step"/> of a sequence, or none past its finite end.</summary>
    public static GenerableData? Select(CycleGenerableDataArray[] sequence, int step)
    {
        long r = step;
        foreach (var entry in sequence)
        {
            int length = entry.Database.Length;
            if (entry.CycleCount <= 0)
                return entry.Database[Remainder(r, length)];
            long next = r - ((long)entry.CycleCount * length);
            if (next < 0)
                return entry.Database[Remainder(r, length)];
            r = next;
        }
        return null;
    }

    // Non-negative: step -1 reads the last list of the first entry.
    private static int Remainder(long r, int length) => (int)(((r % length) + length) % length);
}
