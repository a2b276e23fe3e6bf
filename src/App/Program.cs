using System.Globalization;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Game;
using Game.Scenes.City;

namespace App;

/// <summary>The CityHero executable: reads the command line and hands over to the desktop host.</summary>
public static class Program
{
    private const string CityMapUsage = """

        City map (instead of running the game):
          --city-map FILE     write the top-down map of the city as a PNG and exit
          --map-scale N       pixels per metre of the map, 0.05 to 4 (default 1)

        """;

    /// <summary>Runs the game; the exit codes are those of <see cref="ExitCodes"/>.</summary>
    public static int Main(string[] args)
    {
        if (Array.Exists(args, a => a is not null && (a == "--city-map" || a.StartsWith("--city-map=", StringComparison.Ordinal))))
            return WriteCityMap(args);

        var parsed = CommandLine.Parse(args, CityScenes.Day);
        if (parsed.HelpRequested)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            Console.Out.Write(CityMapUsage);
            return ExitCodes.Ok;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"CityHero: {parsed.Error}");
            Console.Error.WriteLine("Run with --help for the options.");
            return ExitCodes.Usage;
        }

        try
        {
            RenderGallery.Register();
            GameScenes.RegisterAll();
            return new DesktopHost().Run(options);
        }
        catch (Exception e)
        {
            // The host logs what escapes the frame loop; this catches start-up faults such as a scene that fails to register.
            Log.Exception(e);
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
            string name = equals > 2 ? arg[..equals] : arg;
            if (name is not ("--city-map" or "--map-scale"))
                return Fail($"--city-map takes only --map-scale beside it, not '{arg}'");
            string? value = equals > 2 ? arg[(equals + 1)..]
                : i + 1 < args.Length && !(args[i + 1] ?? string.Empty).StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            if (string.IsNullOrWhiteSpace(value))
                return Fail($"{name} needs a value");
            if (name == "--city-map")
            {
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Contains('\0', StringComparison.Ordinal))
                    return Fail($"--city-map writes a PNG file; '{value}' does not end in .png");
                path = value;
            }
            else if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !(scale >= 0.05f && scale <= 4f))
            {
                return Fail($"--map-scale needs a number from 0.05 to 4, not '{value}'");
            }
        }
        if (path is null)
            return Fail("--map-scale needs --city-map FILE");

        try
        {
            var picture = CityMapImage.Write(CityGenerator.Generate(), path, scale);
            Console.Out.WriteLine($"CityHero: wrote the city map to {path} ({picture.Width} x {picture.Height} pixels, {scale.ToString(CultureInfo.InvariantCulture)} per metre)");
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"CityHero: cannot write the city map to '{path}': {e.Message}");
            return ExitCodes.Failure;
        }
    }

    private static int Fail(string error)
    {
        Console.Error.WriteLine($"CityHero: {error}");
        Console.Error.WriteLine("Run with --help for the options.");
        return ExitCodes.Usage;
    }
}
