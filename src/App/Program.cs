using Engine;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Game;

namespace App;

/// <summary>The CityHero executable: reads the command line and hands over to the desktop host.</summary>
public static class Program
{
    /// <summary>Runs the game; the exit codes are those of <see cref="ExitCodes"/>.</summary>
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Out.Write(CommandLine.Usage);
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
}
