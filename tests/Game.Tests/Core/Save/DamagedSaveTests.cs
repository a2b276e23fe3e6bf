/*
 * Points the static Preferences.Store at a real file in a temporary folder, damages that file by
 * hand and reads the settings back through BaseProfile. One test plants a wrong entry beside a
 * good one, the other cuts the file's text short. Both check the values returned, the logged
 * warning and the one copy left beside the file. Opening a new FilePreferenceStore on the same
 * path plays the part of a restart.
 */
using Engine;
using Engine.Storage;
using Game.GlobalComponent;

namespace Game.Tests.Core.Save;

/// <summary>The save store on a preferences file a player or a crash damaged: the original is kept aside, never silently replaced.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly IPreferenceStore previous = Preferences.Store;
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("save-damage-");
    private readonly LogWatch log = new();

    public void Dispose()
    {
        log.Dispose();
        // The static store is put back before the folder goes, so nothing later works on a deleted
        // path.
        Preferences.Store = previous;
        folder.Delete(recursive: true);
    }

    private string PrefsPath => Path.Combine(folder.FullName, "preferences.json");

    private string[] Aside => Directory.GetFiles(folder.FullName, "preferences.json.corrupt-*");

    public static TheoryData<string, string> WrongEntries => new()
    {
        // what the file holds under the key; the key's setting reads a text that is JSON
        { "an int where a text is read", """{ "int": 1 }""" },
        { "a text that is not a bool", """{ "string": "{\"$content\":\"yes\",\"$type\":\"System.String\"}" }""" },
        { "a text that is not JSON", """{ "string": "garbage" }""" },
    };

    [Theory]
    [MemberData(nameof(WrongEntries))]
    public void A_wrong_typed_entry_is_kept_aside_with_a_warning_naming_its_key_and_the_default_is_used(string what, string entry)
    {
        // The label only names the row in the test output; the discard marks it as used.
        _ = what;
        // With two dollar signs only doubled braces interpolate, so the single braces of the JSON
        // stay as they are.
        File.WriteAllText(PrefsPath, $$"""{ "version": 1, "values": { "v1_3_SkipTraining": {{entry}}, "v1_3_MusicVolume": { "string": "{\"$content\":0.25,\"$type\":\"System.Single\"}" } } }""");
        Preferences.Store = new FilePreferenceStore(PrefsPath);

        Assert.False(BaseProfile.SkipTraining);

        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("v1_3_SkipTraining", warning.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Aside);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
        // The copy is itself a readable preferences file, and it holds the bad entry without the
        // good one.
        var kept = new FilePreferenceStore(aside);
        Assert.True(kept.HasKey("v1_3_SkipTraining"));
        Assert.False(kept.HasKey("v1_3_MusicVolume"));

        // The default is what is saved now; the other setting is untouched.
        var reopened = new FilePreferenceStore(PrefsPath);
        Preferences.Store = reopened;
        Assert.False(BaseProfile.SkipTraining);
        Assert.Equal(0.25f, BaseProfile.MusicVolume);
        Assert.Single(Aside);
    }

    [Fact]
    public void A_save_cut_short_keeps_the_settings_written_before_the_cut()
    {
        Preferences.Store = new FilePreferenceStore(PrefsPath);
        BaseProfile.MusicVolume = 0.25f;
        BaseProfile.SkipTraining = true;
        BaseProfile.SoundVolume = 0.5f;
        var whole = File.ReadAllText(PrefsPath);
        // The cut falls just before the third key's name, so two entries are whole and one is
        // lost. This relies on SoundVolume being written after the other two.
        File.WriteAllText(PrefsPath, whole[..whole.IndexOf("v1_3_SoundVolume", StringComparison.Ordinal)]);

        Preferences.Store = new FilePreferenceStore(PrefsPath);

        Assert.Equal(0.25f, BaseProfile.MusicVolume);
        Assert.True(BaseProfile.SkipTraining);
        Assert.Equal(1f, BaseProfile.SoundVolume);
        Assert.True(log.Has(LogLevel.Warning, "1 entry lost"));
        Assert.Single(Aside);
    }
}
