/*
 * Pins the rules by which MoveStateChoice picks the player's move state from the inputs held,
 * without a world or a hero. The time is passed in as the last argument, so the tests set the
 * clock by hand. The theory checks single decisions from a given base state. The fact runs a
 * sequence in which the base state and the time of the last toggle carry over between calls, so
 * the order of its calls matters.
 */
using Game.Character.CharacterController;
using Xunit;

namespace Game.Tests.Player;

public class MoveStateChoiceTests
{
    /// <summary>
    /// Where several inputs are held, sprint beats aim, aim beats crouch, and crouch beats the
    /// flying base. Off the ground sprint counts with a flying base, as FlySprint, and is otherwise
    /// dropped.
    /// </summary>
    [Theory]
    // sprint, fly, aim, crouch, onGround, flying base -> state
    [InlineData(false, false, false, false, true, false, PlayerMoveState.Default)]
    [InlineData(true, false, false, false, true, false, PlayerMoveState.Sprint)]
    [InlineData(true, false, false, false, false, false, PlayerMoveState.Default)]
    [InlineData(true, false, false, false, false, true, PlayerMoveState.FlySprint)]
    [InlineData(true, false, true, true, true, false, PlayerMoveState.Sprint)]
    [InlineData(false, false, true, true, true, false, PlayerMoveState.Aim)]
    [InlineData(false, false, true, false, false, true, PlayerMoveState.FlyAim)]
    [InlineData(false, false, false, true, true, false, PlayerMoveState.Crouch)]
    [InlineData(false, false, false, false, false, true, PlayerMoveState.Fly)]
    [InlineData(false, false, false, true, false, true, PlayerMoveState.Crouch)]
    [InlineData(true, true, false, false, true, false, PlayerMoveState.Default)]   // fly held too: the toggle, no sprint
    [InlineData(true, true, false, false, false, true, PlayerMoveState.Default)]
    public void State_from_slot_combinations(bool sprint, bool fly, bool aim, bool crouch, bool onGround, bool flying, PlayerMoveState expected)
    {
        // A last switch at -1 leaves the 0.3 s wait long over, so a held fly input is free to
        // toggle.
        var c = new MoveStateChoice { DefMoveState = flying ? PlayerMoveState.Fly : PlayerMoveState.Default, MoveStateSwitchTime = -1f };
        Assert.Equal(expected, c.Choose(PlayerMoveState.Default, sprint, fly, aim, crouch, onGround, true, false, false, 10f));
    }

    [Fact]
    public void Holding_fly_toggles_every_three_tenths_and_the_toggle_step_overrides_aim()
    {
        var c = new MoveStateChoice { MoveStateSwitchTime = -1f };
        // The call that toggles still returns the old state; the new base shows from the next call
        // on.
        var s = c.Choose(PlayerMoveState.Default, false, true, false, false, true, true, false, false, 0f);
        Assert.Equal(PlayerMoveState.Default, s);
        Assert.Equal(PlayerMoveState.Fly, c.DefMoveState);
        // The pending toggle beats aim; fly released: the base state applies.
        Assert.Equal(PlayerMoveState.Fly, c.Choose(s, false, false, true, false, true, true, false, false, 0.02f));
        Assert.Equal(PlayerMoveState.FlyAim, c.Choose(s, false, false, true, false, true, true, false, false, 0.04f));
        // Held: no second toggle inside 0.3 s, one after.
        c.Choose(s, false, true, false, false, true, true, false, false, 0.2f);
        // Just 0.2 s have passed since the toggle at 0, so the base is unchanged.
        Assert.Equal(PlayerMoveState.Fly, c.DefMoveState);
        // The wait runs from the toggle at 0, not from the refused try at 0.2, so 0.31 is late
        // enough.
        c.Choose(s, false, true, false, false, true, true, false, false, 0.31f);
        Assert.Equal(PlayerMoveState.Default, c.DefMoveState);
        // Wall climbing or no super flight: no toggle.
        var d = new MoveStateChoice { MoveStateSwitchTime = -1f };
        // The times 1 and 2 are well clear of the 0.3 s wait, so it cannot be what stops the
        // toggle.
        d.Choose(PlayerMoveState.Default, false, true, false, false, true, true, true, false, 1f);
        d.Choose(PlayerMoveState.Default, false, true, false, false, true, false, false, false, 2f);
        Assert.Equal(PlayerMoveState.Default, d.DefMoveState);
    }
}
