/*
 * Begin, shared by start and restart, hands Show to the dialog manager as a coroutine and sets the
 * tutorial state to WinArena. HasCoroutine links the two: Show reads it after the delay and clears
 * it when done.
 */
using System.Collections;
using Engine;
using Game.DialogSystem;

namespace Game.GameModes.Inheritors;

/// <summary>Plays the arena tutorial's dialog a little after its fight begins, unless the run ended first.</summary>
public sealed class TutorialInterpreter : RuleInterpreter
{
    public float m_DeferredCall = 2f;
    public Dialog? m_TutorialDialog;

    /// <summary>A show is pending.</summary>
    public bool HasCoroutine { get; private set; }

    public override void RuleBegin() => Begin();

    public override void RuleRestart() => Begin();

    /// <summary>
    /// The coroutine itself keeps running; a Show that wakes to a cleared flag opens no dialog.
    /// </summary>
    public override void RuleEnd() => HasCoroutine = false;

    private void Begin()
    {
        // A restart 1 s into the 2 s delay keeps the first Show, so its dialog is not put off.
        if (!HasCoroutine)
        {
            if (DialogManager.Current is { } dialogs)
                dialogs.StartCoroutine(Show());
            else
                Log.Warning("TutorialInterpreter: no dialog manager, the tutorial dialog is skipped", this);
        }
        ArenaTutorial.State = ArenaTutorial.TutorialState.WinArena;
        HasCoroutine = true;
    }

    private IEnumerator Show()
    {
        if (m_DeferredCall > 0f)
            yield return Wait.Seconds(m_DeferredCall);
        if (HasCoroutine && m_TutorialDialog is not null)
            DialogManager.Current?.StartDialog(m_TutorialDialog);
        HasCoroutine = false;
    }
}
