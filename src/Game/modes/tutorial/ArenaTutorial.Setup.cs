/*
 * Puts each tutorial step into effect on the scene's buttons, pointer hints and the static flags.
 * The State setter calls ApplySetup once its listeners have run. The roulette step grants a chip
 * and subscribes to the spin and the back button; OnFreeSpin then unlocks the way out, and
 * OnRouletteBack moves the state to End, which records completion and falls through to None, where
 * the guide is cleared.
 */
using Engine;
using Engine.UI;
using Roulette;

namespace Game.GameModes;

public sealed partial class ArenaTutorial
{
    private static void ApplySetup(TutorialState state)
    {
        var tutorial = Instance;
        switch (state)
        {
            case TutorialState.ClickTutorial:
                if (tutorial is null)
                    return;
                Show(tutorial.m_FingerToTutorial, true);
                Show(tutorial.m_EnterTutorialButton, true);
                Enable(tutorial.m_EnterStartButton, false);
                Enable(tutorial.m_EnterBackButton, false);
                break;
            case TutorialState.WinArena:
                if (tutorial is null)
                    return;
                Show(tutorial.m_FingerToRestart, true);
                Enable(tutorial.m_ResultBackButton, false);
                break;
            case TutorialState.RoulettleClick:
                // Runs even without an instance, because the chip belongs to the roulette
                // controller; only the pointers and buttons need the scene object.
                GiveFreeChip();
                tutorial?.GuideToRoulette();
                break;
            case TutorialState.End:
                IsCompleted = true;
                // Cleared before the move to None, whose setup calls TakeBackFreeChip and would
                // take a chip if the flag were still set.
                SpinWasGiven = false;
                // Re-enters the State setter, so the default case runs inside this call unless a
                // listener moves the step on first.
                State = TutorialState.None;
                break;
            default:
                TakeBackFreeChip();
                tutorial?.ClearGuide();
                RouletteWas = false;
                break;
        }
    }

    private static void GiveFreeChip()
    {
        if (SurvivalRouletteController.Instance is not { } chips)
        {
            Log.Warning("ArenaTutorial: no survival roulette in the scene, the free spin is not given");
            return;
        }
        chips.Spins++;
        // Set only once a chip was added, so TakeBackFreeChip has nothing to undo when no
        // controller was found.
        SpinWasGiven = true;
    }

    private void GuideToRoulette()
    {
        Show(m_FingerToTutorial, false);
        Show(m_FingerToRestart, false);
        Show(m_FingerToBackInMenu, true);
        Show(m_FingerToBackInGame, true);
        Show(m_FingerToRoulette, true);
        Enable(m_ResultRestartButton, false);
        Enable(m_ResultBackButton, true);
        Enable(m_EnterTutorialButton, false);
        Enable(m_EnterBackButton, true);
        Enable(m_RouletteBackButton, false);
        // Drops earlier subscriptions first, so entering this step twice cannot leave a handler
        // attached twice.
        Unsubscribe();
        if (roulettePanel != null)
        {
            roulettePanel.OnSpin += onSpin;
            // Remembers the panel actually subscribed to, so removal reaches it even if the public
            // field changes later.
            m_SpinSubscribed = roulettePanel;
        }
        if (m_RouletteBackButton != null)
        {
            m_RouletteBackButton.OnClick.AddListener(onRouletteBack);
            m_BackSubscribed = m_RouletteBackButton;
        }
    }

    private void ClearGuide()
    {
        Show(m_EnterTutorialButton, false);
        foreach (var hint in (ReadOnlySpan<GameObject?>)[m_FingerToTutorial, m_FingerToRestart, m_FingerToBackInMenu, m_FingerToBackInGame, m_FingerToRoulette, m_FingerToBackRoulette])
            Show(hint, false);
        foreach (var button in (ReadOnlySpan<Button?>)[m_EnterStartButton, m_EnterBackButton, m_EnterTutorialButton, m_ResultRestartButton, m_ResultBackButton, m_RouletteBackButton])
            Enable(button, true);
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (m_SpinSubscribed != null)
            m_SpinSubscribed.OnSpin -= onSpin;
        m_SpinSubscribed = null;
        m_BackSubscribed?.OnClick.RemoveListener(onRouletteBack);
        m_BackSubscribed = null;
    }

    /// <summary>The free spin was made: the way back out opens.</summary>
    private void OnFreeSpin()
    {
        Enable(m_RouletteBackButton, true);
        // Only the first spin counts for the guide; the back button's subscription stays, as
        // OnRouletteBack still needs it.
        if (m_SpinSubscribed != null)
            m_SpinSubscribed.OnSpin -= onSpin;
        m_SpinSubscribed = null;
        Show(m_FingerToBackRoulette, true);
        RouletteWas = true;
        // The free chip is spent; taking one back later would take one the player earned.
        SpinWasGiven = false;
    }

    private void OnRouletteBack()
    {
        // A click before the free spin is ignored and keeps the subscription, so a later one can
        // still finish the tutorial.
        if (!RouletteWas)
            return;
        State = TutorialState.End;
        m_BackSubscribed?.OnClick.RemoveListener(onRouletteBack);
        m_BackSubscribed = null;
        RouletteWas = false;
    }

    private static void Show(GameObject? o, bool on) => o?.SetActive(on);

    private static void Show(Button? b, bool on) => b?.GameObject.SetActive(on);

    private static void Enable(Button? b, bool on)
    {
        if (b != null)
            b.Interactable = on;
    }
}
