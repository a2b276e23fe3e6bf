namespace Engine.UI;

/// <summary>Horizontal advances and vertical metrics of a font, scaled so that ascent minus descent is 1.</summary>
/// <remarks>
/// A text of size s is laid out in lines s × <see cref="LineHeight"/> tall with the baseline s ×
/// <see cref="Ascent"/> below the line's top, and each character advancing s × <see cref="Advance"/>. The
/// painter draws glyphs from the same file at the pen positions this gives, so layout and picture agree.
/// </remarks>
internal sealed class FontMetrics
{
    private readonly ushort[] glyphOfChar;
    private readonly float[] advanceOfGlyph;
    private readonly float fallbackAdvance;

    public FontMetrics(float ascent, float lineGap, ushort[] glyphOfChar, float[] advanceOfGlyph)
    {
        Ascent = ascent;
        LineGap = lineGap;
        this.glyphOfChar = glyphOfChar;
        this.advanceOfGlyph = advanceOfGlyph;
        fallbackAdvance = advanceOfGlyph.Length > 0 ? advanceOfGlyph[0] : 0.5f;
    }

    /// <summary>Baseline below the line's top, per unit of size.</summary>
    public float Ascent { get; }

    /// <summary>Extra space between lines, per unit of size.</summary>
    public float LineGap { get; }

    /// <summary>Line height per unit of size.</summary>
    public float LineHeight => 1f + LineGap;

    /// <summary>True when the font has a glyph for the character.</summary>
    public bool HasGlyph(int codepoint) => (uint)codepoint < (uint)glyphOfChar.Length && glyphOfChar[codepoint] != 0;

    /// <summary>The pen advance of a character per unit of size; the missing-glyph advance for characters the font lacks.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint >= (uint)glyphOfChar.Length)
            return fallbackAdvance;
        int glyph = glyphOfChar[codepoint];
        // Glyphs past the end of the metrics table all share its last advance.
        return glyph < advanceOfGlyph.Length ? advanceOfGlyph[glyph] : advanceOfGlyph[^1];
    }

    /// <summary>Rough metrics for when the font file cannot be read: every character half as wide as tall.</summary>
    public static FontMetrics Approximate()
    {
        var glyphs = new ushort[128];
        for (int c = 32; c < 127; c++)
            glyphs[c] = 1;
        glyphs[' '] = 2;
        return new FontMetrics(0.76f, 0.02f, glyphs, [0.55f, 0.55f, 0.28f]);
    }
}
