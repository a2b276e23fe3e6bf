namespace Engine.Tests.Diagnostics;

/// <summary>Keeps a test's log off the console and records it; puts the log settings back afterwards.</summary>
public sealed class QuietLog : IDisposable
{
    private readonly bool consoleEnabled = Log.ConsoleEnabled;
    private readonly LogLevel minimumLevel = Log.MinimumLevel;

    public QuietLog()
    {
        Log.ConsoleEnabled = false;
        Capture = new LogCapture();
    }

    public LogCapture Capture { get; }

    public void Dispose()
    {
        Capture.Dispose();
        Log.ConsoleEnabled = consoleEnabled;
        Log.MinimumLevel = minimumLevel;
    }
}
