using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>The engine's log: the console, an optional file and any subscribers.</summary>
/// <remarks>
/// Safe to call from any thread: outside-service callbacks log from their own threads. Entries below
/// <see cref="MinimumLevel"/> are dropped before anything is formatted, so debug lines cost a compare.
/// </remarks>
public static class Log
{
    private static readonly Lock fileGate = new();
    private static StreamWriter? file;
    private static string? filePath;
    private static long fileBytes;
    private static long maxFileBytes = 8 * 1024 * 1024;

    /// <summary>Entries below this level are dropped. Info unless changed.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>
    /// When the log file grows past this many bytes it is renamed to its ".1" name ("log.txt" to "log.1.txt",
    /// replacing the older one) and a fresh file started, so a fault logged every frame cannot fill the disk. 8 MB unless changed.
    /// </summary>
    public static long MaxFileBytes
    {
        get => Volatile.Read(ref maxFileBytes);
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            Volatile.Write(ref maxFileBytes, value);
        }
    }

    /// <summary>Whether entries are written to stdout/stderr.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised for every entry that passes <see cref="MinimumLevel"/>, on the thread that logged it.</summary>
    /// <remarks>A handler that throws is reported on stderr; the others still run.</remarks>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>The full path of the open log file, or null when no file is open.</summary>
    public static string? FilePath
    {
        get
        {
            lock (fileGate)
                return filePath;
        }
    }

    /// <summary>Logs detail for chasing a problem.</summary>
    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context);

    /// <summary>Logs normal progress.</summary>
    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    /// <summary>Logs something that went wrong without stopping the game.</summary>
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    /// <summary>Logs a failure.</summary>
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Logs an exception as an error, with its type, message, inner exceptions and stack.</summary>
    public static void Exception(Exception ex, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(ex);
        if (LogLevel.Error < MinimumLevel)
            return;
        Write(LogLevel.Error, ex.ToString(), context);
    }

    /// <summary>Logs a message at the given level.</summary>
    public static void Write(LogLevel level, string message, object? context = null)
    {
        if (level < MinimumLevel)
            return;

        var entry = new LogEntry(level, message ?? string.Empty, ContextNameOf(context), DateTime.Now);
        var toConsole = ConsoleEnabled;
        if (toConsole || Volatile.Read(ref file) is not null)
        {
            var line = Format(entry);
            if (toConsole)
                (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
            WriteToFile(line);
        }
        Raise(entry);
    }

    /// <summary>Formats an entry as one log line: <c>[HH:mm:ss.fff] WARN  (context) message</c>.</summary>
    public static string Format(LogEntry entry)
    {
        var label = entry.Level switch
        {
            LogLevel.Debug => "DEBUG",
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => entry.Level.ToString().ToUpperInvariant(),
        };
        return entry.ContextName is null
            ? string.Create(CultureInfo.InvariantCulture, $"[{entry.Time:HH:mm:ss.fff}] {label} {entry.Message}")
            : string.Create(CultureInfo.InvariantCulture, $"[{entry.Time:HH:mm:ss.fff}] {label} ({entry.ContextName}) {entry.Message}");
    }

    /// <summary>Starts appending every entry to <paramref name="path"/>, creating its folder. Closes any file already open.</summary>
    /// <remarks>A file already past <see cref="MaxFileBytes"/> is rolled over first.</remarks>
    /// <returns>False when the file cannot be opened; the reason is logged.</returns>
    public static bool OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        StreamWriter writer;
        string full;
        long length;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (File.Exists(full) && new FileInfo(full).Length > MaxFileBytes)
                File.Move(full, RolledName(full), overwrite: true);
            (writer, length) = OpenWriter(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Error($"cannot open log file '{path}': {e.Message}");
            return false;
        }

        StreamWriter? previous;
        lock (fileGate)
        {
            previous = file;
            file = writer;
            filePath = full;
            fileBytes = length;
        }
        DisposeQuietly(previous);
        return true;
    }

    /// <summary>The name a full log file is renamed to: "log.txt" becomes "log.1.txt".</summary>
    public static string RolledName(string path) => Path.ChangeExtension(path, null) + ".1" + Path.GetExtension(path);

    private static (StreamWriter Writer, long Length) OpenWriter(string full)
    {
        var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.Read);
        return (new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)), stream.Length);
    }

    /// <summary>Stops writing to the log file, if one is open.</summary>
    public static void CloseFile()
    {
        StreamWriter? previous;
        lock (fileGate)
        {
            previous = file;
            file = null;
            filePath = null;
        }
        DisposeQuietly(previous);
    }

    internal static string? ContextNameOf(object? context)
    {
        if (context is null)
            return null;
        try
        {
            return context is IHasName named ? named.Name : context.ToString();
        }
        catch (Exception e)
        {
            // A log call must not throw from inside someone's error handling; show what went wrong instead.
            return $"{context.GetType().Name}: name unavailable, {e.GetType().Name}";
        }
    }

    private static void Raise(LogEntry entry)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(MessageLogged))
        {
            try
            {
                handler(entry);
            }
            catch (Exception e)
            {
                // Not logged through the normal path: a handler that always throws would recurse.
                var line = Format(new LogEntry(LogLevel.Error,
                    $"log handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} threw: {e}", null, DateTime.Now));
                Console.Error.WriteLine(line);
                WriteToFile(line);
            }
        }
    }

    private static void WriteToFile(string line)
    {
        string? failure = null;
        lock (fileGate)
        {
            if (file is null)
                return;
            try
            {
                file.WriteLine(line);
                file.Flush();
                fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
                if (fileBytes > MaxFileBytes)
                    RollOver();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // Keep the game going on a full disk, but say so once and stop trying.
                failure = $"log file '{filePath}' failed and was closed: {e.Message}";
                DisposeQuietly(file);
                file = null;
                filePath = null;
            }
        }
        if (failure is not null)
            Console.Error.WriteLine(failure);
    }

    // Under fileGate. A failure throws to the caller, which closes the file and says so.
    private static void RollOver()
    {
        file!.Dispose();
        file = null;
        File.Move(filePath!, RolledName(filePath!), overwrite: true);
        (file, fileBytes) = OpenWriter(filePath!);
    }

    private static void DisposeQuietly(StreamWriter? writer)
    {
        if (writer is null)
            return;
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Console.Error.WriteLine($"closing the log file failed: {e.Message}");
        }
    }
}
