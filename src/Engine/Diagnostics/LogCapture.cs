namespace Engine;

/// <summary>Records every log entry while it is alive; for tests that check what was logged.</summary>
/// <remarks>Only entries that pass <see cref="Log.MinimumLevel"/> reach it.</remarks>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();
    private bool disposed;

    /// <summary>Starts recording.</summary>
    public LogCapture()
    {
        Log.MessageLogged += OnLogged;
    }

    /// <summary>A snapshot of the entries recorded so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
                return entries.ToArray();
        }
    }

    /// <summary>True when an entry of <paramref name="level"/> whose message contains <paramref name="substring"/> was recorded.</summary>
    public bool Has(LogLevel level, string substring)
    {
        ArgumentNullException.ThrowIfNull(substring);
        lock (gate)
            return entries.Exists(e => e.Level == level && e.Message.Contains(substring, StringComparison.Ordinal));
    }

    /// <summary>Stops recording; the entries stay readable.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Log.MessageLogged -= OnLogged;
    }

    private void OnLogged(LogEntry entry)
    {
        lock (gate)
            entries.Add(entry);
    }
}
