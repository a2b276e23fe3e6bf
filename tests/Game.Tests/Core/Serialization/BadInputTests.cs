/*
 * Feeds SelvaSerializier text it must not accept as it stands and checks which of two outcomes
 * follows. Malformed text and forbidden type tags throw SelvaSerializationException for the whole
 * text, while a well-formed value of the wrong kind is replaced by a default or null and the rest
 * is still read. The log watch confirms the message that goes with the outcome, and the static
 * counter in Tripwire shows that a refused type was not constructed. The last tests cover unusual
 * text that must be read.
 */
using Engine;
using Game.GlobalComponent;

namespace Game.Tests.Core.Serialization;

/// <summary>Text that is broken, hand-edited or hostile: an error or a partial value, never a crash and never a foreign type.</summary>
public sealed class BadInputTests : IDisposable
{
    private const string Ns = "Game.Tests.Core.Serialization.";
    private readonly LogWatch log = new();

    public BadInputTests()
    {
        // The counter is static and outlives a test instance, so it goes back to zero before each
        // test.
        Tripwire.Built = 0;
        log.ExpectError("refused \"$type\"");
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The rows cover empty text, a bare word, text cut off inside a string or a list, a surplus
    /// closing brace, a second value after the first, and an unclosed quote. The untyped and the
    /// typed entry point must both reject them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("""{"$content":5,"$type":"System.In""")]
    [InlineData("""{"a":{"b":[1,2""")]
    [InlineData("""{"a":1}}""")]
    [InlineData("{} {}")]
    [InlineData("""{"a":'x}""")]
    public void Text_that_is_not_one_whole_JSON_value_is_an_error(string text)
    {
        Assert.Throws<SelvaSerializationException>(() => SelvaSerializier.JSONDeserialize(text));
        Assert.Throws<SelvaSerializationException>(() => SelvaSerializier.JSONDeserialize<Chain>(text));
    }

    /// <summary>
    /// The tag may come first or last, with or without an assembly name. Type arguments are checked
    /// at depth as well: List is a permitted type, but a List of a List of System.Uri is refused
    /// because of its innermost argument.
    /// </summary>
    [Theory]
    [InlineData("""{"fileName":"x","$type":"System.IO.FileInfo"}""")]
    [InlineData("""{"$type":"System.IO.FileInfo, System.IO.FileSystem","fileName":"x"}""")]
    [InlineData("""{"$type":"Game.Tests.Core.Serialization.Tripwire"}""")]
    [InlineData("""{"$content":[],"$type":"System.Collections.Generic.List`1[Game.Tests.Core.Serialization.Tripwire]"}""")]
    [InlineData("""{"$content":[],"$type":"System.Collections.Generic.List`1[System.Collections.Generic.List`1[System.Uri]]"}""")]
    [InlineData("""{"$content":null,"$type":"System.Type"}""")]
    [InlineData("""{"$content":"x","$type":"System.Action"}""")]
    public void A_type_tag_naming_anything_but_the_games_own_types_and_plain_values_is_refused_and_logged(string text)
    {
        log.ExpectError("stored text may name only");
        Assert.Throws<SelvaSerializationException>(() => SelvaSerializier.JSONDeserialize(text));

        Assert.Equal(0, Tripwire.Built);
        Assert.True(log.Has(LogLevel.Error, "refused \"$type\""));
    }

    /// <summary>
    /// Belonging to the game is not enough for a type to be named. The same tag is tried at the
    /// top, nested under a key, and through a stored profile value, where the refusal ends in the
    /// null default instead of an exception.
    /// </summary>
    [Fact]
    public void A_game_class_that_is_not_a_stored_record_is_refused_and_never_built()
    {
        using var prefs = new Save.MemoryStoreScope();
        const string text = """{"$type":"Game.Managers.SoundManager","SoundMuted":true}""";

        Assert.Throws<SelvaSerializationException>(() => SelvaSerializier.JSONDeserialize(text));
        // With two dollar signs a hole takes two braces, so the third closing brace is literal and
        // ends the outer object.
        Assert.Throws<SelvaSerializationException>(() => SelvaSerializier.JSONDeserialize($$"""{"Default":{{text}}}"""));
        // ResolveValue is asked for "K" and looks under "v1_3_K", so the raw store has to be
        // filled with the prefixed key.
        prefs.Store.SetString("v1_3_K", text);
        Assert.Null(Game.GlobalComponent.BaseProfile.ResolveValue<object?>("K", null));

        // The manager's constructor reads the stored volumes, which would have stored their defaults.
        Assert.False(prefs.Store.HasKey("v1_3_SoundVolume"));
        Assert.True(log.Has(LogLevel.Error, "refused \"$type\" 'Game.Managers.SoundManager'"));
    }

    [Fact]
    public void A_foreign_type_deep_inside_a_record_refuses_the_whole_text()
    {
        log.ExpectError("stored text may name only");
        // Holder may be named because it is the type asked for. Tripwire sits in a member declared
        // as object, where the tag alone would choose the type, and that refuses the whole text
        // rather than leaving the member null.
        const string text = $$"""{"Item":null,"Anything":{"$type":"{{Ns}}Tripwire"},"Items":[],"$type":"{{Ns}}Holder"}""";

        Assert.Throws<SelvaSerializationException>(() => SelvaSerializier.JSONDeserialize<Holder>(text));
        Assert.Equal(0, Tripwire.Built);
    }

    [Fact]
    public void The_game_own_types_may_be_named()
    {
        Assert.Equal(SystemSettingsList.FarClipPlane,
            SelvaSerializier.JSONDeserialize("""{"$content":"FarClipPlane","$type":"Game.GlobalComponent.SystemSettingsList"}"""));
        Assert.IsType<Dictionary<string, List<int>>>(
            SelvaSerializier.JSONDeserialize("""{"a":[1],"$type":"System.Collections.Generic.Dictionary`2[System.String,System.Collections.Generic.List`1[System.Int32]]"}"""));
    }

    /// <summary>
    /// The misfits are a word, a number above 2147483647, a fraction, an unknown enum name, content
    /// that is itself wrapped, a missing content and a bare list.
    /// </summary>
    public static TheoryData<string> Misfits => new()
    {
        """{"$content":"abc","$type":"System.Int32"}""",
        """{"$content":99999999999,"$type":"System.Int32"}""",
        """{"$content":1.5,"$type":"System.Int32"}""",
        """{"$content":"Purple","$type":"Game.GlobalComponent.SystemSettingsList"}""",
        """{"$content":{"$content":1,"$type":"System.Int32"},"$type":"System.Int32"}""",
        """{"$type":"System.Int32"}""",
        """[1,2]""",
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void A_value_that_does_not_fit_its_type_reads_as_nothing_with_a_warning(string text)
    {
        // Nothing means null where the requested type allows it, and zero where it does not.
        Assert.Null(SelvaSerializier.JSONDeserialize<int?>(text));
        Assert.Equal(0, SelvaSerializier.JSONDeserialize<int>(text));
        Assert.True(log.Has(LogLevel.Warning, "did not fit"));
    }

    [Fact]
    public void Members_that_do_not_fit_keep_their_defaults_and_the_rest_is_read()
    {
        // Name receives a number and Settable a word, which makes the two misfits in the warning.
        // Unknown matches no member; it is skipped with its contents and not counted.
        const string text = """{"Name":5,"Settable":"x","Weight":1.5,"Unknown":{"deep":[1]},"$type":"Game.Tests.Core.Serialization.DerivedRecord"}""";

        var back = SelvaSerializier.JSONDeserialize<DerivedRecord>(text);

        Assert.Equal("", back.Name);
        Assert.Equal(0, back.Settable);
        Assert.Equal(1.5f, back.Weight);
        Assert.True(log.Has(LogLevel.Warning, "2 value(s) did not fit"));
    }

    /// <summary>
    /// Positions are kept, so 3 stays at index 2; dropping the misfits would shift it.
    /// </summary>
    [Fact]
    public void An_element_that_does_not_fit_becomes_the_zero_value_in_its_place()
    {
        var back = SelvaSerializier.JSONDeserialize<int[]>("""{"$content":[1,"two",3,null],"$type":"System.Int32[]"}""");

        Assert.Equal([1, 0, 3, 0], back);
    }

    [Fact]
    public void A_reference_to_an_id_that_never_opened_is_left_out()
    {
        var back = SelvaSerializier.JSONDeserialize<Holder>("""{"Item":{"$ref":"7"},"Items":[{"$ref":"1"}]}""");

        Assert.Null(back.Item);
        // The list keeps a null entry for the unresolved reference, so its length still matches
        // the text.
        Assert.Null(Assert.Single(back.Items));
    }

    [Fact]
    public void Hand_written_data_may_put_the_type_first_and_hold_raw_line_breaks_and_any_letters()
    {
        // The line breaks inside the Replica string are raw characters, which strict JSON forbids,
        // and the Cyrillic letter is not escaped as the writer would do it. SaveDialog is absent
        // and may stay at its default.
        const string text = "{ \"$type\": \"Game.Tests.Core.Serialization.DialogShape\",\n  \"DialogName\": \"987435ж\",\n"
            + "  \"Replics\": [ { \"Actor\": \"*\", \"Replica\": \"Go to the point\nto find\r\nTommy\" } ] }";

        var dialog = SelvaSerializier.JSONDeserialize<DialogShape>(text);

        Assert.Equal("987435ж", dialog.DialogName);
        Assert.Equal("Go to the point\nto find\r\nTommy", Assert.Single(dialog.Replics).Replica);
    }

    [Fact]
    public void Untagged_text_read_as_object_is_a_map_of_lists_and_plain_values()
    {
        const string text = """{"Default":{"FOV":["Range",60.0,20,100.5],"AutoReset":["Bool",true]},"Transitions":{"Default":0.25}}""";

        var map = Assert.IsType<Dictionary<string, object>>(SelvaSerializier.JSONDeserialize(text));

        var fov = Assert.IsType<List<object>>(Assert.IsType<Dictionary<string, object>>(map["Default"])["FOV"]);
        // Without tags the notation decides the number type: 60.0 becomes a double and 20 an int.
        Assert.Equal(new object[] { "Range", 60.0, 20, 100.5 }, fov);
        Assert.Equal(0.25, Assert.IsType<Dictionary<string, object>>(map["Transitions"])["Default"]);
    }
}
