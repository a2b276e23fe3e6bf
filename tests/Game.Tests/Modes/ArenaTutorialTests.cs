/*
 * Moves the arena tutorial through its states and checks the buttons, finger hints and roulette
 * chips after each move. The current state, the given-chip flag and the completion are static,
 * while the buttons belong to the component built in the constructor, so that component must exist
 * before a state is set. Finishing needs the free spin to be used; leaving earlier takes the chip
 * back and leaves the tutorial uncompleted.
 */
using Engine;
using Engine.Storage;
using Engine.UI;
using Game.GameModes;
using Xunit;
using State = Game.GameModes.ArenaTutorial.TutorialState;

namespace Game.Tests.Modes;

/// <summary>The arena tutorial's steps: hints and buttons, the free chip given and taken back, the stored completion.</summary>
public sealed class ArenaTutorialTests : IDisposable
{
    private readonly RouletteRig rig = new();
    private readonly ArenaTutorial tutorial;
    private readonly Button start, back, tutorialButton, resultBack, resultRestart, rouletteBack;
    private readonly GameObject fingerToTutorial, fingerToBackRoulette;

    public ArenaTutorialTests()
    {
        // The rig's field initializer has already run, so its canvas is there to hold the buttons.
        Button B(string name) => UIFactory.CreateButton(rig.Canvas.Transform, name, name);
        (start, back, tutorialButton, resultBack, resultRestart, rouletteBack) = (B("Start"), B("Back"), B("Tutorial"), B("ResultBack"), B("Restart"), B("RouletteBack"));
        fingerToTutorial = new GameObject("FingerToTutorial");
        fingerToBackRoulette = new GameObject("FingerToBackRoulette");
        tutorial = new GameObject("Tutorial").AddComponent<ArenaTutorial>();
        tutorial.m_EnterStartButton = start;
        tutorial.m_EnterBackButton = back;
        tutorial.m_EnterTutorialButton = tutorialButton;
        tutorial.m_ResultBackButton = resultBack;
        tutorial.m_ResultRestartButton = resultRestart;
        tutorial.m_RouletteBackButton = rouletteBack;
        tutorial.m_FingerToTutorial = fingerToTutorial;
        tutorial.m_FingerToBackRoulette = fingerToBackRoulette;
        tutorial.roulettePanel = rig.Panel;
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Each_step_guides_with_its_buttons_and_leaving_before_the_spin_takes_the_free_chip_back()
    {
        var seen = new List<State>();
        ArenaTutorial.OnChangeState += seen.Add;
        rig.Chips.Spins = 2;

        ArenaTutorial.State = State.ClickTutorial;
        // Setting the same state again must not raise the event, so the list still holds one
        // entry.
        ArenaTutorial.State = State.ClickTutorial;
        Assert.Equal([State.ClickTutorial], seen);
        Assert.Equal((true, true, false, false), (fingerToTutorial.ActiveSelf, tutorialButton.GameObject.ActiveSelf, start.Interactable, back.Interactable));

        ArenaTutorial.State = State.WinArena;
        Assert.False(resultBack.Interactable);

        ArenaTutorial.State = State.RoulettleClick;
        // The free chip is added to the player's two, and the flag remembers that it was given.
        Assert.Equal((3, true), (rig.Chips.Spins, ArenaTutorial.SpinWasGiven));
        Assert.Equal((false, true, false, false), (fingerToTutorial.ActiveSelf, resultBack.Interactable, resultRestart.Interactable, rouletteBack.Interactable));

        ArenaTutorial.State = State.None;
        // Leaving before the spin takes back that one chip, 3 to 2, and clears the flag.
        Assert.Equal((2, false), (rig.Chips.Spins, ArenaTutorial.SpinWasGiven));
        Assert.True(start.Interactable && back.Interactable && resultRestart.Interactable && resultBack.Interactable && rouletteBack.Interactable);
        Assert.False(tutorialButton.GameObject.ActiveSelf);
        // Going back to None is not enough to complete the tutorial.
        Assert.False(ArenaTutorial.IsCompleted);
    }

    [Fact]
    public void Roulette_back_ends_the_tutorial_only_after_the_free_spin_and_keeps_the_players_own_chips()
    {
        rig.Chips.Spins = 3;
        rig.Open();
        ArenaTutorial.State = State.RoulettleClick;
        // Three chips of his own and the free one.
        Assert.Equal(4, rig.Chips.Spins);

        // The back button's event is invoked directly, so the tutorial's own handling has to
        // refuse the step while the spin is unused.
        rouletteBack.OnClick.Invoke();
        Assert.Equal(State.RoulettleClick, ArenaTutorial.State);

        // The pull spends one chip, 4 to 3, which unlocks the back button and shows the finger
        // pointing to it.
        rig.Pull(1f);
        Assert.True(rouletteBack.Interactable);
        Assert.True(fingerToBackRoulette.ActiveSelf);
        rouletteBack.OnClick.Invoke();
        Assert.Equal(State.None, ArenaTutorial.State);
        // The free chip is already spent, so nothing more is taken: a second deduction would leave
        // 2.
        Assert.Equal(3, rig.Chips.Spins);
        Assert.True(ArenaTutorial.IsCompleted);
        Assert.Equal(1, Preferences.GetInt(ArenaTutorial.CompletedKey));
    }

    [Fact]
    public void A_listener_moving_the_step_on_gets_that_steps_setup_once()
    {
        // The listener changes the state from inside the change event, so one assignment runs
        // within another.
        ArenaTutorial.OnChangeState += s =>
        {
            if (s == State.WinArena)
                ArenaTutorial.State = State.RoulettleClick;
        };
        ArenaTutorial.State = State.WinArena;
        // One chip shows that the roulette step was set up once; a repeat by the outer assignment
        // would have given two.
        Assert.Equal((State.RoulettleClick, 1), (ArenaTutorial.State, rig.Chips.Spins));
    }

    [Fact]
    public void Clearing_forgets_the_completion_for_this_run_too_and_a_second_tutorial_goes()
    {
        // The completion is set first, so that clearing has both a stored key and a remembered
        // value to forget.
        ArenaTutorial.IsCompleted = true;
        ArenaTutorial.ClearAll();
        Assert.False(Preferences.HasKey(ArenaTutorial.CompletedKey));
        Assert.False(ArenaTutorial.IsCompleted);

        var second = new GameObject("Second").AddComponent<ArenaTutorial>();
        // The duplicate is given one frame to go, after which the first tutorial must still be the
        // instance.
        rig.Host.RunFrame();
        Assert.True(second == null);
        Assert.Same(tutorial, ArenaTutorial.Instance);
    }
}
