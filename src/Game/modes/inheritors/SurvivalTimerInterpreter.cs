namespace Game.GameModes.Inheritors;

/// <summary>Runs the survival clock for the run; the final of the run stops it and records the time.</summary>
public sealed class SurvivalTimerInterpreter : RuleInterpreter
{
    private readonly Action onFinal;
    private bool m_Subscribed;

    public SurvivalTimerInterpreter() => onFinal = Stop;

    public override void RuleBegin()
    {
        if (!m_Subscribed)
        {
            Manager.OnFinal += onFinal;
            m_Subscribed = true;
        }
        SurvivalTimer.Start();
    }

    public override void RuleRestart()
    {
        SurvivalTimer.Stop();
        SurvivalTimer.Start();
    }

    public override void RuleEnd() => Stop();

    private static void Stop() => SurvivalTimer.Stop();
}
