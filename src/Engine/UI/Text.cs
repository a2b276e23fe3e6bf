namespace Engine.UI;

/// <summary>Draws a text in its rectangle with the game's font: size, colour, alignment, wrapping and colour tags.</summary>
/// <remarks>
/// The layout is kept until the text, a setting or the rectangle's size changes, so a text that stays the
/// same costs nothing per frame. Setting <see cref="Value"/> to an equal string changes nothing.
/// </remarks>
public sealed class Text : Graphic, ILayoutElement
{
    private static readonly TextLayout Measure = new();

    [Setting] private string text = string.Empty;
    [Setting] private float fontSize = 28f;
    [Setting] private TextAnchor alignment = TextAnchor.UpperLeft;
    [Setting] private bool richText = true;
    [Setting] private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    [Setting] private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    [Setting] private float lineSpacing = 1f;
    [Setting] private UIFont? font;

    private readonly TextLayout layout = new();
    private int version;
    private int laidOutVersion = -1;
    private Rect laidOutRect;

    /// <summary>The text shown; rich-text tags apply when <see cref="RichText"/> is on. Null is taken as empty.</summary>
    public string Value
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(text, value, StringComparison.Ordinal))
                return;
            text = value;
            Changed();
        }
    }

    /// <summary>Height of a line's characters in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value > 0 && float.IsFinite(value) ? value : 1f);
    }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    /// <summary>Read colour and size tags.</summary>
    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    /// <summary>Wrap or overflow lines wider than the rectangle.</summary>
    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => Set(ref horizontalOverflow, value);
    }

    /// <summary>Truncate or overflow lines below the rectangle.</summary>
    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => Set(ref verticalOverflow, value);
    }

    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, float.IsFinite(value) ? value : 1f);
    }

    /// <summary>The font; null uses <see cref="UIFont.Default"/>.</summary>
    public UIFont Font
    {
        get => font ?? UIFont.Default;
        set
        {
            if (ReferenceEquals(font, value))
                return;
            font = value;
            Changed();
        }
    }

    /// <summary>Width of the text on one line per paragraph (no wrapping), in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            Measure.Layout(text, Font, fontSize, new Rect(0, 0, 0, 0), alignment, richText, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, lineSpacing);
            return Measure.Width;
        }
    }

    /// <summary>Height of all lines when wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var r = RectTransform.Rect;
            Measure.Layout(text, Font, fontSize, r, alignment, richText, horizontalOverflow, VerticalWrapMode.Overflow, lineSpacing);
            return Measure.Height;
        }
    }

    /// <summary>The characters to draw, laid out again only when something changed.</summary>
    internal TextLayout GetLayout()
    {
        var rect = RectTransform.Rect;
        if (laidOutVersion != version || rect != laidOutRect)
        {
            layout.Layout(text, Font, fontSize, rect, alignment, richText, horizontalOverflow, verticalOverflow, lineSpacing);
            LayoutCount++;
            laidOutVersion = version;
            laidOutRect = rect;
        }
        return layout;
    }

    /// <summary>How many times the text was laid out for drawing (tests check that unchanged texts are not).</summary>
    internal int LayoutCount { get; private set; }

    /// <summary>Characters drawn now (spaces are not drawn).</summary>
    public int GlyphCount => GetLayout().GlyphCount;

    /// <summary>One drawn character of the current layout.</summary>
    public TextGlyph GetGlyph(int index)
    {
        var l = GetLayout();
        if ((uint)index >= (uint)l.GlyphCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"{l.GlyphCount} characters are drawn");
        return l.Glyph(index);
    }

    /// <summary>Lines shown now.</summary>
    public int LineCount => GetLayout().ShownLineCount;

    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.FlexibleHeight => -1f;
    int ILayoutElement.LayoutPriority => 0;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        version++;
        UIRuntime.MarkLayoutDirty();
    }
}
