/*
 * Checks where user data, preferences and the log are placed, and which folder names are accepted.
 * The paths depend on two environment variables and two static settings that belong to the whole
 * process, so field initializers save all four before a test changes them and Dispose writes them
 * back. The paths are only computed and compared as text.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataPathsTests : IDisposable
{
    private readonly string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? home = Environment.GetEnvironmentVariable("HOME");
    private readonly string? overridePath = DataPaths.PersistentDataPathOverride;
    private readonly string folderName = DataPaths.ApplicationFolderName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable("HOME", home);
        DataPaths.PersistentDataPathOverride = overridePath;
        DataPaths.ApplicationFolderName = folderName;
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts. A relative, empty or unset one falls back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/srv/xdg", "/srv/xdg")]
    [InlineData("relative/xdg", "/home/player/.local/share")]
    [InlineData("", "/home/player/.local/share")]
    [InlineData(null, "/home/player/.local/share")]
    public void User_data_home_uses_an_absolute_XDG_DATA_HOME_and_otherwise_HOME(string? xdgValue, string expected)
    {
        // The expected paths have the Unix form, so the test passes on Windows without checking
        // anything.
        if (OperatingSystem.IsWindows())
            return;
        Environment.SetEnvironmentVariable("HOME", "/home/player");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgValue);
        // An override would win over the environment and hide what is being tested.
        DataPaths.PersistentDataPathOverride = null;
        DataPaths.ApplicationFolderName = "Harbour";

        Assert.Equal(expected, DataPaths.UserDataHome);
        Assert.Equal(expected + "/Harbour", DataPaths.PersistentDataPath);
        Assert.Equal(expected + "/Harbour/preferences.json", DataPaths.PreferencesFile);
    }

    [Fact]
    public void The_override_moves_every_file_with_it()
    {
        DataPaths.PersistentDataPathOverride = "/tmp/elsewhere";

        Assert.Equal("/tmp/elsewhere", DataPaths.PersistentDataPath);
        Assert.Equal(Path.Combine("/tmp/elsewhere", "preferences.json"), DataPaths.PreferencesFile);
        Assert.Equal(Path.Combine("/tmp/elsewhere", "log.txt"), DataPaths.LogFile);
        // Application must report the same folder as DataPaths, not a separately worked out one.
        Assert.Equal("/tmp/elsewhere", Application.PersistentDataPath);
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void Folder_names_that_are_not_plain_names_are_refused(string name)
    {
        // The setter has to throw before it stores anything, so the earlier name is still in place
        // afterwards. The backslash is refused on Unix as well, where file names may contain it.
        Assert.ThrowsAny<ArgumentException>(() => DataPaths.ApplicationFolderName = name);
        Assert.Equal(folderName, DataPaths.ApplicationFolderName);
    }
}
