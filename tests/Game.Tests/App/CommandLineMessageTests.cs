/*
 * Runs the program's Main with a map scale but no city map, and checks both the usage exit code
 * and the message on standard error.
 */
namespace Game.Tests.App;

/// <summary>The executable's own options: a mistake is named for what it is.</summary>
public sealed class CommandLineMessageTests
{
    [Theory]
    [InlineData("--map-scale", "2")]
    [InlineData("--map-scale=2")]
    [InlineData("--headless", "--map-scale", "0.5")]
    public void The_map_scale_alone_says_it_needs_the_city_map(params string[] args)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        // Console.Error is shared by the whole process, so the finally block restores it even if
        // Main throws.
        Console.SetError(error);
        int code;
        try
        {
            code = global::App.Program.Main(args);
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.Equal(Engine.Desktop.ExitCodes.Usage, code);
        Assert.Contains("--map-scale needs --city-map FILE", error.ToString(), StringComparison.Ordinal);
    }
}
