using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>Text drawn in the world, in its object's xy plane, readable from the object's −z side.</summary>
/// <remarks>
/// A line is <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10 world units tall (1 with the defaults),
/// times the object's scale. Lines break at '\n'. Drawn see-through, unlit and not fogged, in the built-in font.
/// </remarks>
public sealed class TextMesh : Renderer
{
    // Average advance of the built-in font per line height; used only for bounds.
    private const float AverageAdvance = 0.6f;

    [Setting] private string text = "";

    /// <summary>The text; null becomes empty.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            Touch();
        }
    }

    /// <summary>Scale of the letters.</summary>
    [field: Setting]
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Size of the letters in points (10 makes a line one unit tall at character size 1); 0 or less means 10.</summary>
    [field: Setting]
    public int FontSize { get; set; } = 10;

    /// <summary>The point of the text at the object's position.</summary>
    [field: Setting]
    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;

    /// <summary>How lines line up.</summary>
    [field: Setting]
    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    /// <summary>Colour of the letters, times the material colour.</summary>
    [field: Setting]
    public Color Color { get; set; } = Color.White;

    /// <summary>Distance between lines, in line heights.</summary>
    [field: Setting]
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Height of one line in the object's own units.</summary>
    public float LineHeight => CharacterSize * (FontSize > 0 ? FontSize : 10) * 0.1f;

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            int lines = 1, longest = 0, current = 0;
            foreach (char c in text)
            {
                if (c == '\n')
                {
                    lines++;
                    current = 0;
                }
                else
                {
                    longest = Math.Max(longest, ++current);
                }
            }
            float h = LineHeight, w = longest * h * AverageAdvance, total = h * (1 + ((lines - 1) * LineSpacing));
            var (ax, ay) = AnchorFraction(Anchor);
            var local = new Bounds(new Vector3((0.5f - ax) * w, (ay - 0.5f) * total, 0f), new Vector3(w, total, 0f));
            return local.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>Where the anchor sits across the block: x 0 left to 1 right, y 0 top to 1 bottom.</summary>
    internal static (float X, float Y) AnchorFraction(TextAnchor anchor) => (TextAnchors.Horizontal(anchor), 1f - TextAnchors.Vertical(anchor));

    private protected override Material DefaultMaterial => DefaultMaterials.Text;
}
