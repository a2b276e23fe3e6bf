/*
 * Silences console logging for as long as the object lives while a LogCapture collects the entries
 * for tests to query.
 */
using Engine;

namespace Game.Tests.Core;

/// <summary>Keeps a test's log off the console and records it; puts the log settings back afterwards.</summary>
public sealed class QuietLog : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the settings from before
    /// the console was switched off.
    /// </summary>
    private readonly bool consoleEnabled = Log.ConsoleEnabled;
    private readonly LogLevel minimumLevel = Log.MinimumLevel;

    public QuietLog()
    {
        Log.ConsoleEnabled = false;
        Capture = new LogCapture();
    }

    public LogCapture Capture { get; }

    public bool Has(LogLevel level, string substring) => Capture.Has(level, substring);

    public int Count(LogLevel level)
    {
        int n = 0;
        // Counts exact matches only; entries of higher levels are not included.
        foreach (var e in Capture.Entries)
            if (e.Level == level)
                n++;
        return n;
    }

    public void Dispose()
    {
        Capture.Dispose();
        Log.ConsoleEnabled = consoleEnabled;
        Log.MinimumLevel = minimumLevel;
    }
}
