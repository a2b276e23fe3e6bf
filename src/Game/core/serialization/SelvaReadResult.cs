namespace Game.GlobalComponent;

/// <summary>What a read built, and what did not fit.</summary>
/// <param name="Value">The value built; null also when the value as a whole did not fit.</param>
/// <param name="RootMisfit">The value as a whole did not fit the declared type.</param>
/// <param name="Misfits">How many values did not fit their types and were left out.</param>
/// <param name="FirstMisfit">What the first of them was.</param>
internal readonly record struct SelvaReadResult(object? Value, bool RootMisfit, int Misfits, string? FirstMisfit);
