/*
 * Tests a preference store that keeps typed values in a JSON file, with most of the weight on
 * damage and failed writes. A test usually sets values, saves, and opens a second store on the
 * same path, so that its assertions see the disk and not memory. Faults are made by hand: cut or
 * garbled text, folders in the way, locks and removed permissions. Files the store sets aside are
 * found by their "corrupt" or "unreadable" name and compared with what was there before. LogWatch
 * captures the warnings and errors, and TempFolder holds the files.
 */
using System.Text.Json;
using Engine.Storage;
using Engine.Tests.Diagnostics;
using Xunit.Abstractions;

namespace Engine.Tests.Storage;

/// <summary>
/// The output helper is needed because a test that cannot run for this user returns early and would
/// otherwise look like an ordinary pass.
/// </summary>
public sealed class FilePreferenceStoreTests(ITestOutputHelper output) : IDisposable
{
    private readonly LogWatch log = new();
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        temp.Dispose();
        log.Dispose();
    }

    private string PrefsPath => temp.PathOf("prefs.json");

    /// <summary>
    /// Reads the file anew; a value that was set but not saved does not show up here.
    /// </summary>
    private FilePreferenceStore Reopen() => new(PrefsPath);

    [Fact]
    public void Values_survive_save_and_reopen_including_type_changes_and_deletions()
    {
        var store = new FilePreferenceStore(temp.PathOf("new", "folder", "prefs.json"));
        store.SetInt("level", 3);
        store.SetFloat("volume", 0.8f);
        // Covers what JSON has to escape or encode: quotes, a line break and characters beyond
        // ASCII.
        store.SetString("name", "Zoë \"the\" \u2603\n");
        store.SetInt("changes", 1);
        // The later call replaces the type along with the value, so no int may remain under this
        // key.
        store.SetString("changes", "now a string");
        store.SetInt("gone", 9);
        store.DeleteKey("gone");
        store.Save();

        var reopened = new FilePreferenceStore(store.FilePath);
        Assert.Equal(3, reopened.GetInt("level"));
        Assert.Equal(0.8f, reopened.GetFloat("volume"));
        Assert.Equal("Zoë \"the\" \u2603\n", reopened.GetString("name"));
        Assert.Equal("now a string", reopened.GetString("changes"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Empty(log.Entries);

        reopened.DeleteAll();
        // Clearing works in memory like the other changes and reaches the file only through Save.
        reopened.Save();
        Assert.False(new FilePreferenceStore(store.FilePath).HasKey("level"));
    }

    [Theory]
    [InlineData(0x3DCCCCCDu)] // 0.1
    [InlineData(0x3EAAAAABu)] // 1/3
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x00800000u)] // smallest normal
    [InlineData(0x7F7FFFFFu)] // largest finite
    [InlineData(0x80000000u)] // negative zero
    [InlineData(0x4B800001u)] // 16777218, past the exact-integer range
    [InlineData(0x7F800000u)] // +infinity
    [InlineData(0xFF800000u)] // -infinity
    [InlineData(0xFFC00000u)] // the runtime's NaN; other NaN payloads read back as this one
    public void Floats_read_back_with_the_same_bits(uint bits)
    {
        // Works on bits because values would mislead: NaN never equals itself, and negative zero
        // equals zero.
        var value = BitConverter.UInt32BitsToSingle(bits);
        var store = Reopen();
        store.SetFloat("f", value);
        store.Save();

        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(Reopen().GetFloat("f")));
    }

    [Fact]
    public void Many_random_finite_floats_read_back_with_the_same_bits()
    {
        // The fixed seed gives the same floats on each run, so a failure can be repeated.
        var random = new Random(1234);
        var store = Reopen();
        var written = new List<float>();
        while (written.Count < 5000)
        {
            // Nearly the whole range of bit patterns is drawn, including NaN and infinities. Those
            // are skipped, so the loop runs until 5000 finite values are found.
            var f = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            if (float.IsFinite(f))
                written.Add(f);
        }
        for (var i = 0; i < written.Count; i++)
            store.SetFloat($"f{i}", written[i]);
        store.Save();

        var reopened = Reopen();
        for (var i = 0; i < written.Count; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(written[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"f{i}")));
    }

    [Fact]
    public void Save_leaves_no_temporary_file_and_writes_the_documented_layout()
    {
        var store = Reopen();
        store.SetInt("i", 5);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "x");
        store.Save();

        // Saving goes through this side file, which must be gone once the save succeeds.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        using var document = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        var root = document.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var values = root.GetProperty("values");
        // Each value is an object with a single member, whose name gives the type and whose
        // content gives the value.
        Assert.Equal(5, values.GetProperty("i").GetProperty("int").GetInt32());
        Assert.Equal(1.5f, values.GetProperty("f").GetProperty("float").GetSingle());
        Assert.Equal("x", values.GetProperty("s").GetProperty("string").GetString());
    }

    [Fact]
    public void A_missing_file_gives_an_empty_store_quietly_and_an_unchanged_store_writes_nothing()
    {
        var store = Reopen();
        store.Save();

        Assert.False(store.HasKey("anything"));
        // With nothing changed, Save has nothing to write and does not even create the file.
        Assert.False(File.Exists(PrefsPath));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_failed_save_logs_an_error_keeps_the_old_file_and_a_later_save_retries()
    {
        log.ExpectError("could not save preferences");
        var store = Reopen();
        store.SetInt("score", 1);
        store.Save();
        var before = File.ReadAllText(PrefsPath);

        // A folder where the temporary file goes makes the write fail even for root.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        store.SetInt("score", 2);
        store.Save();

        Assert.True(log.Has(LogLevel.Error, PrefsPath));
        Assert.Equal(before, File.ReadAllText(PrefsPath));
        // A fresh store still finds the old score, while the first store holds 2 in memory.
        Assert.Equal(1, Reopen().GetInt("score"));
        // The flag must survive the failure, because Save skips the write when nothing is pending
        // and the retry below would then do nothing.
        Assert.True(store.HasUnsavedChanges);

        Directory.Delete(PrefsPath + ".tmp");
        store.Save();
        Assert.Equal(2, Reopen().GetInt("score"));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_failed_save_into_a_read_only_folder_keeps_the_old_file()
    {
        if (OperatingSystem.IsWindows())
            return;
        var store = Reopen();
        store.SetInt("score", 1);
        store.Save();
        var before = File.ReadAllText(PrefsPath);
        // Without the write right no file can be created in the folder, so the temporary file
        // cannot be made.
        File.SetUnixFileMode(temp.Root, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Root ignores these permissions, and the save would then succeed and the assertions below
        // would fail.
        if (CanCreateFileIn(temp.Root))
        {
            output.WriteLine("Skipped: folder permissions do not bind this user (running as root?).");
            return;
        }

        store.SetInt("score", 2);
        store.Save();

        Assert.True(log.Has(LogLevel.Error, PrefsPath));
        Assert.Equal(before, File.ReadAllText(PrefsPath));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// Finds out by really creating a file, which also covers users whose rights the mode bits
    /// don't show. Only a denied access counts as "no"; other errors fail the test.
    /// </summary>
    private static bool CanCreateFileIn(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    [Fact]
    public void A_folder_in_the_files_place_logs_one_error_and_is_never_saved_over_while_it_stands()
    {
        log.ExpectError("cannot use preferences file");
        Directory.CreateDirectory(PrefsPath);
        var store = Reopen();
        // Five failed saves with five different values must leave one log entry in total, not one
        // each.
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("k", i);
            store.Save();
        }

        var line = Assert.Single(log.Entries);
        Assert.Contains(PrefsPath, line.Message, StringComparison.Ordinal);
        Assert.True(Directory.Exists(PrefsPath));
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        Directory.Delete(PrefsPath);
        // The store kept the last value, 4, in memory, and it can be written once the folder is
        // gone.
        store.Save();
        Assert.Equal(4, Reopen().GetInt("k"));
    }

    /// <summary>
    /// None of these texts holds a complete entry, so there is nothing to rescue and the store
    /// starts empty. The first string only labels the case.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "" },
        { "garbage", "this is not json {" },
        { "cut in the first entry", """{ "version": 1, "values": { "a": { "int": 1 """ },
        { "cut before the values", """{ "version": 1, "val""" },
        { "array at top", "[1, 2]" },
        { "no values", """{ "version": 1 }""" },
        { "values not an object", """{ "version": 1, "values": [] }""" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_cannot_be_parsed_at_all_is_moved_aside_with_a_warning_and_the_store_starts_empty(string fault, string text)
    {
        _ = fault;
        File.WriteAllText(PrefsPath, text);

        var store = Reopen();

        Assert.False(store.HasKey("a"));
        // The file was moved, not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(temp.Root, "prefs.json.corrupt-*"));
        // The suffix is eight digits, a dash and six digits, with nothing after it while the name
        // is still free.
        Assert.Matches(@"\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.True(log.Has(LogLevel.Warning, PrefsPath));
    }

    /// <summary>
    /// In each case "a" is a valid entry with value 1 and must survive. The first three have a
    /// wrong or missing version and lose no entry; the others add one faulty entry named "bad". The
    /// last of them, 1e60, is beyond the largest float of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "no version", """{ "values": { "a": { "int": 1 } } }""" },
        { "newer version", """{ "version": 2, "values": { "a": { "int": 1 } } }""" },
        { "version as text", """{ "version": "one", "values": { "a": { "int": 1 } } }""" },
        { "value not an object", """{ "version": 1, "values": { "a": { "int": 1 }, "bad": 5 } }""" },
        { "int holding text", """{ "version": 1, "values": { "a": { "int": 1 }, "bad": { "int": "5" } } }""" },
        { "int with a fraction", """{ "version": 1, "values": { "a": { "int": 1 }, "bad": { "int": 1.5 } } }""" },
        { "unknown type", """{ "version": 1, "values": { "a": { "int": 1 }, "bad": { "bool": true } } }""" },
        { "two types", """{ "version": 1, "values": { "a": { "int": 1 }, "bad": { "int": 1, "float": 2 } } }""" },
        { "empty value", """{ "version": 1, "values": { "a": { "int": 1 }, "bad": { } } }""" },
        { "float out of range", """{ "version": 1, "values": { "a": { "int": 1 }, "bad": { "float": 1e60 } } }""" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_or_version_drops_only_that_entry_and_keeps_a_copy_of_the_file(string fault, string text)
    {
        _ = fault;
        File.WriteAllText(PrefsPath, text);

        var store = Reopen();

        Assert.Equal(1, store.GetInt("a"));
        Assert.False(store.HasKey("bad"));
        Assert.True(log.Has(LogLevel.Warning, PrefsPath));
        var copy = Assert.Single(Directory.GetFiles(temp.Root, "prefs.json.corrupt-*"));
        Assert.Equal(text, File.ReadAllText(copy));

        store.SetInt("b", 2);
        store.Save();
        var reopened = Reopen();
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal(2, reopened.GetInt("b"));
        // The save rewrote the main file without the bad entry, so this copy is the only place
        // where the original text remains.
        Assert.Equal(text, File.ReadAllText(copy));
    }

    [Fact]
    public void A_file_that_exists_but_cannot_be_read_is_moved_aside_before_anything_is_saved()
    {
        const string text = """{ "version": 1, "values": { "score": { "int": 41 } } }""";
        File.WriteAllText(PrefsPath, text);
        FilePreferenceStore store;
        // Another holder's exclusive lock makes the read fail with an I/O error, whatever the user's rights.
        using (new FileStream(PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            store = Reopen();

        store.SetInt("score", 0);
        store.Save();

        var aside = Assert.Single(Directory.GetFiles(temp.Root, "prefs.json.unreadable-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.True(log.Has(LogLevel.Warning, "cannot be read"));
        // The default of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, Reopen().GetInt("score", -1));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_never_saved_over()
    {
        if (OperatingSystem.IsWindows())
            return;
        const string text = """{ "version": 1, "values": { "score": { "int": 41 } } }""";
        File.WriteAllText(PrefsPath, text);
        // Two separate obstacles: the file can't be read, and the folder without its write right
        // doesn't let it be renamed.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
        File.SetUnixFileMode(temp.Root, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (CanCreateFileIn(temp.Root))
        {
            output.WriteLine("Skipped: file permissions do not bind this user (running as root?).");
            return;
        }

        var store = Reopen();
        store.SetInt("score", 0);
        store.Save();
        // The second save must fail silently: just one "not saved" error is expected for the two
        // attempts.
        store.Save();

        // Rights are given back so that the content can be read and compared.
        File.SetUnixFileMode(temp.Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(text, File.ReadAllText(PrefsPath));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_larger_than_the_cap_is_moved_aside_as_damaged()
    {
        var text = """{ "version": 1, "values": { "pad": { "string": "__________________________________________________" } } }""";
        File.WriteAllText(PrefsPath, text);

        // The text is plain ASCII, so its length equals its size in bytes and the cap is one byte
        // too small.
        var store = new FilePreferenceStore(PrefsPath, maxFileBytes: text.Length - 1);

        Assert.False(store.HasKey("pad"));
        var aside = Assert.Single(Directory.GetFiles(temp.Root, "prefs.json.corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.True(log.Has(LogLevel.Warning, "bytes"));
        // A cap equal to the size is accepted, so the limit is inclusive, and the file moved aside
        // is still complete and readable.
        Assert.Equal("_", new FilePreferenceStore(aside, maxFileBytes: text.Length).GetString("pad")[..1]);
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_save_is_removed_on_opening()
    {
        var store = Reopen();
        store.SetInt("kept", 1);
        store.Save();
        // Looks like a save that stopped halfway. Opening has to take its values from the main
        // file and drop this one.
        File.WriteAllText(PrefsPath + ".tmp", """{ "version": 1, "values": { "kept": { "in""");

        Assert.Equal(1, Reopen().GetInt("kept"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void Damaged_files_moved_aside_in_the_same_second_do_not_overwrite_each_other()
    {
        File.WriteAllText(PrefsPath, "first damage");
        _ = Reopen();
        // The first file was moved away on opening, so this creates a new one. Names built from
        // the same second would collide, and the store has to find a free one.
        File.WriteAllText(PrefsPath, "second damage");
        _ = Reopen();
        File.WriteAllText(PrefsPath, "third damage");
        _ = Reopen();

        // Sorted because the order of a directory listing is not fixed.
        var contents = Directory.GetFiles(temp.Root, "prefs.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first damage", "second damage", "third damage"], contents);
    }

    /// <summary>
    /// Five entries are written in each case, so two left means three lost. The log can state that
    /// number after a cut because the saved file gives its entry count ahead of the values.
    /// </summary>
    public static TheoryData<string, string, int, string> Cuts => new()
    {
        // name, where the written file is cut (before this text, or at its end), entries left, what the log says was lost
        { "inside an entry", "\"c\": {", 2, "3 entries lost" },
        { "between entries", "\"c\"", 2, "3 entries lost" },
        { "after the values", "END-1", 5, "0 entries lost" },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_file_cut_short_keeps_every_whole_entry_before_the_cut_and_says_how_many_were_lost(string where, string cutBefore, int left, string lost)
    {
        _ = where;
        var store = Reopen();
        foreach (var key in new[] { "a", "b", "c", "d", "e" })
            store.SetString(key, key + key);
        store.Save();
        var whole = File.ReadAllText(PrefsPath);
        // The kept text runs through the end of the marker, so the first case stops just inside
        // c's object and the second right after its key. END-1 drops only the last character, the
        // closing brace, and all five entries survive.
        var cut = whole[..(cutBefore == "END-1" ? whole.TrimEnd().Length - 1 : whole.IndexOf(cutBefore, StringComparison.Ordinal) + cutBefore.Length)];
        File.WriteAllText(PrefsPath, cut);

        var damaged = Reopen();

        string[] keys = ["a", "b", "c", "d", "e"];
        // The survivors must be the leading keys with their full values, such as "aa" and "bb",
        // and not just the right number of them.
        Assert.Equal(keys[..left].Select(k => k + k), keys.Where(damaged.HasKey).Select(k => damaged.GetString(k)));
        Assert.True(log.Has(LogLevel.Warning, lost));
        var copy = Assert.Single(Directory.GetFiles(temp.Root, "prefs.json.corrupt-*"));
        Assert.Equal(cut, File.ReadAllText(copy));

        damaged.SetInt("new", 1);
        damaged.Save();
        // The rescued entries must be written out again together with the new one: 2 + 1 = 3, or 5
        // + 1 = 6.
        Assert.Equal(left + 1, keys.Append("new").Count(Reopen().HasKey));
    }

    [Fact]
    public void A_file_without_its_entry_count_still_keeps_the_entries_before_damage_and_says_the_loss_is_unknown()
    {
        // Written by hand without an entry count. Reading stops at the @@@, so c is dropped
        // although it is well formed itself.
        const string text = """{ "version": 1, "values": { "a": { "int": 1 }, "b": { "int": 2 }, @@@ "c": { "int": 3 } } }""";
        File.WriteAllText(PrefsPath, text);

        var store = Reopen();

        Assert.Equal((1, 2, false), (store.GetInt("a"), store.GetInt("b"), store.HasKey("c")));
        Assert.True(log.Has(LogLevel.Warning, "does not say how many"));
        Assert.Single(Directory.GetFiles(temp.Root, "prefs.json.corrupt-*"));
    }

    /// <summary>
    /// Reading does not convert between types, not even from float to int: 2.5 read as an int gives
    /// the default.
    /// </summary>
    public static TheoryData<string, string> WrongTypes => new()
    {
        // stored entry, the get that finds it
        { """{ "int": 3 }""", "string" },
        { """{ "string": "three" }""", "int" },
        { """{ "float": 2.5 }""", "int" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_value_read_as_another_type_is_kept_aside_with_a_warning_naming_the_key_before_the_default_is_used(string entry, string read)
    {
        // With two dollar signs only double braces insert a value, so the single braces stay as
        // JSON.
        File.WriteAllText(PrefsPath, $$"""{ "version": 1, "values": { "lives": {{entry}}, "other": { "int": 1 } } }""");
        var store = Reopen();

        object got = read == "string" ? store.GetString("lives", "default") : store.GetInt("lives", -7);
        Assert.Equal(read == "string" ? "default" : -7, got);
        _ = store.GetString("lives", "again");
        // Repeated reads must not add warnings. With the float entry all three gets ask for a
        // wrong type, yet only one entry is logged, so the warning is given per key and not per
        // requested type.
        _ = store.GetInt("lives", -7);

        var warning = Assert.Single(log.Entries);
        Assert.Contains("'lives'", warning.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(temp.Root, "prefs.json.corrupt-*"));
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
        using (var kept = JsonDocument.Parse(File.ReadAllText(aside)))
        using (var original = JsonDocument.Parse(entry))
            Assert.Equal(Member(original.RootElement), Member(kept.RootElement.GetProperty("values").GetProperty("lives")));

        // The default saved over it later leaves the copy as it was.
        store.SetString("lives", "default");
        store.Save();
        Assert.Equal("default", Reopen().GetString("lives"));
        Assert.Single(Directory.GetFiles(temp.Root, "prefs.json.corrupt-*"));
    }

    /// <summary>
    /// Single throws unless the entry has exactly one member. The var pattern matches whatever it
    /// gets and serves only to name the result, so the empty string is not reached.
    /// </summary>
    private static string Member(JsonElement value) => value.EnumerateObject().Single() is var m ? $"{m.Name}: {m.Value.GetRawText()}" : "";
}
