/*
 * Checks the log from message to output: handlers, context names, line format, level filter,
 * console streams and the file with its rollover, and finally the LogWatch that records entries
 * for tests. Each test starts with a new watch that collects what is logged and must be told of
 * errors before they occur. The log, the console writers and the size cap are shared by the whole
 * process, so tests that change them put them back in a finally block or leave it to the watch.
 */
using System.Text.RegularExpressions;
using Engine.Tests.Storage;

namespace Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// The level is padded to five characters, so INFO and WARN carry an extra space; the context
    /// in brackets is optional. A line torn by another thread would not match.
    /// </summary>
    private static readonly Regex LinePattern = new(@"^\[\d\d:\d\d:\d\d\.\d{3}\] (DEBUG|INFO |WARN |ERROR) (\(.+\) )?\S.*$");

    private readonly LogWatch log = new();

    public void Dispose()
    {
        // Closed first, so that a test that failed halfway doesn't leave its file open for the
        // next one.
        Log.CloseFile();
        log.Dispose();
    }

    private sealed class Named(string name) : IHasName
    {
        public string Name => name;

        /// <summary>
        /// Differs from Name on purpose, so the test can tell which of the two the log used.
        /// </summary>
        public override string ToString() => "not the name";
    }

    private sealed class BrokenToString
    {
        public override string ToString() => throw new InvalidOperationException();
    }

    [Fact]
    public void A_throwing_handler_is_reported_on_stderr_and_neither_stops_later_handlers_nor_later_messages()
    {
        var seen = new List<string>();
        Action<LogEntry> throwing = _ => throw new InvalidOperationException("handler broke");
        Action<LogEntry> recording = e => seen.Add(e.Message);
        var stderr = new StringWriter();
        var originalError = Console.Error;
        // Reports of a broken handler go to the error stream and not to the log, where they could
        // set off the same handler again.
        Console.SetError(stderr);
        Log.MessageLogged += throwing;
        Log.MessageLogged += recording;
        try
        {
            Log.Info("first");
            Log.Warning("second");
        }
        finally
        {
            // The event is static, so handlers left on it would go on receiving messages from
            // later tests.
            Log.MessageLogged -= throwing;
            Log.MessageLogged -= recording;
            Console.SetError(originalError);
        }

        Assert.Equal(["first", "second"], seen);
        var reports = stderr.ToString().Split('\n').Where(l => l.Contains("handler broke", StringComparison.Ordinal)).ToList();
        // One report for each message: the throwing handler stays subscribed after its first
        // failure.
        Assert.Equal(2, reports.Count);
        Assert.Equal(2, log.Entries.Count);
    }

    [Fact]
    public void Context_is_named_by_IHasName_first_then_ToString_and_a_failing_ToString_does_not_throw()
    {
        Log.Warning("named", new Named("Hero"));
        Log.Warning("plain", 42);
        Log.Warning("none");
        Log.Warning("broken", new BrokenToString());

        var names = log.Entries.Select(e => e.ContextName).ToList();
        Assert.Equal(["Hero", "42", null], names.Take(3));
        // The fallback text is checked only for the type name, as the rest of its wording isn't
        // part of the rule.
        Assert.Contains(nameof(BrokenToString), names[3]);
    }

    [Theory]
    [InlineData(LogLevel.Debug, "ctx", "[03:04:05.067] DEBUG (ctx) text")]
    [InlineData(LogLevel.Info, null, "[03:04:05.067] INFO  text")]
    [InlineData(LogLevel.Warning, "ctx", "[03:04:05.067] WARN  (ctx) text")]
    [InlineData(LogLevel.Error, null, "[03:04:05.067] ERROR text")]
    public void Lines_are_formatted_with_time_padded_level_and_optional_context(LogLevel level, string? context, string expected)
    {
        // The 67 milliseconds come out as .067, padded to three digits, and the date doesn't
        // appear in the line.
        var entry = new LogEntry(level, "text", context, new DateTime(2024, 1, 2, 3, 4, 5, 67));
        Assert.Equal(expected, Log.Format(entry));
    }

    [Theory]
    [InlineData(LogLevel.Info, LogLevel.Debug, false)]
    [InlineData(LogLevel.Info, LogLevel.Info, true)]
    [InlineData(LogLevel.Debug, LogLevel.Debug, true)]
    [InlineData(LogLevel.Error, LogLevel.Warning, false)]
    [InlineData(LogLevel.Error, LogLevel.Error, true)]
    public void Entries_below_the_minimum_level_are_dropped(LogLevel minimum, LogLevel level, bool kept)
    {
        // Declared for all rows, though only the row that writes an Error at minimum Error needs
        // it.
        log.ExpectError("probe");
        // Not restored here: the watch puts the minimum level back when it is disposed.
        Log.MinimumLevel = minimum;
        Log.Write(level, "probe");
        Assert.Equal(kept, log.Has(level, "probe"));
    }

    [Fact]
    public void Exception_is_an_error_with_type_message_inner_exception_and_stack()
    {
        log.ExpectError("outer");
        Exception caught;
        try
        {
            ThrowNested();
            // Never reached, as ThrowNested always throws, but without it the compiler would
            // reject caught as possibly unassigned.
            return;
        }
        catch (Exception e)
        {
            caught = e;
        }

        Log.Exception(caught, new Named("Door"));

        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal("Door", entry.ContextName);
        Assert.Contains("System.InvalidOperationException: outer", entry.Message);
        Assert.Contains("inner cause", entry.Message);
        Assert.Contains(nameof(ThrowNested), entry.Message);
    }

    /// <summary>
    /// Really throws both exceptions instead of just building them, because an exception gets its
    /// stack trace only when thrown.
    /// </summary>
    private static void ThrowNested()
    {
        try
        {
            throw new FormatException("inner cause");
        }
        catch (FormatException e)
        {
            throw new InvalidOperationException("outer", e);
        }
    }

    [Fact]
    public void Console_gets_warnings_and_errors_on_stderr_and_the_rest_on_stdout()
    {
        log.ExpectError("e-line");
        // Needed although this line never reaches the console: switching the console off doesn't
        // stop the watch from recording the error.
        log.ExpectError("silent-line");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var (originalOut, originalError) = (Console.Out, Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            // The watch switched the console off when it was created, so it is turned on here,
            // after both writers are in place.
            Log.ConsoleEnabled = true;
            Log.MinimumLevel = LogLevel.Debug;
            Log.Debug("d-line");
            Log.Info("i-line");
            Log.Warning("w-line");
            Log.Error("e-line");
            Log.ConsoleEnabled = false;
            Log.Error("silent-line");
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalError);
        }

        Assert.Equal(["d-line", "i-line"], MessagesIn(stdout));
        Assert.Equal(["w-line", "e-line"], MessagesIn(stderr));
    }

    /// <summary>
    /// Takes the last word of each line, which drops time and level. It works only for messages
    /// without spaces.
    /// </summary>
    private static IEnumerable<string> MessagesIn(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r').Split(' ').Last());

    [Fact]
    public void File_sink_creates_folders_appends_across_opens_and_stops_on_close()
    {
        using var temp = new TempFolder();
        var path = temp.PathOf("nested", "deeper", "log.txt");

        Assert.True(Log.OpenFile(path));
        Assert.Equal(path, Log.FilePath);
        Log.Warning("one", new Named("Hero"));
        Log.CloseFile();
        // Logged with no file open, so it must be missing from the two lines read back below.
        Log.Info("while closed");
        // Opening the same path again keeps the first line and writes after it.
        Assert.True(Log.OpenFile(path));
        Log.Info("two");
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\[\d\d:\d\d:\d\d\.\d{3}\] WARN  \(Hero\) one$", lines[0]);
        Assert.Matches(@"^\[\d\d:\d\d:\d\d\.\d{3}\] INFO  two$", lines[1]);
        Assert.Null(Log.FilePath);
    }

    [Fact]
    public void A_log_file_past_its_cap_rolls_over_to_one_older_file_at_opening_and_while_written()
    {
        using var temp = new TempFolder();
        var path = temp.PathOf("log.txt");
        var older = temp.PathOf("log.1.txt");
        long cap = Log.MaxFileBytes;
        try
        {
            Log.MaxFileBytes = 1000;
            // Already over the cap of 1000, so opening moves these 1500 bytes to the older file
            // before anything is logged.
            File.WriteAllText(path, new string('x', 1500));
            Assert.True(Log.OpenFile(path));
            Assert.Equal(1500, new FileInfo(older).Length);

            // Each line is 32 characters and a newline, so 200 lines come to at least 6600 bytes
            // and the file rolls over several times.
            for (int i = 0; i < 200; i++)
                Log.Info($"message-{i:D3}");
            Log.CloseFile();
        }
        finally
        {
            Log.MaxFileBytes = cap;
        }

        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        // The older file was moved once it had reached the cap, so it may exceed it by part of a
        // line.
        Assert.InRange(new FileInfo(older).Length, 1000, 1100);
        Assert.EndsWith("message-199", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
        var kept = File.ReadAllLines(older).Concat(File.ReadAllLines(path)).Select(l => l.Split(' ').Last()).ToList();
        // The two files together must hold an unbroken tail of the messages. With 45 lines kept,
        // for example, they run from message-155 to message-199; a line lost at the rollover would
        // leave a gap.
        Assert.Equal(Enumerable.Range(200 - kept.Count, kept.Count).Select(i => $"message-{i:D3}"), kept);
    }

    [Fact]
    public void File_lines_from_many_threads_are_all_written_whole()
    {
        using var temp = new TempFolder();
        var path = temp.PathOf("log.txt");
        Assert.True(Log.OpenFile(path));
        const int Threads = 8, PerThread = 400;

        // Asks for up to eight threads; thread and counter make each message unique.
        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, t =>
        {
            for (var i = 0; i < PerThread; i++)
                Log.Info($"message-{t}-{i}");
        });
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.All(lines, l => Assert.Matches(LinePattern, l));
        var messages = lines.Select(l => l.Split(' ').Last()).ToHashSet();
        // 8 times 400 gives 3200 different messages. A set is compared, so a lost line lowers the
        // count and a repeated one can't make up for it.
        Assert.Equal(Threads * PerThread, messages.Count);
    }

    [Fact]
    public void Opening_a_folder_as_the_log_file_fails_with_an_error_and_leaves_no_sink()
    {
        log.ExpectError("cannot open log file");
        using var temp = new TempFolder();

        // The path is an existing folder, which can't be opened for writing as a file.
        Assert.False(Log.OpenFile(temp.Root));

        Assert.True(log.Has(LogLevel.Error, temp.Root));
        Assert.Null(Log.FilePath);
    }

    [Fact]
    public void Capture_matches_level_and_substring_and_stops_recording_when_disposed()
    {
        // Declared on the outer watch, which also excuses the error for the inner one, so
        // disposing capture doesn't throw.
        log.ExpectError("save failed");
        log.ExpectError("after dispose");
        var capture = new LogWatch();
        Log.Warning("disk nearly full");
        Log.Error("save failed");
        capture.Dispose();
        Log.Error("after dispose");

        Assert.True(capture.Has(LogLevel.Warning, "nearly"));
        Assert.False(capture.Has(LogLevel.Error, "nearly"));
        // The search is case-sensitive.
        Assert.False(capture.Has(LogLevel.Warning, "NEARLY"));
        Assert.Equal(["disk nearly full", "save failed"], capture.Entries.Select(e => e.Message));
    }
}
