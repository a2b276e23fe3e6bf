using System.Globalization;
using System.Numerics;
using System.Text;

namespace Game.GlobalComponent;

/// <summary>The text forms of strings and numbers in stored JSON.</summary>
internal static class SelvaText
{
    private const string HexDigits = "0123456789abcdef";

    /// <summary>The string as a JSON string literal, quotes included.</summary>
    public static string Quote(string s)
    {
        var sb = new StringBuilder(s.Length + 2);
        AppendQuoted(sb, s);
        return sb.ToString();
    }

    /// <summary>
    /// Appends a JSON string: quote and backslash escaped, NUL, BEL, backspace, tab, line feed, form feed
    /// and carriage return as \0 \a \b \t \n \f \r, everything from 0x80 up as \u with lowercase hex.
    /// </summary>
    public static void AppendQuoted(StringBuilder sb, string s)
    {
        sb.Append('"');
        int run = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\0' => "\\0",
                '\a' => "\\a",
                '\b' => "\\b",
                '\t' => "\\t",
                '\n' => "\\n",
                '\f' => "\\f",
                '\r' => "\\r",
                _ => null,
            };
            if (escape is null && c < 0x80)
                continue;
            sb.Append(s, run, i - run);
            run = i + 1;
            if (escape is not null)
            {
                sb.Append(escape);
            }
            else
            {
                sb.Append('\\').Append('u')
                    .Append(HexDigits[(c >> 12) & 0xF]).Append(HexDigits[(c >> 8) & 0xF])
                    .Append(HexDigits[(c >> 4) & 0xF]).Append(HexDigits[c & 0xF]);
            }
        }
        sb.Append(s, run, s.Length - run);
        sb.Append('"');
    }

    /// <summary>Appends an integer in decimal.</summary>
    public static void AppendInteger<T>(StringBuilder sb, T value) where T : ISpanFormattable
    {
        Span<char> buffer = stackalloc char[24];
        value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        sb.Append(buffer[..written]);
    }

    /// <summary>
    /// Appends a float or double in its shortest form that reads back as the same value, with ".0"
    /// added when the text has neither a point nor an exponent, so a reader tells it from an integer.
    /// Not-a-number and the infinities, which JSON numbers cannot hold, are written as strings.
    /// </summary>
    public static void AppendReal<T>(StringBuilder sb, T value) where T : IFloatingPointIeee754<T>
    {
        if (T.IsNaN(value))
        {
            sb.Append("\"NaN\"");
            return;
        }
        if (T.IsInfinity(value))
        {
            sb.Append(T.IsNegative(value) ? "\"-Infinity\"" : "\"Infinity\"");
            return;
        }
        Span<char> buffer = stackalloc char[40];
        value.TryFormat(buffer, out int written, "R", CultureInfo.InvariantCulture);
        var text = buffer[..written];
        sb.Append(text);
        if (text.IndexOfAny('.', 'E', 'e') < 0)
            sb.Append(".0");
    }

    /// <summary>Appends a decimal, with ".0" when it has no point.</summary>
    public static void AppendDecimal(StringBuilder sb, decimal value)
    {
        Span<char> buffer = stackalloc char[40];
        value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        var text = buffer[..written];
        sb.Append(text);
        if (text.IndexOf('.') < 0)
            sb.Append(".0");
    }
}
