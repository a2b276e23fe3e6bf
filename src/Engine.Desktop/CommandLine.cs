/*
 * Turns the arguments into a DesktopOptions record, a request for help or an error message. Parse
 * goes through them once, replaces the options with a changed copy for each accepted option, and
 * returns at the first help request or mistake. ReadInt and CheckScreenshotPath judge single
 * values and hand back an error text, which Parse wraps in a failed result. Conflicts between
 * options are checked after the loop, so the order in which they were typed does not matter.
 */
using System.Globalization;

namespace Engine.Desktop;

/// <summary>The outcome of reading the command line: options to run with, a request for help, or an error.</summary>
public sealed record CommandLineResult
{
    /// <summary>
    /// Private, so that results come from the three factories below, each of which fills just one
    /// of options, error and help.
    /// </summary>
    private CommandLineResult(DesktopOptions? options, string? error, bool helpRequested)
    {
        Options = options;
        Error = error;
        HelpRequested = helpRequested;
    }

    /// <summary>The options to run with; null on help or error.</summary>
    public DesktopOptions? Options { get; }

    /// <summary>What was wrong with the command line, worded for the player; null when it was fine.</summary>
    public string? Error { get; }

    /// <summary>True when --help was given; nothing else was read after it.</summary>
    public bool HelpRequested { get; }

    internal static CommandLineResult Run(DesktopOptions options) => new(options, null, false);

    internal static CommandLineResult Fail(string error) => new(null, error, false);

    internal static CommandLineResult Help() => new(null, null, true);
}

/// <summary>Reads the executable's options. Values follow their option as the next argument or after '='.</summary>
public static class CommandLine
{
    /// <summary>The text --help prints for the executable <paramref name="program"/>.</summary>
    public static string Usage(string program) => $"""
        Usage: {program} [options]

          --scene NAME        scene to start in (default: the game's start scene)
          --frames N          stop after N frames
          --screenshot FILE   save the last frame as a PNG (needs a window)
          --headless          run without a window; with --frames time moves a fixed 1/60 s per frame
          --width W           window width in pixels (default 1280)
          --height H          window height in pixels (default 720)
          --fullscreen        open full screen
          --fps N             frame-rate cap, 0 for none (default 60)
          --help              show this text

        Exit codes: 0 done, 1 error during the run, 2 bad command line or scene, 3 no display.
        """;

    /// <summary>
    /// These limits are inclusive and go into ReadInt's error text, so the message follows a change
    /// made here.
    /// </summary>
    private const int MinimumSize = 16;
    private const int MaximumSize = 16384;
    private const int MaximumFps = 1000;

    /// <summary>Reads <paramref name="args"/>; never throws for anything the player typed.</summary>
    /// <param name="args">The arguments.</param>
    /// <param name="startScene">The scene to start in when no --scene is given.</param>
    public static CommandLineResult Parse(IReadOnlyList<string> args, string startScene = DesktopOptions.EmptySceneName)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(startScene);
        var options = new DesktopOptions { Scene = startScene };

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? string.Empty;
            // Values are consumed together with their option further down, so a bare word met here
            // belongs to none.
            if (!arg.StartsWith('-'))
                return CommandLineResult.Fail($"unexpected argument '{arg}'");

            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Needs at least one character between "--" and '='. "--width=800" has its '=' at 7
            // and splits into "--width" and "800"; "--=5" stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            if (name is "--help" or "-h" or "--headless" or "--fullscreen")
            {
                // A flag is switched on by its presence alone, so "--headless=false" is an error
                // and not a way to turn it off.
                if (inlineValue is not null)
                    return CommandLineResult.Fail($"{name} takes no value");
                switch (name)
                {
                    case "--headless":
                        options = options with { Headless = true };
                        break;
                    case "--fullscreen":
                        options = options with { Fullscreen = true };
                        break;
                    default:
                        // Returns at once, so the order counts: "--help --bogus" shows the help,
                        // while "--bogus --help" reports the unknown option.
                        return CommandLineResult.Help();
                }
                continue;
            }

            // Tested before a value is looked for, so a mistyped option is called unknown and not
            // said to lack a value.
            if (name is not ("--scene" or "--frames" or "--screenshot" or "--width" or "--height" or "--fps"))
                return CommandLineResult.Fail($"unknown option '{name}'");

            string value;
            // An inline value is taken as it stands, even if empty or starting with "--". A
            // separate one may start with a single dash: "--frames -5" reads "-5", which ReadInt
            // then refuses with the allowed range.
            if (inlineValue is not null)
                value = inlineValue;
            else if (i + 1 < args.Count && !(args[i + 1] ?? string.Empty).StartsWith("--", StringComparison.Ordinal))
                value = args[++i] ?? string.Empty;
            else
                return CommandLineResult.Fail($"{name} needs a value");

            // Each case either replaces the options or leaves a message here; null afterwards
            // means the value was accepted. A repeated option overwrites the earlier one.
            string? error = null;
            switch (name)
            {
                case "--scene":
                    if (string.IsNullOrWhiteSpace(value))
                        error = "--scene needs a scene name";
                    else
                        options = options with { Scene = value };
                    break;
                case "--frames":
                    if (ReadInt(name, value, 1, int.MaxValue, out var frames, out error))
                        options = options with { Frames = frames };
                    break;
                case "--width":
                    if (ReadInt(name, value, MinimumSize, MaximumSize, out var width, out error))
                        options = options with { Width = width };
                    break;
                case "--height":
                    if (ReadInt(name, value, MinimumSize, MaximumSize, out var height, out error))
                        options = options with { Height = height };
                    break;
                case "--fps":
                    if (ReadInt(name, value, 0, MaximumFps, out var fps, out error))
                        options = options with { TargetFps = fps };
                    break;
                case "--screenshot":
                    if (CheckScreenshotPath(value, out error))
                        options = options with { ScreenshotPath = value };
                    break;
            }
            if (error is not null)
                return CommandLineResult.Fail(error);
        }

        // Waits until all arguments are read, because --headless may come before or after
        // --screenshot.
        if (options.Headless && options.ScreenshotPath is not null)
            return CommandLineResult.Fail("--screenshot needs a window; leave out --headless");
        return CommandLineResult.Run(options);
    }

    private static bool ReadInt(string name, string text, int min, int max, out int value, out string? error)
    {
        // NumberStyles.None allows digits only, so signs, spaces and separators fail. A number too
        // large for int fails as well and gets the same range message.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max)
        {
            error = null;
            return true;
        }
        // On failure value may still hold a parsed number outside the range, so callers use it
        // only when the result is true.
        error = $"{name} needs a whole number from {min} to {max}, not '{text}'";
        return false;
    }

    private static bool CheckScreenshotPath(string path, out string? error)
    {
        error = null;
        // Checks only the form of the name: "shot.PNG" passes, and whether the file can be written
        // is not tested here.
        if (string.IsNullOrWhiteSpace(path))
            error = "--screenshot needs a file name";
        else if (path.Contains('\0', StringComparison.Ordinal))
            error = "--screenshot file name holds a NUL character";
        else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            error = $"--screenshot writes PNG files only; '{path}' does not end in .png";
        return error is null;
    }
}
