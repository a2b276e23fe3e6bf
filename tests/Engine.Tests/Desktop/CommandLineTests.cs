/*
 * Checks how CommandLine.Parse turns arguments into DesktopOptions. Each line must end in exactly
 * one of three results: options, an error or a help request, and the tests assert that the other
 * two are absent. The start scene given by the game is only a default.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// Drops empty pieces, so an empty line becomes no arguments at all. Values in the test lines
    /// cannot contain spaces.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Expected options are compared by value. Among the rules covered: a repeated option takes its
    /// last value, only the first equals sign separates name from value, and the PNG extension may
    /// be in capitals.
    /// </summary>
    public static TheoryData<string, DesktopOptions> GoodLines => new()
    {
        { "", new DesktopOptions() },
        { "--scene Downtown --frames 120", new DesktopOptions { Scene = "Downtown", Frames = 120 } },
        { "--headless --frames=5 --width 640 --height=480", new DesktopOptions { Headless = true, Frames = 5, Width = 640, Height = 480 } },
        { "--fullscreen --fps 0 --screenshot out/dir/Shot.PNG", new DesktopOptions { Fullscreen = true, TargetFps = 0, ScreenshotPath = "out/dir/Shot.PNG" } },
        { "--scene A --scene B", new DesktopOptions { Scene = "B" } },
        { "--screenshot=a=b.png", new DesktopOptions { ScreenshotPath = "a=b.png" } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_give_the_options_they_spell(string line, DesktopOptions expected)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.Null(result.Error);
        Assert.False(result.HelpRequested);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// A following option is not taken as a value, so "--scene --headless" lacks one, yet "-3" is
    /// read as a value and refused as a number. 99999999999 does not fit an int and must give the
    /// same kind of error, not an exception.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("Downtown", "unexpected argument 'Downtown'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--scene=", "--scene needs a scene name")]
    [InlineData("--frames 0", "--frames needs a whole number from 1")]
    [InlineData("--frames -3", "not '-3'")]
    [InlineData("--frames 1.5", "not '1.5'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--width 8", "--width needs a whole number from 16 to 16384")]
    [InlineData("--height 20000", "--height needs a whole number from 16 to 16384")]
    [InlineData("--fps 1001", "--fps needs a whole number from 0 to 1000")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--screenshot shot.jpg", "PNG files only")]
    [InlineData("--headless --screenshot shot.png", "needs a window")]
    public void Bad_lines_are_refused_with_a_reason(string line, string reason)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.Null(result.Options);
        Assert.False(result.HelpRequested);
        Assert.Contains(reason, result.Error);
    }

    [Theory]
    [InlineData("", "City")]
    [InlineData("--frames 3", "City")]
    [InlineData("--scene Yard", "Yard")]
    public void The_game_start_scene_applies_unless_a_scene_is_named(string line, string scene)
    {
        var result = CommandLine.Parse(Split(line), startScene: "City");

        Assert.Equal(scene, result.Options!.Scene);
    }

    /// <summary>
    /// In the last line help discards the valid option before it and hides the unknown one after
    /// it.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 3 --help --bogus")]
    public void Help_wins_over_whatever_follows(string line)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.True(result.HelpRequested);
        Assert.Null(result.Options);
        Assert.Null(result.Error);
    }
}
