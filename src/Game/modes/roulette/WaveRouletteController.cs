namespace Roulette;

/// <summary>The wave arena's chips.</summary>
public sealed class WaveRouletteController : RegisteredRouletteController<WaveRouletteController>
{
    public const string Key = "ChipsWave", CheckKey = "ChipsCheetWave";

    public override string ChipsKey => Key;

    public override string CheetKey => CheckKey;

    /// <summary>Deletes the stored wave chips (the progress reset).</summary>
    public static void Clear() => Clear(Key, CheckKey);
}
