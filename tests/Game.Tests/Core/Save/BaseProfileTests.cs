/*
 * Runs the static BaseProfile against an in-memory preference store and checks both what callers
 * get back and the exact JSON text left behind. A test writes through BaseProfile, or plants raw
 * text in the store, then reads through ResolveValue, ResolveValueWitoutDefault, GetValue or
 * ResolveArray. BaseProfile takes bare keys, while the store sees them with v1_3_ in front, so
 * prefs.Text and SetString need the prefixed form. The readers differ in what they do about a
 * missing value: store a default, return the zero value, or throw.
 */
using Engine;
using Game.GlobalComponent;
using Game.Tests.Core.Serialization;

namespace Game.Tests.Core.Save;

/// <summary>The save store's keys, texts, defaults and flushes, on an in-memory preference store.</summary>
public sealed class BaseProfileTests : IDisposable
{
    /// <summary>
    /// The scope's constructor swaps the static Preferences.Store, and xUnit builds a new instance
    /// of this class per test, so each test body starts on an empty store.
    /// </summary>
    private readonly MemoryStoreScope prefs = new();
    private readonly LogWatch log = new();

    public void Dispose()
    {
        // Released in the reverse order of the field initialisers; the previous store comes back
        // last.
        log.Dispose();
        prefs.Dispose();
    }

    [Fact]
    public void The_first_read_of_a_missing_value_stores_the_default()
    {
        Assert.Equal(7, BaseProfile.ResolveValue("K", 7));

        Assert.Equal("""{"$content":7,"$type":"System.Int32"}""", prefs.Text("v1_3_K"));
        // Asking again with 99 still gives 7, which shows that the first default was saved and not
        // merely returned.
        Assert.Equal(7, BaseProfile.ResolveValue("K", 99));
    }

    [Fact]
    public void A_whole_float_is_stored_with_a_point_and_reads_back()
    {
        // The explicit type argument matters: the literal 1 would otherwise be inferred as int and
        // stored as System.Int32.
        BaseProfile.StoreValue<float>(1, "MusicVolume");

        Assert.Equal("""{"$content":1.0,"$type":"System.Single"}""", prefs.Text("v1_3_MusicVolume"));
        Assert.Equal(1f, BaseProfile.ResolveValue("MusicVolume", 0.5f));
        // The property reads the same MusicVolume key that StoreValue wrote, so the two ways in
        // must agree on key and type.
        Assert.Equal(1f, BaseProfile.MusicVolume);
    }

    [Fact]
    public void Every_store_flushes_and_an_array_of_n_flushes_n_plus_one_times()
    {
        BaseProfile.StoreValue(true, "Flag");
        Assert.Equal(1, prefs.Store.SaveCount);

        BaseProfile.StoreArray(new[] { 1, 2, 3 }, "Three");
        // Three elements and the length make four flushes, on top of the one already counted: 1 +
        // 3 + 1 = 5.
        Assert.Equal(5, prefs.Store.SaveCount);
    }

    [Fact]
    public void An_array_is_a_length_and_one_key_per_element()
    {
        BaseProfile.StoreArray(new[] { 4, 9 }, "K");

        // Key names are built by appending to the array's key: "Length" for the count and the bare
        // index for an element.
        Assert.Equal("""{"$content":2,"$type":"System.Int32"}""", prefs.Text("v1_3_KLength"));
        Assert.Equal("""{"$content":4,"$type":"System.Int32"}""", prefs.Text("v1_3_K0"));
        Assert.Equal("""{"$content":9,"$type":"System.Int32"}""", prefs.Text("v1_3_K1"));
        Assert.Equal([4, 9], BaseProfile.ResolveArray<int>("K")!);

        BaseProfile.ClearArray<int>("K");

        Assert.Null(BaseProfile.ResolveArray<int>("K"));
        Assert.False(prefs.Store.HasKey("v1_3_K0"));
        // This is the state after both ClearArray and the read above; a read of an absent length
        // itself writes 0, so the order of the two calls matters to what the line proves.
        Assert.Equal("""{"$content":0,"$type":"System.Int32"}""", prefs.Text("v1_3_KLength"));
    }

    [Fact]
    public void Element_twelve_is_stored_under_the_key_and_the_digits_one_two()
    {
        // The range gives the values 0 to 12, so element 12 holds 12. The index is appended in
        // decimal with no separator or padding.
        BaseProfile.StoreArray(Enumerable.Range(0, 13).ToArray(), "A");

        Assert.Equal("""{"$content":12,"$type":"System.Int32"}""", prefs.Text("v1_3_A12"));
    }

    [Fact]
    public void An_array_never_stored_reads_as_null_and_writes_its_length_zero()
    {
        // A length of zero comes back as null and not as an empty array, so callers must test for
        // null. The read also leaves a zero length in the store.
        Assert.Null(BaseProfile.ResolveArray<string>("Never"));

        Assert.Equal("""{"$content":0,"$type":"System.Int32"}""", prefs.Text("v1_3_NeverLength"));
    }

    [Fact]
    public void Appending_to_an_empty_store_makes_an_array_of_one()
    {
        // With no length stored, the first append goes to index 0 and makes the length 1; the
        // second goes to index 1.
        BaseProfile.StoreLastElementOfArray("FirstHint", "CompletedTrainingsArray");
        BaseProfile.StoreLastElementOfArray("SecondHint", "CompletedTrainingsArray");

        Assert.Equal(["FirstHint", "SecondHint"], BaseProfile.ResolveArray<string>("CompletedTrainingsArray")!);
    }

    [Fact]
    public void An_enumeration_array_is_stored_by_name_and_reads_back_as_the_same_members()
    {
        var settings = new[] { SystemSettingsList.MusicVolume, SystemSettingsList.QualityLevel };

        BaseProfile.StoreArray(settings, "E");

        // The member's name is what is saved, so renaming a member would orphan stored values,
        // while the number behind it does not appear in the text.
        Assert.Equal("""{"$content":"MusicVolume","$type":"Game.GlobalComponent.SystemSettingsList"}""", prefs.Text("v1_3_E0"));
        Assert.Equal(settings, BaseProfile.ResolveArray<SystemSettingsList>("E"));
    }

    [Fact]
    public void An_interrupted_array_reads_with_zero_in_the_missing_places()
    {
        log.ExpectError("Error loading value with key");
        BaseProfile.StoreArray(new[] { 5, 6, 7 }, "Cut");
        // Removing only element 1 while the length still says 3 gives the state that a
        // half-finished store would leave.
        BaseProfile.ClearValue("Cut1");

        // The length decides the size of the result, so the gap is filled with default(int) in its
        // place and the 7 after it keeps index 2.
        Assert.Equal([5, 0, 7], BaseProfile.ResolveArray<int>("Cut")!);
        Assert.True(log.Has(LogLevel.Error, "BaseProfile: Error loading value with key = v1_3_Cut1"));
    }

    [Fact]
    public void A_record_keeps_its_dictionaries_and_arrays_and_a_missing_one_reads_as_null_with_the_error()
    {
        log.ExpectError("Error loading value with key");
        var loadout = new LoadoutShape
        {
            Weapons = { ["Glock"] = 1 },
            Skin = { ["Hero"] = 2 },
            ActiveSuperpowers = [1, 2],
            PasiveSuperpowers = [3],
        };
        BaseProfile.StoreValue(loadout, "Loadout");

        var back = BaseProfile.ResolveValueWitoutDefault<LoadoutShape>("Loadout");

        Assert.Equivalent(loadout, back, strict: true);
        BaseProfile.ClearValue("Loadout");
        Assert.Null(BaseProfile.ResolveValueWitoutDefault<LoadoutShape>("Loadout"));
        Assert.True(log.Has(LogLevel.Error, "BaseProfile: Error loading value with key = v1_3_Loadout"));
        // Checked after the failed read, so it also shows that reading without a default does not
        // create the key.
        Assert.False(BaseProfile.HasKey("Loadout"));
    }

    [Fact]
    public void The_two_dictionaries_the_game_stores_read_back()
    {
        // JSON names the members of an object with text, so the int key 3 has to be turned back
        // into a number for the lookup below to find its entry.
        BaseProfile.StoreValue(new Dictionary<int, int> { [3] = 40 }, "CurrentSales");
        BaseProfile.StoreValue(new Dictionary<string, bool> { ["Steal a car"] = true }, "QwestStatus");

        Assert.Equal(40, BaseProfile.GetValue<Dictionary<int, int>>("CurrentSales")[3]);
        Assert.True(BaseProfile.ResolveValue("QwestStatus", new Dictionary<string, bool>())["Steal a car"]);
    }

    [Fact]
    public void Reading_without_a_default_gives_the_zero_value_and_writes_nothing()
    {
        log.ExpectError("Error loading value with key");
        Assert.Equal(0, BaseProfile.ResolveValueWitoutDefault<int>("Absent"));
        // For an enumeration the zero value is the member numbered 0, which is QualityLevel here.
        Assert.Equal(SystemSettingsList.QualityLevel, BaseProfile.ResolveValueWitoutDefault<SystemSettingsList>("Absent"));
        Assert.False(BaseProfile.HasKey("Absent"));
    }

    [Fact]
    public void GetValue_throws_for_a_missing_or_null_value_and_stores_nothing()
    {
        Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.GetValue<int>("Absent"));
        // A null is stored as the bare text null, without the $content and $type wrapper. The key
        // then exists, yet GetValue treats it like a missing one.
        BaseProfile.StoreValue<string?>(null, "Null");
        Assert.Equal("null", prefs.Text("v1_3_Null"));
        var e = Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.GetValue<string>("Null"));

        // This is the text .NET supplies for an exception created without a message of its own;
        // the plus sign marks a nested type.
        Assert.Equal("Exception of type 'Game.GlobalComponent.BaseProfile+NullValueStoredExeption' was thrown.", e.Message);
        Assert.False(BaseProfile.HasKey("Absent"));
    }

    [Fact]
    public void A_stored_null_falls_back_to_the_default()
    {
        BaseProfile.StoreValue<string?>(null, "Name");

        // The presence of the key is not enough: a stored null counts as no value, so the default
        // is returned and also written over it.
        Assert.Equal("fallback", BaseProfile.ResolveValue("Name", "fallback"));
        Assert.Equal("""{"$content":"fallback","$type":"System.String"}""", prefs.Text("v1_3_Name"));
    }

    /// <summary>
    /// Each row is a stored text, a default whose runtime type picks the type to read, and the
    /// expected result. The 0.8 row expects (double)0.8f, about 0.8000000119, because the number
    /// passes through Single before it is widened; a plain 0.8 would not match.
    /// </summary>
    public static TheoryData<string, object, object> Conversions => new()
    {
        { """{"$content":5,"$type":"System.Int32"}""", 0f, 5f },
        { """{"$content":5,"$type":"System.Int64"}""", 0, 5 },
        { """{"$content":0.8,"$type":"System.Single"}""", 0.0, (double)0.8f },
        { """{"$content":true,"$type":"System.Boolean"}""", 0, 1 },
        { """{"$content":"12","$type":"System.String"}""", 0, 12 },
        { """{"$content":"SoundVolume","$type":"System.String"}""", SystemSettingsList.QualityLevel, SystemSettingsList.SoundVolume },
        { """{"$content":3,"$type":"System.Int32"}""", SystemSettingsList.QualityLevel, SystemSettingsList.MusicVolume },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void A_stored_scalar_read_as_another_type_goes_through_the_general_conversion(string stored, object defaultValue, object expected)
    {
        prefs.Store.SetString("v1_3_K", stored);

        // The type argument is known only at run time, so the generic method is closed over the
        // default's type by reflection. The null target is right for a static method.
        var read = typeof(BaseProfile).GetMethod(nameof(BaseProfile.ResolveValue))!.MakeGenericMethod(defaultValue.GetType())
            .Invoke(null, ["K", defaultValue]);

        // In each row the default differs from the expected value, so a silent fall back to the
        // default would fail here.
        Assert.Equal(expected, read);
    }

    /// <summary>
    /// The first two are not complete JSON, the third is well formed but "many" is no number, and
    /// the last three name FileInfo or Tripwire as the type to build.
    /// </summary>
    public static TheoryData<string> TamperedTexts => new()
    {
        "garbage",
        """{"$content":5,"$type":"System.Int3""",
        """{"$content":"many","$type":"System.Int32"}""",
        """{"$content":[],"$type":"System.Collections.Generic.List`1[System.IO.FileInfo]"}""",
        """{"fileName":"/etc/passwd","$type":"System.IO.FileInfo"}""",
        """{"$type":"Game.Tests.Core.Serialization.Tripwire"}""",
    };

    [Theory]
    [MemberData(nameof(TamperedTexts))]
    public void An_edited_value_that_cannot_be_an_int_falls_back_and_never_reaches_the_caller_as_an_error(string stored)
    {
        log.ExpectError("Error loading value with key");
        log.ExpectError("stored text may name only");
        // The counter is static, so a count left by another test would carry over and spoil the
        // final check that no Tripwire was built.
        Tripwire.Built = 0;
        prefs.Store.SetString("v1_3_Lives", stored);

        Assert.Equal(3, BaseProfile.ResolveValue("Lives", 3));
        Assert.Equal("""{"$content":3,"$type":"System.Int32"}""", prefs.Text("v1_3_Lives"));

        // ResolveValue has just replaced the bad text with 3, so it must be planted again or the
        // next two readers would find a good value.
        prefs.Store.SetString("v1_3_Lives", stored);
        Assert.Equal(0, BaseProfile.ResolveValueWitoutDefault<int>("Lives"));
        Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.GetValue<int>("Lives"));
        Assert.Equal(0, Tripwire.Built);
    }

    /// <summary>
    /// Each text is well formed, but holds another type than the one asked for. Such a value is not
    /// replaced by a default, since that would overwrite intact data; the failed cast reaches the
    /// caller.
    /// </summary>
    public static TheoryData<string, Type> OtherTypes => new()
    {
        // A dictionary where a record is asked for, a list where a dictionary is, a dictionary where an int is.
        { """{"a":1,"$type":"System.Collections.Generic.Dictionary`2[System.String,System.Int32]"}""", typeof(LoadoutShape) },
        { """{"$content":[1,2],"$type":"System.Collections.Generic.List`1[System.Int32]"}""", typeof(Dictionary<string, bool>) },
        { """{"q":true,"$type":"System.Collections.Generic.Dictionary`2[System.String,System.Boolean]"}""", typeof(int) },
    };

    [Theory]
    [MemberData(nameof(OtherTypes))]
    public void A_record_or_dictionary_of_another_type_reaches_the_caller_and_stays_stored(string stored, Type asked)
    {
        prefs.Store.SetString("v1_3_K", stored);

        foreach (var read in new[] { nameof(BaseProfile.ResolveValue), nameof(BaseProfile.ResolveValueWitoutDefault), nameof(BaseProfile.GetValue) })
        {
            // Single makes the test fail if one of these names ever gets a second public overload.
            var method = typeof(BaseProfile).GetMethods().Single(m => m.Name == read).MakeGenericMethod(asked);
            // Only ResolveValue takes a default. A value type needs a boxed zero, so int gets 0,
            // while the class types get null.
            object?[] args = read == nameof(BaseProfile.ResolveValue) ? ["K", asked.IsValueType ? Activator.CreateInstance(asked) : null] : ["K"];

            // Reflection wraps whatever the called method throws, so the real exception is the
            // inner one.
            var e = Assert.Throws<System.Reflection.TargetInvocationException>(() => method.Invoke(null, args));

            Assert.IsType<InvalidCastException>(e.InnerException);
            Assert.Contains("v1_3_K", e.InnerException.Message, StringComparison.Ordinal);
            // Checked inside the loop, so each reader in turn is shown to leave the text for the
            // next.
            Assert.Equal(stored, prefs.Text("v1_3_K"));
        }
    }

    [Fact]
    public void A_negative_stored_length_reads_as_an_empty_array()
    {
        // "BadLength" is the key that the array "Bad" keeps its length under, so this plants the
        // negative length directly.
        BaseProfile.StoreValue(-5, "BadLength");

        Assert.Null(BaseProfile.ResolveArray<int>("Bad"));
        // The append counts from 0 and not from -5: the 8 goes to index 0 and the length becomes
        // 1.
        BaseProfile.StoreLastElementOfArray(8, "Bad");
        Assert.Equal([8], BaseProfile.ResolveArray<int>("Bad")!);
    }

    [Fact]
    public void The_sound_volume_is_stored_as_a_double_and_the_other_properties_as_their_own_types()
    {
        // Nothing is stored yet, so this is the property's default of 1.
        Assert.Equal(1f, BaseProfile.SoundVolume);
        // 0.25 is exact in both float and double, so the exact comparison survives the trip
        // through the double kept in the store.
        BaseProfile.SoundVolume = 0.25f;
        BaseProfile.SkipTraining = true;

        Assert.Equal("""{"$content":0.25,"$type":"System.Double"}""", prefs.Text("v1_3_SoundVolume"));
        Assert.Equal("""{"$content":true,"$type":"System.Boolean"}""", prefs.Text("v1_3_SkipTraining"));
        Assert.Equal(0.25f, BaseProfile.SoundVolume);
        Assert.True(BaseProfile.SkipTraining);
    }

    [Fact]
    public void Clearing_the_profile_removes_plain_keys_too()
    {
        // AppPreferences writes the key without the v1_3_ prefix, so it goes only if the clearing
        // is not limited to prefixed keys.
        AppPreferences.SetInt("VersionKey", 3);
        BaseProfile.StoreValue(1, "Money");

        BaseProfile.ClearProfile();

        Assert.False(AppPreferences.HasKey("VersionKey"));
        Assert.False(BaseProfile.HasKey("Money"));
    }
}
