using System.Globalization;

namespace Engine;

/// <summary>A colour with red, green, blue and alpha from 0 to 1; values above 1 are allowed and clamp when drawn.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0f, 0f, 0f);

    /// <summary>Fully transparent black.</summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Pure red (1, 0, 0).</summary>
    public static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>Pure green (0, 1, 0).</summary>
    public static readonly Color Green = new(0f, 1f, 0f);

    /// <summary>Pure blue (0, 0, 1).</summary>
    public static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>Yellow (1, 0.92, 0.016).</summary>
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);

    /// <summary>Cyan (0, 1, 1).</summary>
    public static readonly Color Cyan = new(0f, 1f, 1f);

    /// <summary>Magenta (1, 0, 1).</summary>
    public static readonly Color Magenta = new(1f, 0f, 1f);

    /// <summary>Middle grey (0.5, 0.5, 0.5).</summary>
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Perceived brightness (0.299 R + 0.587 G + 0.114 B).</summary>
    public float Grayscale => (0.299f * R) + (0.587f * G) + (0.114f * B);

    /// <summary>The largest of red, green and blue.</summary>
    public float MaxColorComponent => MathF.Max(R, MathF.Max(G, B));

    /// <summary>Blends from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, MathUtil.Clamp01(t));

    /// <summary>Blends from <paramref name="a"/> to <paramref name="b"/> without clamping <paramref name="t"/>.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>A colour from 0-255 channel values.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Component-wise product.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every component scaled, alpha included.</summary>
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);

    /// <summary>Component-wise sum.</summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <inheritdoc />
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    /// <summary>A component as 0..255, rounded and clamped.</summary>
    public static byte ToByte(float component) => (byte)Math.Clamp((int)MathF.Round(component * 255f), 0, 255);

    /// <summary>"RRGGBB" in upper-case hexadecimal, as rich-text colour tags take it after '#'.</summary>
    public string ToHexRgb() => string.Create(CultureInfo.InvariantCulture, $"{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}");

    /// <summary>"RRGGBBAA" in upper-case hexadecimal.</summary>
    public string ToHexRgba() => ToHexRgb() + ToByte(A).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA", "#RGB" or one of the names red, green, blue, white, black, yellow, grey/gray, clear.</summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 1 && text[0] == '#')
        {
            var hex = text[1..];
            if (hex.Length == 3)
            {
                if (!Nibble(hex[0], out int r) || !Nibble(hex[1], out int g) || !Nibble(hex[2], out int b))
                    return false;
                color = FromBytes((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
                return true;
            }
            if (hex.Length is not (6 or 8))
                return false;
            Span<byte> bytes = stackalloc byte[4];
            bytes[3] = 255;
            for (int i = 0; i < hex.Length / 2; i++)
            {
                if (!Nibble(hex[2 * i], out int hi) || !Nibble(hex[2 * i + 1], out int lo))
                    return false;
                bytes[i] = (byte)(hi * 16 + lo);
            }
            color = FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
            return true;
        }

        if (text.Equals("red", StringComparison.OrdinalIgnoreCase)) color = Red;
        else if (text.Equals("green", StringComparison.OrdinalIgnoreCase)) color = Green;
        else if (text.Equals("blue", StringComparison.OrdinalIgnoreCase)) color = Blue;
        else if (text.Equals("white", StringComparison.OrdinalIgnoreCase)) color = White;
        else if (text.Equals("black", StringComparison.OrdinalIgnoreCase)) color = Black;
        else if (text.Equals("yellow", StringComparison.OrdinalIgnoreCase)) color = Yellow;
        else if (text.Equals("grey", StringComparison.OrdinalIgnoreCase) || text.Equals("gray", StringComparison.OrdinalIgnoreCase)) color = Gray;
        else if (text.Equals("clear", StringComparison.OrdinalIgnoreCase)) color = Clear;
        else return false;
        return true;
    }

    private static bool Nibble(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }
}
