namespace Engine.Storage;

/// <summary>One stored preference: its type and the value of that type.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>The type and value for a log line, a long text cut short.</summary>
    public string Describe() => Kind switch
    {
        PreferenceKind.Int => $"an int ({Int.ToString(System.Globalization.CultureInfo.InvariantCulture)})",
        PreferenceKind.Float => $"a float ({Float.ToString(System.Globalization.CultureInfo.InvariantCulture)})",
        _ => String!.Length <= 40 ? $"a string (\"{String}\")" : $"a string of {String.Length} characters",
    };
}
