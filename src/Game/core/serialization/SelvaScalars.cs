/*
 * Matches one parsed token against the kind in a contract and boxes the result, or returns false
 * when the token does not fit. TryConvert picks the rule by kind: real numbers go through TryReal,
 * integers through TryInteger, enumerations through TryEnum, and Any through Untyped. Text is not
 * turned into numbers or booleans, apart from three words for special real values and the text of
 * enumerations. No state is kept between calls, and a failed conversion leaves null in the out
 * value.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Game.GlobalComponent;

/// <summary>Turns one scalar token into a value of a declared scalar type, when it fits.</summary>
internal static class SelvaScalars
{
    public static bool TryConvert(in SelvaToken tok, SelvaContract c, out object? value)
    {
        value = null;
        switch (c.Kind)
        {
            case SelvaKind.Any:
                // Any never fails: 5 comes back as an int, 3000000000 as a long, an integer beyond
                // long as a double, and a null or non-scalar token as null.
                value = Untyped(in tok);
                return true;
            case SelvaKind.Bool:
                if (tok.Kind != JsonToken.Boolean)
                    return false;
                value = tok.Integer != 0;
                return true;
            case SelvaKind.String:
                if (tok.Kind != JsonToken.String)
                    return false;
                value = tok.Text;
                return true;
            case SelvaKind.Char:
                // Length counts UTF-16 units, so empty text and a character that needs a surrogate
                // pair are both refused.
                if (tok.Kind != JsonToken.String || tok.Text!.Length != 1)
                    return false;
                value = tok.Text[0];
                return true;
            case SelvaKind.Integer:
                return TryInteger(in tok, c.Type, out value);
            case SelvaKind.Float:
                if (!TryReal(in tok, out double f))
                    return false;
                // The cast decides the boxed type: a double left in the box could not be unboxed
                // as a float.
                value = (float)f;
                return true;
            case SelvaKind.Double:
                if (!TryReal(in tok, out double d))
                    return false;
                value = d;
                return true;
            case SelvaKind.Decimal:
                // An integer within long goes straight to decimal and keeps all its digits; a
                // double cannot hold 9007199254740993 exactly.
                if (tok.Kind == JsonToken.Integer && !tok.IsLarge)
                {
                    value = (decimal)tok.Integer;
                    return true;
                }
                // Casting NaN, an infinity or a number past decimal's limit of about 7.92e28 would
                // throw, so these are turned away first.
                if (!TryReal(in tok, out double m) || !double.IsFinite(m) || Math.Abs(m) >= 7.9e28)
                    return false;
                value = (decimal)m;
                return true;
            case SelvaKind.Enum:
                return TryEnum(in tok, c.Type, out value);
            default:
                return false;
        }
    }

    /// <summary>A scalar read where nothing says its type: text, bool, int (long when larger), double.</summary>
    private static object? Untyped(in SelvaToken tok) => tok.Kind switch
    {
        JsonToken.String => tok.Text,
        JsonToken.Boolean => tok.Integer != 0,
        JsonToken.Integer when tok.IsLarge => tok.Number,
        JsonToken.Integer => tok.Integer is >= int.MinValue and <= int.MaxValue ? (object)(int)tok.Integer : tok.Integer,
        JsonToken.Float => tok.Number,
        _ => null,
    };

    private static bool TryReal(in SelvaToken tok, out double value)
    {
        switch (tok.Kind)
        {
            case JsonToken.Float:
                value = tok.Number;
                return true;
            case JsonToken.Integer:
                value = tok.IsLarge ? tok.Number : tok.Integer;
                return true;
            case JsonToken.String:
                // The writer's forms of the values a JSON number cannot hold.
                switch (tok.Text)
                {
                    case "NaN":
                        value = double.NaN;
                        return true;
                    case "Infinity":
                        value = double.PositiveInfinity;
                        return true;
                    case "-Infinity":
                        value = double.NegativeInfinity;
                        return true;
                }
                // Other text, such as "1.5", ends in the false return: quoted numbers are not
                // parsed.
                break;
        }
        value = 0;
        return false;
    }

    private static bool TryInteger(in SelvaToken tok, Type type, out object? value)
    {
        value = null;
        // Only ulong can hold these. The digits are parsed from Text because Number, a double,
        // would round them; NumberStyles.None also refuses a sign, so an integer below long's
        // range fails here.
        if (tok.Kind == JsonToken.Integer && tok.IsLarge)
        {
            if (type != typeof(ulong) || !ulong.TryParse(tok.Text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong big))
                return false;
            value = big;
            return true;
        }
        // A real with no fraction counts as an integer: 3.0 fits, 3.5 does not. The upper bound is
        // exclusive because it is 2^63, one more than long.MaxValue, which a double cannot hold.
        long whole;
        if (tok.Kind == JsonToken.Integer)
        {
            whole = tok.Integer;
        }
        else if (tok.Kind == JsonToken.Float && double.IsInteger(tok.Number) && tok.Number >= long.MinValue && tok.Number < 9.2233720368547758E18)
        {
            whole = (long)tok.Number;
        }
        else
        {
            return false;
        }
        try
        {
            // The arms share no common type, so each is boxed as its own type and a byte stays a
            // byte. The checked casts throw when out of range: 300 for a byte ends in the catch,
            // with value still null.
            value = Type.GetTypeCode(type) switch
            {
                TypeCode.SByte => checked((sbyte)whole),
                TypeCode.Byte => checked((byte)whole),
                TypeCode.Int16 => checked((short)whole),
                TypeCode.UInt16 => checked((ushort)whole),
                TypeCode.Int32 => checked((int)whole),
                TypeCode.UInt32 => checked((uint)whole),
                TypeCode.Int64 => whole,
                TypeCode.UInt64 => checked((ulong)whole),
                _ => null,
            };
            return value is not null;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static bool TryEnum(in SelvaToken tok, Type type, out object? value)
    {
        value = null;
        switch (tok.Kind)
        {
            // Matching is case-sensitive, so a name in the wrong case is a misfit.
            case JsonToken.String:
                // Names, and flags as names joined by commas.
                if (!Enum.TryParse(type, tok.Text, ignoreCase: false, out var parsed))
                    return false;
                value = parsed;
                return true;
            case JsonToken.Integer when !tok.IsLarge:
                // ToObject does not ask for a declared member, so a value that SelvaWriter wrote
                // as digits for want of a name can be read back.
                value = Enum.ToObject(type, tok.Integer);
                return true;
            default:
                return false;
        }
    }
}
