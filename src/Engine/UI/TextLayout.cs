/*
 * Turns a string into glyphs with positions that a caller can draw or measure. Layout is the entry
 * point: Parse strips the tags into parallel per-character arrays, BreakLines cuts those arrays
 * into line ranges through AddLine, and Layout then places the glyphs of the lines that are shown.
 * The stages pass data through fields, so they must run in that order. Results live in the
 * instance until its next Layout call overwrites them, which is why Text measures with a separate
 * instance from the one it draws with.
 */
namespace Engine.UI;

/// <summary>Lays a text out in a rectangle: rich-text tags, line breaks, word wrap, alignment and truncation.</summary>
/// <remarks>
/// Tags (with rich text on): &lt;color=#RRGGBB&gt; (also #RRGGBBAA, #RGB, a colour name, or the value in
/// quotes) ... &lt;/color&gt;, &lt;size=N&gt; ... &lt;/size&gt;, and &lt;b&gt;, &lt;i&gt; which are accepted and
/// shown plainly (there is one font face). Anything else between angle brackets is shown as typed.
/// All buffers are kept between layouts, so laying out again allocates nothing once warm.
/// </remarks>
internal sealed class TextLayout
{
    private const int MaxTagDepth = 8;
    private const int MaxTagLength = 40;

    // The text after tags are taken out: one entry per character.
    private int[] chars = new int[64];
    private float[] sizes = new float[64];
    private Color[] colors = new Color[64];
    private bool[] colored = new bool[64];
    private int charCount;

    /// <summary>
    /// Start and End index the character arrays, End being exclusive and already short of trailing
    /// spaces. Size is the largest font size on the line and sets its height.
    /// </summary>
    private (int Start, int End, float Width, float Size)[] lines = new (int, int, float, float)[8];
    private int lineCount;

    private TextGlyph[] glyphs = new TextGlyph[64];

    public int GlyphCount { get; private set; }

    /// <summary>Lines after breaking, before truncation.</summary>
    public int LineCount => lineCount;

    /// <summary>Lines drawn (truncation keeps at least the first).</summary>
    public int ShownLineCount { get; private set; }

    /// <summary>Widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines (before truncation).</summary>
    public float Height { get; private set; }

    /// <summary>
    /// The index must be below GlyphCount, because the array is longer than the count and later
    /// entries may be left over from an earlier layout. Text.GetGlyph checks this before calling.
    /// </summary>
    public ref readonly TextGlyph Glyph(int index) => ref glyphs[index];

    /// <summary>
    /// Font metrics are per unit of font size, so each use multiplies them by a size. Y grows
    /// upwards: lines start near rect.YMax and move down.
    /// </summary>
    public void Layout(string text, UIFont font, float size, Rect rect, TextAnchor alignment, bool rich,
        HorizontalWrapMode horizontal, VerticalWrapMode vertical, float lineSpacing)
    {
        var metrics = font.Metrics;
        Parse(text, size, rich);
        // An infinite width makes the overflow test in BreakLines never true, so only newlines
        // break lines.
        BreakLines(metrics, horizontal == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity, size);

        float lineFactor = metrics.LineHeight * lineSpacing;
        float total = 0f;
        for (int i = 0; i < lineCount; i++)
            total += lines[i].Size * lineFactor;
        // Stored before truncation replaces total, so Height covers the hidden lines too.
        Height = total;

        // Lines that fit, the first always.
        int shown = lineCount;
        if (vertical == VerticalWrapMode.Truncate)
        {
            float used = 0f;
            shown = 0;
            for (int i = 0; i < lineCount; i++)
            {
                float h = lines[i].Size * lineFactor;
                // The small tolerance keeps a last line that fits exactly from being dropped
                // through float rounding.
                if (i > 0 && used + h > rect.Height + 0.01f)
                    break;
                used += h;
                shown++;
            }
            // Alignment below uses only the height of the shown lines, so a truncated block is
            // still centred or bottom-aligned by what is visible.
            total = used;
        }

        ShownLineCount = shown;
        float h0 = TextAnchors.Horizontal(alignment);
        float v0 = TextAnchors.Vertical(alignment);
        // The spare height is shared out by the anchor. With a rectangle 100 high, 40 of text and
        // a middle anchor, the first line starts 60 * 0.5 = 30 below the top edge.
        float top = rect.YMax - (rect.Height - total) * (1f - v0);

        GlyphCount = 0;
        for (int l = 0; l < shown; l++)
        {
            var (start, end, width, lineSize) = lines[l];
            // Characters of different sizes share this baseline. With an ascent of 0.8, a line of
            // size 40 has its baseline 32 below its top, and a character of size 20 on it gets a
            // Top 16 below the line's top.
            float baseline = top - lineSize * metrics.Ascent;
            float x = rect.XMin + (rect.Width - width) * h0;
            for (int i = start; i < end; i++)
            {
                int c = chars[i];
                float s = sizes[i];
                // Blanks give no glyph, but the pen still moves past them below.
                if (c != ' ' && c != '\t' && c != '\u00A0')
                {
                    if (GlyphCount == glyphs.Length)
                        Array.Resize(ref glyphs, glyphs.Length * 2);
                    glyphs[GlyphCount++] = new TextGlyph
                    {
                        Codepoint = c,
                        X = x,
                        Top = baseline + s * metrics.Ascent,
                        Size = s,
                        Color = colors[i],
                        HasColor = colored[i],
                    };
                }
                x += Advance(metrics, c) * s;
            }
            top -= lineSize * lineFactor;
        }
    }

    private static float Advance(FontMetrics metrics, int c) => c == '\t' ? metrics.Advance(' ') * 4f : metrics.Advance(c);

    private void Parse(string text, float size, bool rich)
    {
        charCount = 0;
        Span<Color> colorStack = stackalloc Color[MaxTagDepth];
        Span<float> sizeStack = stackalloc float[MaxTagDepth];
        int colorDepth = 0, sizeDepth = 0;
        float currentSize = size;

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, out int tagEnd, out var tag))
            {
                // A tag that stays unconsumed falls through to the plain-character path: its '<'
                // is appended and the loop reads the rest as ordinary text.
                bool consumed = true;
                if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                {
                    var value = Unquote(tag[6..]);
                    if (Color.TryParseHtml(value, out var c))
                    {
                        // Beyond the depth limit the tag is still removed from the text, but the
                        // colour already in force stays.
                        if (colorDepth < MaxTagDepth)
                            colorStack[colorDepth++] = c;
                    }
                    else
                        consumed = false;
                }
                else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                {
                    if (colorDepth > 0)
                        colorDepth--;
                }
                else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
                {
                    if (float.TryParse(Unquote(tag[5..]), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s) && s > 0 && float.IsFinite(s))
                    {
                        if (sizeDepth < MaxTagDepth)
                            sizeStack[sizeDepth++] = s;
                        // The innermost open size wins: with "<size=40>a<size=20>b</size>c" the
                        // sizes are 40, 20 and 40.
                        currentSize = sizeDepth > 0 ? sizeStack[sizeDepth - 1] : size;
                    }
                    else
                        consumed = false;
                }
                else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
                {
                    if (sizeDepth > 0)
                        sizeDepth--;
                    currentSize = sizeDepth > 0 ? sizeStack[sizeDepth - 1] : size;
                }
                else if (!(tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase)
                        || tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)))
                {
                    consumed = false;
                }
                if (consumed)
                {
                    i = tagEnd;
                    continue;
                }
            }

            // Dropping carriage returns makes a CR LF pair count as one line break.
            if (ch == '\r')
                continue;
            int codepoint = ch;
            // A surrogate pair becomes one entry, so a line can't break inside it.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(ch, text[++i]);
            Append(codepoint, currentSize, colorDepth > 0 ? colorStack[colorDepth - 1] : default, colorDepth > 0);
        }
    }

    private static bool TryTag(string text, int open, out int close, out ReadOnlySpan<char> tag)
    {
        tag = default;
        close = -1;
        // Bounds the search, so a stray '<' in a long text costs at most 39 further characters.
        // Another '<' ends it too, so in "a < b <i>" only the second bracket opens a tag.
        int limit = Math.Min(text.Length, open + MaxTagLength);
        for (int j = open + 1; j < limit; j++)
        {
            if (text[j] == '<')
                return false;
            if (text[j] == '>')
            {
                close = j;
                tag = text.AsSpan(open + 1, j - open - 1).Trim();
                return tag.Length > 0;
            }
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        // The length check keeps a lone quote character from being sliced as a pair.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            return value[1..^1];
        return value;
    }

    private void Append(int codepoint, float size, Color color, bool hasColor)
    {
        // The four arrays grow together, so checking one length covers them all.
        if (charCount == chars.Length)
        {
            int n = chars.Length * 2;
            Array.Resize(ref chars, n);
            Array.Resize(ref sizes, n);
            Array.Resize(ref colors, n);
            Array.Resize(ref colored, n);
        }
        chars[charCount] = codepoint;
        sizes[charCount] = size;
        colors[charCount] = color;
        colored[charCount] = hasColor;
        charCount++;
    }

    private void BreakLines(FontMetrics metrics, float maxWidth, float baseSize)
    {
        lineCount = 0;
        Width = 0f;
        // Empty text has no lines, so Width and Height are both 0.
        if (charCount == 0)
            return;
        int start = 0;
        while (true)
        {
            float width = 0f;
            int breakAt = -1;
            int i = start;
            int next = -1;
            int end = charCount;
            for (; i < charCount; i++)
            {
                int c = chars[i];
                if (c == '\n')
                {
                    end = i;
                    next = i + 1;
                    break;
                }
                float w = Advance(metrics, c) * sizes[i];
                bool space = c == ' ' || c == '\t';
                // A space never forces a break; it may hang past the edge. Requiring i > start
                // puts at least one character on a line, so the loop advances even when the
                // rectangle is narrower than a character.
                if (!space && width + w > maxWidth + 0.01f && i > start)
                {
                    // Breaks at the last space and skips it. With advances of 10 and a width of
                    // 40, "ab cd" overflows at 'd', giving "ab" and "cd". With no space after the
                    // line's first character, the word is split before the character that
                    // overflows.
                    if (breakAt > start)
                    {
                        end = breakAt;
                        next = breakAt + 1;
                    }
                    else
                    {
                        end = i;
                        next = i;
                    }
                    break;
                }
                if (space)
                    breakAt = i;
                width += w;
            }
            // After a final newline this runs once more with start equal to charCount, adding an
            // empty last line at the base size.
            AddLine(metrics, start, end, baseSize);
            if (next < 0)
                break;
            start = next;
        }
    }

    private void AddLine(FontMetrics metrics, int start, int end, float baseSize)
    {
        // Trailing spaces neither count for alignment nor for the measured width.
        int visibleEnd = end;
        while (visibleEnd > start && (chars[visibleEnd - 1] == ' ' || chars[visibleEnd - 1] == '\t'))
            visibleEnd--;
        float width = 0f, lineSize = 0f;
        for (int i = start; i < visibleEnd; i++)
            width += Advance(metrics, chars[i]) * sizes[i];
        // Runs to end rather than visibleEnd, so a large trailing space still raises the line
        // height though it adds no width.
        for (int i = start; i < end; i++)
            lineSize = MathF.Max(lineSize, sizes[i]);
        // An empty line takes the size in force at its line break.
        if (lineSize == 0f)
            lineSize = end < charCount ? sizes[end] : baseSize;
        if (lineCount == lines.Length)
            Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = (start, visibleEnd, width, lineSize);
        Width = MathF.Max(Width, width);
    }
}
