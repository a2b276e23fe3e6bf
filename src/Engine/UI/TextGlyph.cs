namespace Engine.UI;

/// <summary>One drawn character of a laid-out text, in the text's local space.</summary>
public readonly record struct TextGlyph
{
    /// <summary>The Unicode character.</summary>
    public int Codepoint { get; init; }

    /// <summary>Left edge of the character's advance (the pen position).</summary>
    public float X { get; init; }

    /// <summary>Top of the character's em box: its baseline plus the font's ascent at its size (y up).</summary>
    public float Top { get; init; }

    /// <summary>Font size of the character (size tags change it).</summary>
    public float Size { get; init; }

    /// <summary>The colour of a colour tag around it; meaningful only with <see cref="HasColor"/>.</summary>
    public Color Color { get; init; }

    /// <summary>True when a colour tag sets the colour; otherwise the text's own colour is used.</summary>
    public bool HasColor { get; init; }
}
