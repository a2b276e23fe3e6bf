using System.Text;

namespace Engine;

/// <summary>
/// Records the log while alive and fails on errors nobody declared: its <see cref="Dispose"/> throws
/// when an error was logged that no live watch expected.
/// </summary>
/// <remarks>
/// Watches nest. An error entry is expected when any live watch declared it with <see cref="ExpectError"/>
/// before it was logged; an unexpected one is charged to the newest live watch only, so one fault fails
/// one owner. The headless host holds one for its life and the test projects open one around every test.
/// Safe to use from any thread.
/// </remarks>
public sealed class LogWatch : IDisposable
{
    private const int ErrorsShown = 5;

    private static readonly Lock gate = new();
    private static readonly List<LogWatch> live = [];

    private readonly List<LogEntry> entries = [];
    private readonly List<string> expected = [];
    private readonly List<LogEntry> unexpected = [];
    private readonly bool quiet;
    private readonly bool consoleEnabled;
    private readonly LogLevel minimumLevel;
    private bool disposed;

    /// <summary>Starts watching.</summary>
    /// <param name="quiet">
    /// Keeps the log off the console while the watch lives, and puts the console and minimum level back
    /// as they were when it ends.
    /// </param>
    public LogWatch(bool quiet = true)
    {
        this.quiet = quiet;
        consoleEnabled = Log.ConsoleEnabled;
        minimumLevel = Log.MinimumLevel;
        if (quiet)
            Log.ConsoleEnabled = false;
        lock (gate)
        {
            if (live.Count == 0)
                Log.MessageLogged += OnLogged;
            live.Add(this);
        }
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

    /// <summary>A snapshot of the errors charged to this watch that nobody expected.</summary>
    public IReadOnlyList<LogEntry> UnexpectedErrors
    {
        get
        {
            lock (gate)
                return unexpected.ToArray();
        }
    }

    /// <summary>Declares that errors whose message contains <paramref name="text"/> may be logged from now on.</summary>
    public void ExpectError(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        lock (gate)
            expected.Add(text);
    }

    /// <summary>True when an entry of <paramref name="level"/> whose message contains <paramref name="substring"/> was recorded.</summary>
    public bool Has(LogLevel level, string substring)
    {
        ArgumentNullException.ThrowIfNull(substring);
        lock (gate)
        {
            foreach (var e in entries)
                if (e.Level == level && e.Message.Contains(substring, StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    /// <summary>How many entries of <paramref name="level"/> were recorded.</summary>
    public int Count(LogLevel level)
    {
        int n = 0;
        lock (gate)
        {
            foreach (var e in entries)
                if (e.Level == level)
                    n++;
        }
        return n;
    }

    /// <summary>Stops watching; the entries stay readable.</summary>
    /// <exception cref="InvalidOperationException">An error nobody expected was charged to this watch; the message lists them.</exception>
    public void Dispose()
    {
        LogEntry[] faults;
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            live.Remove(this);
            if (live.Count == 0)
                Log.MessageLogged -= OnLogged;
            faults = unexpected.ToArray();
        }
        if (quiet)
        {
            Log.ConsoleEnabled = consoleEnabled;
            Log.MinimumLevel = minimumLevel;
        }
        if (faults.Length > 0)
            throw new InvalidOperationException(Describe(faults));
    }

    private static void OnLogged(LogEntry entry)
    {
        lock (gate)
        {
            foreach (var w in live)
                w.entries.Add(entry);
            if (entry.Level < LogLevel.Error || live.Count == 0)
                return;
            foreach (var w in live)
                if (w.Expects(entry.Message))
                    return;
            live[^1].unexpected.Add(entry);
        }
    }

    private bool Expects(string message)
    {
        foreach (var text in expected)
            if (message.Contains(text, StringComparison.Ordinal))
                return true;
        return false;
    }

    private static string Describe(LogEntry[] faults)
    {
        var text = new StringBuilder();
        text.Append(faults.Length).Append(" unexpected error(s) were logged (declare expected ones with ExpectError):");
        for (int i = 0; i < faults.Length && i < ErrorsShown; i++)
            text.AppendLine().Append(Log.Format(faults[i]));
        if (faults.Length > ErrorsShown)
            text.AppendLine().Append("... and ").Append(faults.Length - ErrorsShown).Append(" more");
        return text.ToString();
    }
}
