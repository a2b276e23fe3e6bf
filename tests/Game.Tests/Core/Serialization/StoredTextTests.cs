/*
 * Fixes the stored format character by character, because text already saved must stay readable.
 * Most tests serialize a value, compare the text with a literal and read it back; where the text
 * is too long to spell out, its start or the round trip is checked. A value at the top carries a
 * "$type" at the end, and one that is not an object with members is wrapped in "$content" first.
 * Inside a record the tag is left out wherever the declared type already says enough.
 */
using System.Numerics;
using Engine;
using Game.GlobalComponent;

namespace Game.Tests.Core.Serialization;

/// <summary>The exact stored text of every kind of value, and that it reads back as the value written.</summary>
public sealed class StoredTextTests : IDisposable
{
    private const string Ns = "Game.Tests.Core.Serialization.";
    private readonly LogWatch log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The tag is what brings the exact type back: 0.8 returns as a float and 1.0 as a double. Null
    /// has no type and is written bare.
    /// </summary>
    public static TheoryData<object?, string> ScalarRows => new()
    {
        { true, """{"$content":true,"$type":"System.Boolean"}""" },
        { 5, """{"$content":5,"$type":"System.Int32"}""" },
        { 133822656000000000L, """{"$content":133822656000000000,"$type":"System.Int64"}""" },
        { 0.8f, """{"$content":0.8,"$type":"System.Single"}""" },
        { 1.0, """{"$content":1.0,"$type":"System.Double"}""" },
        { "Loadout", """{"$content":"Loadout","$type":"System.String"}""" },
        { SystemSettingsList.SoundVolume, """{"$content":"SoundVolume","$type":"Game.GlobalComponent.SystemSettingsList"}""" },
        { null, "null" },
    };

    [Theory]
    [MemberData(nameof(ScalarRows))]
    public void Scalars_are_wrapped_content_first_and_read_back_as_the_same_value(object? value, string text)
    {
        Assert.Equal(text, SelvaSerializier.JSONSerialize(value));
        Assert.Equal(value, SelvaSerializier.JSONDeserialize(text));
    }

    /// <summary>
    /// Members appear in declaration order and dictionary entries in the order they were added. An
    /// empty dictionary stays {} and a null array is written as null, so the two states remain
    /// distinct after reading.
    /// </summary>
    [Fact]
    public void A_record_lists_its_public_fields_in_order_then_its_type()
    {
        var loadout = new LoadoutShape
        {
            Weapons = { ["Glock"] = 1, ["Bat"] = 2 },
            ActiveSuperpowers = [3, 7],
        };

        var text = SelvaSerializier.JSONSerialize(loadout);

        Assert.Equal(
            """{"Weapons":{"Glock":1,"Bat":2},"Skin":{},"ActiveSuperpowers":[3,7],"PasiveSuperpowers":null,"$type":"Game.Tests.Core.Serialization.LoadoutShape"}""",
            text);
        var back = SelvaSerializier.JSONDeserialize<LoadoutShape>(text);
        Assert.Equal(loadout.Weapons, back.Weapons);
        Assert.Empty(back.Skin);
        Assert.Equal([3, 7], back.ActiveSuperpowers);
        Assert.Null(back.PasiveSuperpowers);
    }

    /// <summary>
    /// The plus sign is how .NET reflection names a nested type. The struct has no reference
    /// members, so comparing the values covers its three fields.
    /// </summary>
    [Fact]
    public void A_nested_structure_is_named_after_its_enclosing_type_with_a_plus()
    {
        var record = new Achievement.SaveLoadAchievmentStruct { isDone = true, achiveCounter = 3, achiveTarget = 20 };

        var text = SelvaSerializier.JSONSerialize(record);

        Assert.Equal($$"""{"isDone":true,"achiveCounter":3,"achiveTarget":20,"$type":"{{Ns}}Achievement+SaveLoadAchievmentStruct"}""", text);
        Assert.Equal(record, SelvaSerializier.JSONDeserialize<Achievement.SaveLoadAchievmentStruct>(text));
    }

    /// <summary>
    /// StaticCounter and ReadOnlyProperty are missing from the expected text. Weight is set to the
    /// whole number 2 but is a float, hence 2.0.
    /// </summary>
    [Fact]
    public void Base_members_come_first_and_statics_and_read_only_properties_are_left_out()
    {
        var text = SelvaSerializier.JSONSerialize(new DerivedRecord { Name = "n", Settable = 4, Weight = 2 });

        Assert.Equal($$"""{"Name":"n","Settable":4,"Weight":2.0,"$type":"{{Ns}}DerivedRecord"}""", text);
    }

    /// <summary>
    /// An int key cannot be a JSON member name, so such a dictionary becomes a wrapped list of Key
    /// and Value pairs. Both forms are read back without a requested type, which leaves the choice
    /// of dictionary to the tag.
    /// </summary>
    [Fact]
    public void Dictionaries_keyed_by_text_are_objects_and_others_are_key_value_lists()
    {
        var byText = new Dictionary<string, bool> { ["Steal a car"] = true, ["Race"] = false };
        var byNumber = new Dictionary<int, int> { [5] = 10, [7] = 1 };

        var textForm = SelvaSerializier.JSONSerialize(byText);
        var listForm = SelvaSerializier.JSONSerialize(byNumber);

        Assert.Equal("""{"Steal a car":true,"Race":false,"$type":"System.Collections.Generic.Dictionary`2[System.String,System.Boolean]"}""", textForm);
        Assert.Equal("""{"$content":[{"Key":5,"Value":10},{"Key":7,"Value":1}],"$type":"System.Collections.Generic.Dictionary`2[System.Int32,System.Int32]"}""", listForm);
        Assert.Equal(byText, Assert.IsType<Dictionary<string, bool>>(SelvaSerializier.JSONDeserialize(textForm)));
        Assert.Equal(byNumber, Assert.IsType<Dictionary<int, int>>(SelvaSerializier.JSONDeserialize(listForm)));
    }

    /// <summary>
    /// At the top nothing declares the type, so a list needs the wrapper; in a record the member's
    /// declared type does that job.
    /// </summary>
    [Fact]
    public void Arrays_and_lists_are_wrapped_at_the_top_and_plain_inside_records()
    {
        Assert.Equal("""{"$content":[4,9],"$type":"System.Int32[]"}""", SelvaSerializier.JSONSerialize(new[] { 4, 9 }));
        Assert.Equal("""{"$content":["a"],"$type":"System.Collections.Generic.List`1[System.String]"}""", SelvaSerializier.JSONSerialize(new List<string> { "a" }));
        Assert.Equal(new[] { Colour.Blue, Colour.Red }, SelvaSerializier.JSONDeserialize<Colour[]>(SelvaSerializier.JSONSerialize(new[] { Colour.Blue, Colour.Red })));
    }

    /// <summary>
    /// Shortest exact means the fewest digits that still read back as the same value. The sum of
    /// 0.1 and 0.2 therefore prints as 0.3 in float but needs 17 digits in double. NaN and the
    /// infinities have no JSON number form and are written as strings.
    /// </summary>
    public static TheoryData<object, string> Numbers => new()
    {
        { 1f, "1.0" },
        { 100f, "100.0" },
        { 0.8f, "0.8" },
        { 0.1f + 0.2f, "0.3" },
        { -2.5f, "-2.5" },
        { -0f, "-0.0" },
        { float.MaxValue, "3.4028235E+38" },
        { 1e-7f, "1E-07" },
        { 1.0000001f, "1.0000001" },
        { 1e20, "1E+20" },
        { 0.1 + 0.2, "0.30000000000000004" },
        { 2.0, "2.0" },
        { float.NaN, "\"NaN\"" },
        { double.NegativeInfinity, "\"-Infinity\"" },
        { -12, "-12" },
        { long.MinValue, "-9223372036854775808" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Numbers_take_their_shortest_exact_form_and_floats_always_show_a_point_or_exponent(object value, string number)
    {
        var text = SelvaSerializier.JSONSerialize(value);

        // The comma after the number makes sure it ends there; without it 1.0 would also match
        // 1.05.
        Assert.StartsWith("{\"$content\":" + number + ",", text, StringComparison.Ordinal);
        var back = SelvaSerializier.JSONDeserialize(text);
        Assert.IsType(value.GetType(), back);
        Assert.Equal(value, back);
        // Equality treats 0 and -0 as the same number, so the bits are compared to prove that the
        // sign of -0 survives.
        if (value is float f)
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)back!));
    }

    /// <summary>
    /// The seven controls with short escapes are \0, \a, \b, \t, \n, \f and \r. Other controls,
    /// here 0x01 and 0x1f, and the slash are written raw. The emoji lies outside the 16-bit range
    /// and comes out as its two surrogates, d83d and de00.
    /// </summary>
    [Fact]
    public void Strings_escape_quote_backslash_and_seven_controls_and_everything_from_0x80_as_lowercase_hex()
    {
        const string value = "q\"s\\z\0a\ab\bt\tn\nf\fr\r|\u0001\u001f/é€😀";

        var text = SelvaSerializier.JSONSerialize(value);

        Assert.Equal("{\"$content\":\"q\\\"s\\\\z\\0a\\ab\\bt\\tn\\nf\\fr\\r|\u0001\u001f/\\u00e9\\u20ac\\ud83d\\ude00\",\"$type\":\"System.String\"}", text);
        Assert.Equal(value, SelvaSerializier.JSONDeserialize(text));
    }

    [Fact]
    public void Every_character_below_the_surrogates_reads_back()
    {
        // Covers 0x0000 to 0xD7FF, which is 55,296 characters, and stops before the surrogates
        // because one of those is not a character by itself.
        var chars = new char[0xD800];
        for (int i = 0; i < chars.Length; i++)
            chars[i] = (char)i;
        var value = new string(chars);

        Assert.Equal(value, SelvaSerializier.JSONDeserialize<string>(SelvaSerializier.JSONSerialize(value)));
    }

    /// <summary>
    /// The key mixes a quote, a backslash and a letter above 0x80, so it needs all three ways of
    /// escaping. An unescaped quote would end the name early.
    /// </summary>
    [Fact]
    public void Member_names_and_dictionary_keys_are_escaped_like_values()
    {
        var text = SelvaSerializier.JSONSerialize(new Dictionary<string, int> { ["a\"b\\é"] = 1 });

        Assert.StartsWith("{\"a\\\"b\\\\\\u00e9\":1,", text, StringComparison.Ordinal);
        Assert.Equal(1, SelvaSerializier.JSONDeserialize<Dictionary<string, int>>(text)["a\"b\\é"]);
    }

    /// <summary>
    /// The separator is a bare comma, whereas Enum.ToString puts a space after it. 99 matches no
    /// Colour, so it is stored as an unquoted number and can still be read back.
    /// </summary>
    [Fact]
    public void Flags_are_names_joined_by_a_comma_and_values_without_a_name_are_numbers()
    {
        var flags = SelvaSerializier.JSONSerialize(Access.Read | Access.Run);
        var unnamed = SelvaSerializier.JSONSerialize((Colour)99);

        Assert.Equal($$"""{"$content":"Read,Run","$type":"{{Ns}}Access"}""", flags);
        Assert.Equal($$"""{"$content":99,"$type":"{{Ns}}Colour"}""", unnamed);
        Assert.Equal(Access.Read | Access.Run, SelvaSerializier.JSONDeserialize<Access>(flags));
        Assert.Equal((Colour)99, SelvaSerializier.JSONDeserialize<Colour>(unnamed));
    }

    /// <summary>
    /// Item holds exactly its declared type and stays untagged. Anything is declared as object, so
    /// its 5 is wrapped with its type; otherwise the reader could not tell what to build.
    /// </summary>
    [Fact]
    public void Members_whose_value_is_not_of_the_declared_type_carry_their_own_type()
    {
        var holder = new Holder { Anything = 5, Item = new BaseRecord { Name = "b" } };

        var text = SelvaSerializier.JSONSerialize(holder);

        Assert.Equal(
            $$"""{"Item":{"Name":"b","Settable":0},"Anything":{"$content":5,"$type":"System.Int32"},"Items":[],"$type":"{{Ns}}Holder"}""",
            text);
        Assert.Equal(5, SelvaSerializier.JSONDeserialize<Holder>(text).Anything);
    }

    /// <summary>
    /// The tag on Item names a type of the test assembly that is not the one asked for, so reading
    /// it needs an admission. The admission lasts until the using block is left, and the same text
    /// is then refused.
    /// </summary>
    [Fact]
    public void A_derived_member_is_tagged_and_built_as_its_own_type_when_its_assembly_may_be_named()
    {
        log.ExpectError("stored text may name only");
        var holder = new Holder { Item = new DerivedRecord { Name = "d", Weight = 3 }, Anything = Colour.Green };
        var text = SelvaSerializier.JSONSerialize(holder);
        Assert.Contains($$"""{"Name":"d","Settable":0,"Weight":3.0,"$type":"{{Ns}}DerivedRecord"}""", text, StringComparison.Ordinal);

        using (SelvaTypeNames.AdmitForTests(typeof(Holder).Assembly))
        {
            var back = SelvaSerializier.JSONDeserialize<Holder>(text);
            Assert.Equal(3f, Assert.IsType<DerivedRecord>(back.Item).Weight);
            Assert.Equal(Colour.Green, back.Anything);
        }

        // Outside the admission the test assembly is foreign: its derived type is refused.
        Assert.Throws<SelvaSerializationException>(() => SelvaSerializier.JSONDeserialize<Holder>(text));
    }

    /// <summary>
    /// Several values lie beyond the next smaller or signed range: 200 for a byte, 4,000,000,000
    /// for a uint and the largest ulong. The quaternion's squares add up to 0.95, so normalising it
    /// on the way would be noticed.
    /// </summary>
    [Fact]
    public void Every_kind_of_member_round_trips()
    {
        var value = new Everything
        {
            Flag = true,
            Small = 200,
            Short = -3000,
            Unsigned = 4_000_000_000,
            Long = -5_000_000_000,
            Huge = ulong.MaxValue,
            Money = 12.25m,
            Letter = 'ж',
            Maybe = 4,
            Nothing = null,
            Text = "t",
            Colour = Colour.Blue,
            Access = Access.Write | Access.Read,
            Flat = new Vector2(1.5f, -2),
            Turn = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
            Names = { "a", "b" },
            ById = { [3] = "three", [-1] = "minus" },
            Lists = { ["x"] = [1, 2], ["y"] = [] },
            Inner = new Achievement.SaveLoadAchievmentStruct { isDone = true, achiveCounter = 1, achiveTarget = 2 },
            MaybeInner = new Achievement.SaveLoadAchievmentStruct { achiveTarget = 9 },
        };

        var back = SelvaSerializier.JSONDeserialize<Everything>(SelvaSerializier.JSONSerialize(value));

        // Strict comparison looks at members on both sides. A value that did not fit would be
        // replaced and logged as a warning, so the count of zero confirms that none was.
        Assert.Equivalent(value, back, strict: true);
        Assert.Equal(0, log.Count(Engine.LogLevel.Warning));
    }

    /// <summary>
    /// The fields of Vector3 are X, Y and Z in .NET, so the lowercase names are a special case of
    /// the format that reading must match as well.
    /// </summary>
    [Fact]
    public void Vectors_are_written_with_lowercase_axis_names()
    {
        var text = SelvaSerializier.JSONSerialize(new Point { Position = new Vector3(1, 2.5f, -3) });

        Assert.StartsWith("""{"Position":{"x":1.0,"y":2.5,"z":-3.0},"Links":null,"SpeedLimit":0.0,""", text, StringComparison.Ordinal);
        Assert.Equal(new Vector3(1, 2.5f, -3), SelvaSerializier.JSONDeserialize<Point>(text).Position);
    }

    /// <summary>
    /// Values in an object-typed map are tagged when written, so the object array and the map of
    /// floats return as those types. The same shape without tags would come back as lists and plain
    /// maps.
    /// </summary>
    [Fact]
    public void A_map_of_plain_values_written_as_objects_reads_back_with_its_element_types()
    {
        var config = new Dictionary<string, object>
        {
            ["Default"] = new Dictionary<string, object> { ["FOV"] = new object[] { "Range", 60f, 20f, 100f } },
            ["Transitions"] = new Dictionary<string, float> { ["Default"] = 0.25f },
        };

        var text = SelvaSerializier.JSONSerialize(config);
        var back = Assert.IsType<Dictionary<string, object>>(SelvaSerializier.JSONDeserialize(text));

        // Inside an object array every element is of a type other than the declared one, so each is tagged.
        Assert.StartsWith("""{"Default":{"FOV":{"$content":[{"$content":"Range","$type":"System.String"},{"$content":60.0,"$type":"System.Single"},""", text, StringComparison.Ordinal);
        var fov = Assert.IsType<object[]>(Assert.IsType<Dictionary<string, object>>(back["Default"])["FOV"]);
        Assert.Equal(new object[] { "Range", 60f, 20f, 100f }, fov);
        Assert.Equal(0.25f, Assert.IsType<Dictionary<string, float>>(back["Transitions"])["Default"]);
    }
}
