/*
 * Lays out strings with UIFactory and checks the resulting glyphs: where they sit, how lines
 * break, which colour and size they get, and how often layout runs. xUnit builds a new instance
 * for each test, so each has its own UiRig, and Dispose puts the rig's screen size back. Make
 * places the text under the rig's canvas and runs one frame. After that the tests change
 * properties and read GetGlyph, LineCount or LayoutCount straight away, mostly without another
 * frame, so a read has to reflect the latest change.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly UiRig ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The default size of 20 is the 20f factor in the expected widths and heights below; changing
    /// one without the other breaks their arithmetic.
    /// </summary>
    private Text Make(string value, Vector2 size, TextAnchor alignment = TextAnchor.UpperLeft, float fontSize = 20f)
    {
        var text = UIFactory.CreateText(ui.Root, "Text", value, fontSize, alignment, size);
        ui.Host.RunFrame();
        return text;
    }

    /// <summary>
    /// Builds the string from the glyphs in order. Spaces and line breaks yield no glyph, so
    /// "one\ntwo" reads back as "onetwo".
    /// </summary>
    private static string Drawn(Text text)
        => new(Enumerable.Range(0, text.GlyphCount).Select(i => (char)text.GetGlyph(i).Codepoint).ToArray());

    [Fact]
    public void The_shipped_font_is_read_for_exact_metrics_covering_latin_and_cyrillic()
    {
        var font = UIFont.Default;
        Assert.NotNull(font.FilePath);
        // This letter is the Cyrillic one that looks like a Latin C; retyping it on a Latin
        // keyboard would lose the Cyrillic check.
        Assert.True(font.Metrics.HasGlyph('С'));
        Assert.True(font.Metrics.HasGlyph('é'));
        Assert.True(font.Metrics.Advance('W') > font.Metrics.Advance('i'));
        // Ascent and descent make up the size; the baseline lies about four fifths down.
        Assert.InRange(font.Metrics.Ascent, 0.75f, 0.85f);
    }

    /// <summary>
    /// h is the share of spare width left of the line, v the share of spare height below it;
    /// UpperLeft therefore has 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void A_line_sits_in_its_rectangle_as_its_alignment_says(TextAnchor alignment, float h, float v)
    {
        var text = Make("ab", new Vector2(200, 100), alignment);
        var rect = text.RectTransform.Rect;
        var metrics = text.Font.Metrics;
        // Advances are per unit of font size, hence the factor of 20.
        float width = (metrics.Advance('a') + metrics.Advance('b')) * 20f;
        float lineHeight = 20f * metrics.LineHeight;

        var first = text.GetGlyph(0);
        Assert.Equal(rect.XMin + (rect.Width - width) * h, first.X, 3);
        float lineTop = rect.YMax - (rect.Height - lineHeight) * (1f - v);
        Assert.Equal(lineTop, first.Top, 3);
        Assert.Equal(first.X + metrics.Advance('a') * 20f, text.GetGlyph(1).X, 3);
    }

    [Fact]
    public void Long_lines_wrap_at_spaces_and_a_word_too_long_for_a_line_breaks_inside()
    {
        var metrics = UIFont.Default.Metrics;
        // The rectangle holds 4.5 letters "a". One three-letter word fits on a line and two do
        // not; nine letters without a space break as 4 + 4 + 1, again three lines.
        float word = 3 * metrics.Advance('a') * 20f;
        var text = Make("aaa bbb ccc", new Vector2(word * 1.5f, 400));
        Assert.Equal(3, text.LineCount);
        Assert.Equal("aaabbbccc", Drawn(text));
        // Glyph 3 is the first "b", as the space has no glyph. It starts at the same X as glyph 0
        // and has a smaller Top, because y grows upwards.
        Assert.Equal(text.GetGlyph(0).X, text.GetGlyph(3).X, 3);
        Assert.True(text.GetGlyph(3).Top < text.GetGlyph(0).Top);

        text.Value = "aaaaaaaaa";
        Assert.Equal(3, text.LineCount);

        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, text.LineCount);
    }

    [Fact]
    public void Line_breaks_start_new_lines_and_lines_below_the_rectangle_are_dropped_but_never_the_first()
    {
        float line = 20f * UIFont.Default.Metrics.LineHeight;
        // Two and a half lines of height keep two whole lines. The full text has five: "\r\n"
        // counts as one break, and the empty line between "three" and "five" counts too.
        var text = Make("one\ntwo\r\nthree\n\nfive", new Vector2(400, line * 2.5f));
        Assert.Equal(2, text.LineCount);
        Assert.Equal("onetwo", Drawn(text));

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(5, text.LineCount);
        Assert.Equal(5 * line, text.PreferredHeight, 3);

        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.RectTransform.SizeDelta = new Vector2(400, 5);
        Assert.Equal(1, text.LineCount);
    }

    [Fact]
    public void Colour_tags_colour_what_they_enclose_and_anything_else_in_brackets_shows_as_typed()
    {
        var text = Make("Current amount: <color=#FF8000>12</color>!", new Vector2(800, 100));
        Assert.Equal("Currentamount:12!", Drawn(text));
        // The index is the length of the text before the number without its spaces, 14, which is
        // the glyph "1".
        var twelve = text.GetGlyph("Currentamount:".Length);
        Assert.True(twelve.HasColor);
        Assert.Equal(Color.FromBytes(255, 128, 0), twelve.Color);
        Assert.False(text.GetGlyph(0).HasColor);
        Assert.False(text.GetGlyph(text.GlyphCount - 1).HasColor);

        // An unknown tag and a malformed colour value stay visible, while the bold tags and the
        // unmatched closing colour tag vanish.
        text.Value = "a<colour=red>b</color>c<b>d</b><color=#12>e";
        Assert.Equal("a<colour=red>bcd<color=#12>e", Drawn(text));

        text.Value = "<color=\"red\"><size=40>X</size></color>y";
        Assert.Equal((40f, Color.Red), (text.GetGlyph(0).Size, text.GetGlyph(0).Color));
        Assert.Equal(20f, text.GetGlyph(1).Size);

        text.RichText = false;
        Assert.StartsWith("<color", Drawn(text), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unchanged_text_is_not_laid_out_again()
    {
        var text = Make("Score 100", new Vector2(300, 60));
        // Reading GlyphCount stands in for a painter, since a read is what brings the layout up to
        // date.
        var painterCalls = new Func<int>(() => text.GlyphCount);
        painterCalls();
        int before = text.LayoutCount;

        for (int i = 0; i < 5; i++)
        {
            // The concatenation makes a new string with equal content, so this fails if the setter
            // compares references instead of text.
            text.Value = "Score " + 100;
            ui.Host.RunFrame();
            painterCalls();
        }
        Assert.Equal(before, text.LayoutCount);

        text.Value = "Score 200";
        painterCalls();
        Assert.Equal(before + 1, text.LayoutCount);
        text.RectTransform.SizeDelta = new Vector2(500, 60);
        painterCalls();
        Assert.Equal(before + 2, text.LayoutCount);
    }
}
