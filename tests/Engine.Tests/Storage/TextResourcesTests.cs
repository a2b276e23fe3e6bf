/*
 * Checks how a resource name becomes a file under TextResources.Root, and which names are refused
 * before any lookup counts as a miss. The constructor points the static Root at a small tree in a
 * temp folder, and Dispose puts the old value back so later tests don't look in a deleted folder.
 * Load and Exists are checked side by side because they must agree on each name.
 */
using Engine.Storage;
using Engine.Tests.Diagnostics;

namespace Engine.Tests.Storage;

public sealed class TextResourcesTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly TempFolder temp = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this reads Root before it is
    /// redirected.
    /// </summary>
    private readonly string originalRoot = TextResources.Root;

    public TextResourcesTests()
    {
        TextResources.Root = temp.PathOf("data");
        temp.Write("data/Config/CameraConfig.json", "camera json");
        temp.Write("data/Notes/readme.txt", "readme txt");
        temp.Write("data/Maps/roads.json", "roads");
        // A and A.json both exist, so "Both/A" shows that the bare name wins over the added
        // extension.
        temp.Write("data/Both/A", "no extension");
        temp.Write("data/Both/A.json", "with json");
        // Sits one level above Root, so "../secret" plus ".json" would reach a real file if the
        // name were let through.
        temp.Write("secret.json", "outside the data folder");
    }

    public void Dispose()
    {
        TextResources.Root = originalRoot;
        temp.Dispose();
        log.Dispose();
    }

    [Theory]
    [InlineData("Config/CameraConfig", "camera json")]
    [InlineData("Notes/readme", "readme txt")]
    [InlineData("Maps/roads.json", "roads")]
    [InlineData("Both/A", "no extension")]
    [InlineData("Both/A.json", "with json")]
    public void Names_are_tried_as_given_then_with_json_then_txt(string name, string expected)
    {
        Assert.Equal(expected, TextResources.Load(name));
        Assert.True(TextResources.Exists(name));
        // "Notes/readme" matches only at the third try; the misses before it must not be logged.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_missing_resource_is_null_with_a_warning()
    {
        Assert.Null(TextResources.Load("Config/Nope"));
        Assert.True(log.Has(LogLevel.Warning, "Config/Nope"));
        Assert.False(TextResources.Exists("Config/Nope"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Config/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData("..\\secret")]
    [InlineData("")]
    [InlineData("Config/Camera\0Config")]
    public void Names_that_could_leave_the_data_folder_are_refused_with_an_error(string name)
    {
        log.ExpectError("refused: names are relative");
        Assert.Null(TextResources.Load(name));
        Assert.False(TextResources.Exists(name));
        // One error from Load and one from Exists; a refused name gives no missing-resource
        // warning on top.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_absolute_path_into_the_data_folder_is_refused_too()
    {
        log.ExpectError("refused: names are relative");
        // This file exists inside Root, so the null comes from the form of the name and not from a
        // missing file.
        var absolute = temp.PathOf("data", "Maps", "roads.json");
        Assert.Null(TextResources.Load(absolute));
        Assert.True(log.Has(LogLevel.Error, absolute));
    }
}
