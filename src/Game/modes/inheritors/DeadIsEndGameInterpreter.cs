using System.Collections;
using Engine;
using Game.Character.CharacterController;

namespace Game.GameModes.Inheritors;

/// <summary>The hero's death ends the run; the standard death, fade and respawn sequence is held back meanwhile.</summary>
public sealed class DeadIsEndGameInterpreter : RuleInterpreter
{
    private readonly Action<float> onDied;
    private readonly Func<IEnumerator> deathRoutine;
    private PlayerDieManager? m_Subscribed;

    public DeadIsEndGameInterpreter()
    {
        onDied = static _ => Manager.Final();
        deathRoutine = DeathRoutine;
    }

    public override void RuleBegin()
    {
        var deaths = PlayerDieManager.Instance;
        if (deaths is null)
        {
            Log.Error("DeadIsEndGameInterpreter: no player death manager in the scene", this);
            return;
        }
        Detach();
        deaths.PlayerDiedEvent += onDied;
        deaths.PlayerDieCoroutine = deathRoutine;
        m_Subscribed = deaths;
    }

    public override void RuleEnd() => Detach();

    private void Detach()
    {
        if (m_Subscribed is null)
            return;
        m_Subscribed.PlayerDiedEvent -= onDied;
        // Only our own routine is taken away; one another rule installed since stays.
        if (m_Subscribed.PlayerDieCoroutine == deathRoutine)
            m_Subscribed.PlayerDieCoroutine = null!;
        m_Subscribed = null;
    }

    private IEnumerator DeathRoutine()
    {
        yield return null;
        // The next death is announced again.
        m_Subscribed?.ResetDeadEventTriggered();
    }
}
