/*
 * Turns a stored scalar into the type BaseProfile's caller asked for: an exact match passes
 * through, enumerations follow their own rules, the rest goes through IConvertible; false makes
 * TryRead report DoesNotFit.
 */
using System.Globalization;

namespace Game.GlobalComponent;

/// <summary>The general value conversion the save store applies to a stored scalar read as another type.</summary>
internal static class StoreConversion
{
    public static bool TryConvert(object value, Type target, out object? result)
    {
        // IsEnum is false for a Nullable type and ChangeType rejects it, so int? is handled as
        // int.
        target = Nullable.GetUnderlyingType(target) ?? target;
        result = value;
        if (target.IsInstanceOfType(value))
            return true;
        if (target.IsEnum)
        {
            // Enumerations read back by name; numbers name their member by value.
            switch (value)
            {
                case string s:
                    // Case matters, but numeric text such as "3" parses too.
                    return Enum.TryParse(target, s, ignoreCase: false, out result);
                case Enum:
                    result = null;
                    return false;
                case sbyte or byte or short or ushort or int or uint or long or ulong:
                    // Membership is not checked: 99 converts even when no member has that value.
                    result = Enum.ToObject(target, value);
                    return true;
            }
            result = null;
            return false;
        }
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
        {
            try
            {
                // Halves round to even, so 2.5 read as int gives 2; 300 read as byte overflows and
                // returns false.
                result = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                result = null;
                return false;
            }
        }
        result = null;
        return false;
    }
}
