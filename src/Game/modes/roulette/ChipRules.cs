using Game.GameModes;

namespace Roulette;

/// <summary>The chips a run earns: the survival arena at odd minutes, the wave arena at odd waves, more the longer it lasts.</summary>
public static class ChipRules
{
    /// <summary>Chips for reaching <paramref name="seconds"/> of survival, paid once as its minute begins.</summary>
    public static int SurvivalChips(int seconds)
    {
        int minute = seconds / 60;
        if (seconds < 120 || minute % 2 == 0)
            return 0;
        return seconds >= 2460 ? 4 : seconds >= 360 ? 3 : seconds >= 300 ? 2 : 1;
    }

    /// <summary>Chips for wave number <paramref name="wave"/> (counted from 0).</summary>
    public static int WaveChips(int wave)
    {
        if (wave % 2 == 0 || wave <= 1)
            return 0;
        return wave > 40 ? 4 : wave > 5 ? 3 : wave == 5 ? 2 : 1;
    }
}

/// <summary>Pays survival chips as the clock passes each odd minute.</summary>
public sealed class SurvivorRouletteRule : RuleInterpreter
{
    public int LastTimeCheck;

    public override void RuleBegin() => LastTimeCheck = 0;

    public override void RuleRestart() => LastTimeCheck = 0;

    public override void RuleProcess()
    {
        if (SurvivalRouletteController.Instance is not { } chips)
            return;
        int t = SurvivalTimer.CurrentTimeToInt;
        int m = t / 60;
        if (m == LastTimeCheck)
            return;
        LastTimeCheck = m;
        int earned = ChipRules.SurvivalChips(t);
        if (earned > 0)
            chips.Spins += earned;
    }
}

/// <summary>Pays wave chips at each odd wave reached.</summary>
public sealed class WaveRouletteRule : RuleInterpreter
{
    private readonly Action<int> onWave = static wave =>
    {
        int earned = ChipRules.WaveChips(wave);
        if (earned > 0 && WaveRouletteController.Instance is { } chips)
            chips.Spins += earned;
    };

    public override void RuleBegin()
    {
        ArenaWave.OnNumberUpdate -= onWave;
        ArenaWave.OnNumberUpdate += onWave;
    }

    public override void RuleEnd() => ArenaWave.OnNumberUpdate -= onWave;
}
