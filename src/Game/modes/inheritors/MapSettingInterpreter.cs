namespace Game.GameModes.Inheritors;

/// <summary>Sets the minimap's signal for the run and gives back the one it found.</summary>
public sealed class MapSettingInterpreter : RuleInterpreter
{
    public bool m_HasSignal = true;
    private bool m_Activate;
    private bool m_OldSignal;

    public override void RuleBegin()
    {
        if (m_Activate || Game.MiniMap.MiniMap.Instance is not { } map)
            return;
        m_OldSignal = map.HasSignal;
        map.HasSignal = m_HasSignal;
        m_Activate = true;
    }

    public override void RuleEnd()
    {
        if (!m_Activate)
            return;
        m_Activate = false;
        if (Game.MiniMap.MiniMap.Instance is { } map)
            map.HasSignal = m_OldSignal;
    }
}
