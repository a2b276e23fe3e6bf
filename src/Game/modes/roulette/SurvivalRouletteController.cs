namespace Roulette;

/// <summary>The survival arena's chips.</summary>
public sealed class SurvivalRouletteController : RegisteredRouletteController<SurvivalRouletteController>
{
    public const string Key = "ChipsSurvival", CheckKey = "ChipsCheetSurvival";

    public override string ChipsKey => Key;

    public override string CheetKey => CheckKey;

    /// <summary>Deletes the stored survival chips (the progress reset).</summary>
    public static void Clear() => Clear(Key, CheckKey);
}
