/*
 * Picks what a launch does from its arguments: draw the city map, bake navigation meshes or road
 * maps, print help, or run the game through the desktop host. Main looks for the map and bake
 * options first, and those runs return their exit code without starting the host. Otherwise it
 * strips --cheats and --walk, which CommandLine.Parse would refuse as unknown, and gives Parse the
 * rest. A requested walk is kept in the static ScriptedWalkCatalog, so TakeWalk must run before
 * Parse, whose default scene depends on it. Scenes are registered before help lists them and
 * before the host runs.
 */
using System.Globalization;
using Engine;
using Engine.Desktop;
using Gallery;
using Game;
using Game.Scenes;
using Game.Scenes.City;

namespace App;

/// <summary>The CityHero executable: reads the command line and hands over to the desktop host.</summary>
public static class Program
{
    /// <summary>
    /// The range 0.05 to 4 and the default of 1 are written out again in WriteCityMap, so a change
    /// there must be made here too.
    /// </summary>
    private const string ToolsUsageHead = """

        City map (instead of running the game):
          --city-map FILE     write the top-down map of the city as a PNG and exit
          --map-scale N       pixels per metre of the map, 0.05 to 4 (default 1)

        Navigation mesh (developer tool):
          --bake-navmesh DIR  build the city's navigation meshes and write them into DIR (the shipped ones
                              live in src/Game/data/Navigation), then exit
          --bake-roadmaps DIR make the traffic's road and sidewalk maps from the city and write them into DIR
                              (the shipped ones live in src/Game/data/Traffic), then exit

        Cheats (developer tool):
          --cheats            F5 sets full health and adds money, F6 jumps to the map's mark,
                              F10 drops a helicopter and F11 a tank in front of the hero

        Scripted walks (developer tool):
          --walk NAME         put the hero at a spot of the city and drive him by script, then quit so that
                              --screenshot catches the walk's end; the walks:

        """;

    /// <summary>The developer tools' help with every walk the catalogue holds, so the list never falls behind.</summary>
    private static string ToolsUsage()
    {
        // The trailing line breaks go so that the first row of names stands directly under "the
        // walks:". Trimming '\r' as well covers source saved with CRLF, which a raw string keeps.
        var text = new System.Text.StringBuilder(ToolsUsageHead.TrimEnd('\n', '\r'));
        // As wide as the column where the option descriptions start, so the names line up beneath
        // them.
        const string indent = "                      ";
        var line = new System.Text.StringBuilder(indent);
        for (int i = 0; i < ScriptedWalkCatalog.Names.Count; i++)
        {
            string name = ScriptedWalkCatalog.Names[i] + (i + 1 < ScriptedWalkCatalog.Names.Count ? "," : "");
            // The length counts the indent and the space after each earlier name, and the 1 is
            // this name's own space. A 20-character name still fits when the line holds 83
            // characters (83 + 20 + 1 = 104) and wraps when it holds 84.
            if (line.Length + name.Length + 1 > 104)
            {
                text.Append('\n').Append(line.ToString().TrimEnd());
                line.Clear().Append(indent);
            }
            line.Append(name).Append(' ');
        }
        // The loop writes a line out only when the next name overflows it, so the last one is
        // still pending and is added here.
        return text.Append('\n').Append(line.ToString().TrimEnd()).Append("\n\n").ToString();
    }

    private static readonly ProductIdentity Product = new("CityHero", "CityHero", "com.cityhero.game");

    /// <summary>Runs the game; the exit codes are those of <see cref="ExitCodes"/>.</summary>
    public static int Main(string[] args)
    {
        // Matches "--city-map FILE" and "--city-map=FILE" alike; WriteCityMap then judges the
        // whole argument list, so no other option is silently ignored.
        if (Array.Exists(args, a => IsOption(a, "--city-map")))
            return WriteCityMap(args);
        // Reached only without --city-map, hence the order of these two tests: a scale alone has
        // no map to apply to.
        if (Array.Exists(args, a => IsOption(a, "--map-scale")))
            return Fail("--map-scale needs --city-map FILE: it sets the scale of the city map");

        // Exact match only: the folder must be a separate argument. "--bake-navmesh=DIR" passes on
        // to CommandLine.Parse, which reports an unknown option.
        if (Array.Exists(args, a => a == "--bake-navmesh"))
            return BakeNavMesh(args);
        if (Array.Exists(args, a => a == "--bake-roadmaps"))
            return BakeRoadMaps(args);

        if (Array.IndexOf(args, "--cheats") >= 0)
        {
            // The tester's keys in a release build (the help lists them).
            Game.GlobalComponent.CheatManager.SwitchedOn = true;
            // Removes each occurrence, so giving --cheats twice does no harm.
            args = Array.FindAll(args, static a => a != "--cheats");
        }

        if (!TakeWalk(ref args, out string? walkError))
        {
            Console.Error.WriteLine($"CityHero: {walkError}");
            Console.Error.WriteLine("Run with --help for the options.");
            return ExitCodes.Usage;
        }

        // A plain start opens the splash (then the main menu); a scripted walk goes straight to the city.
        var parsed = CommandLine.Parse(args, ScriptedWalkCatalog.Requested is null ? Game.Scenes.Menu.SplashScene.Name : CitySceneNames.Day);
        // Help comes before the Options test because Options is null for help as well as for an
        // error.
        if (parsed.HelpRequested)
        {
            Console.Out.WriteLine(CommandLine.Usage(Product.Name));
            // Registration fills SceneBuilders, whose names are listed just below; on this path
            // nothing has registered them yet.
            GalleryScenes.RegisterAll();
            GameScenes.RegisterAll();
            Console.Out.WriteLine();
            Console.Out.WriteLine($"Scenes (--scene NAME): {string.Join(", ", SceneBuilders.Names)}");
            Console.Out.Write(ToolsUsage());
            return ExitCodes.Ok;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"CityHero: {parsed.Error}");
            Console.Error.WriteLine("Run with --help for the options.");
            return ExitCodes.Usage;
        }
        // Judged on the parsed scene, because an explicit --scene overrides the city default
        // chosen above. A walk with either city variant passes; with another scene it is a usage
        // error.
        if (ScriptedWalkCatalog.Requested is { } walk && !CitySceneNames.TryGetVariant(options.Scene, out _))
            return Fail($"--walk {walk} goes through the city; scene '{options.Scene}' is not {CitySceneNames.Day} or {CitySceneNames.Night}");

        try
        {
            GalleryScenes.RegisterAll();
            GameScenes.RegisterAll();
            // In a window the mouse looks; the on-screen controls are for touch screens.
            Game.UI.CursorCapture.Automatic = true;
            return new DesktopHost().Run(options with { Product = Product });
        }
        catch (Exception e)
        {
            // The host logs what escapes the frame loop; this catches start-up faults such as a scene that fails to register.
            Log.Exception(e);
            return ExitCodes.Failure;
        }
    }

    /// <summary>"--bake-navmesh DIR": bakes the city's navigation meshes into a folder.</summary>
    private static int BakeNavMesh(string[] args)
    {
        // The length test comes first so that the indexing after it stays in range. The option
        // must lead and the folder must not look like an option, so "--bake-navmesh --headless" is
        // refused instead of baking into a folder of that name.
        if (args.Length != 2 || args[0] != "--bake-navmesh" || string.IsNullOrWhiteSpace(args[1]) || args[1].StartsWith("--", StringComparison.Ordinal))
            return Fail("--bake-navmesh takes one folder and nothing beside it");
        // Only file and permission errors become a message and an exit code; other exceptions pass
        // on to the caller.
        try
        {
            GameScenes.RegisterAll();
            foreach (var path in CityNavMeshBake.Bake(args[1]))
                Console.Out.WriteLine($"CityHero: wrote {path}");
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"CityHero: cannot write the navigation meshes into '{args[1]}': {e.Message}");
            return ExitCodes.Failure;
        }
    }

    /// <summary>"--bake-roadmaps DIR": makes the traffic's two maps into a folder.</summary>
    private static int BakeRoadMaps(string[] args)
    {
        // Same shape as for BakeNavMesh: exactly the option and then a folder.
        if (args.Length != 2 || args[0] != "--bake-roadmaps" || string.IsNullOrWhiteSpace(args[1]) || args[1].StartsWith("--", StringComparison.Ordinal))
            return Fail("--bake-roadmaps takes one folder and nothing beside it");
        try
        {
            foreach (var path in Game.Traffic.RoadMaps.Bake(args[1]))
                Console.Out.WriteLine($"CityHero: wrote {path}");
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"CityHero: cannot write the road maps into '{args[1]}': {e.Message}");
            return ExitCodes.Failure;
        }
    }

    /// <summary>"--city-map FILE [--map-scale N]": draws the city's map without opening a window.</summary>
    private static int WriteCityMap(string[] args)
    {
        string? path = null;
        float scale = 1f;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i] ?? string.Empty;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first '=', so "--city-map=a=b.png" gives the name "--city-map" and the
            // value "a=b.png".
            string name = equals > 2 ? arg[..equals] : arg;
            if (name is not ("--city-map" or "--map-scale"))
                return Fail($"--city-map takes only --map-scale beside it, not '{arg}'");
            // An inline value wins; otherwise the next argument is used unless it starts with
            // "--". The ++i consumes that argument, or the loop would meet the file name again and
            // reject it as an option.
            string? value = equals > 2 ? arg[(equals + 1)..]
                : i + 1 < args.Length && !(args[i + 1] ?? string.Empty).StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            // Covers a missing value (null) as well as an empty one, as in "--city-map=".
            if (string.IsNullOrWhiteSpace(value))
                return Fail($"{name} needs a value");
            if (name == "--city-map")
            {
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Contains('\0', StringComparison.Ordinal))
                    return Fail($"--city-map writes a PNG file; '{value}' does not end in .png");
                // A repeated option overwrites the earlier value, so the last one counts.
                path = value;
            }
            else if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !(scale >= 0.05f && scale <= 4f))
            {
                // The range test is a negated "inside" test so that NaN, which TryParse accepts,
                // ends up here too: comparisons with NaN are false. Both limits are allowed.
                return Fail($"--map-scale needs a number from 0.05 to 4, not '{value}'");
            }
        }
        if (path is null)
            return Fail("--map-scale needs --city-map FILE");

        try
        {
            var picture = CityMapPainter.Write(CityGenerator.Generate(), path, scale);
            // The invariant culture prints 0.5 with a point on any machine, the same form
            // --map-scale reads.
            Console.Out.WriteLine($"CityHero: wrote the city map to {path} ({picture.Width} x {picture.Height} pixels, {scale.ToString(CultureInfo.InvariantCulture)} per metre)");
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"CityHero: cannot write the city map to '{path}': {e.Message}");
            return ExitCodes.Failure;
        }
    }

    /// <summary>Takes "--walk NAME" out of the arguments and requests that walk; false with an error for a bad one.</summary>
    private static bool TakeWalk(ref string[] args, out string? error)
    {
        error = null;
        // Collects what is not part of --walk, in its old order, for CommandLine.Parse.
        var rest = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i] ?? string.Empty;
            string? value;
            if (arg == "--walk")
                value = i + 1 < args.Length && !(args[i + 1] ?? string.Empty).StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            else if (arg.StartsWith("--walk=", StringComparison.Ordinal))
                value = arg["--walk=".Length..];
            else
            {
                // A null argument has become an empty string by now, which CommandLine.Parse
                // reports as unexpected.
                rest.Add(arg);
                continue;
            }
            // Relies on Find returning null for a missing value as well as for an unknown name;
            // the message below tells the two apart.
            if (ScriptedWalkCatalog.Find(value) is not { } walk)
            {
                error = string.IsNullOrWhiteSpace(value)
                    ? $"--walk needs a walk name: {string.Join(", ", ScriptedWalkCatalog.Names)}"
                    : $"there is no walk '{value}'; walks: {string.Join(", ", ScriptedWalkCatalog.Names)}";
                return false;
            }
            // Naming the same walk twice is accepted; only two different walks conflict.
            if (ScriptedWalkCatalog.Requested is { } earlier && earlier != walk)
            {
                error = $"--walk given twice ({earlier}, {walk}); one walk a run";
                return false;
            }
            // Set at once, so that a second --walk later in the loop is compared with this one.
            ScriptedWalkCatalog.Requested = walk;
            ScriptedWalkCatalog.QuitWhenDone = true;
        }
        // The caller's array is replaced only on success; after an error it is unchanged.
        args = rest.ToArray();
        return true;
    }

    /// <summary>
    /// The '=' is part of the prefix, so "--city-map=x.png" matches "--city-map" but "--city-maps"
    /// does not.
    /// </summary>
    private static bool IsOption(string? arg, string name) =>
        arg is not null && (arg == name || arg.StartsWith(name + "=", StringComparison.Ordinal));

    /// <summary>
    /// Returns the usage exit code so that a caller can report and leave in one statement.
    /// </summary>
    private static int Fail(string error)
    {
        Console.Error.WriteLine($"CityHero: {error}");
        Console.Error.WriteLine("Run with --help for the options.");
        return ExitCodes.Usage;
    }
}
