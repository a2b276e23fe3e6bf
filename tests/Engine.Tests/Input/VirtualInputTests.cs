/*
 * Checks how VirtualInput merges registered axis owners, presses made from code and bound keys
 * into one state per name. Each case gets a fresh InputRig with the built-in table, disposed when
 * the case ends. What an owner or code sets can be read at once, apart from the down edge of a
 * button, while key and focus changes need a Frame first.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class VirtualInputTests : IDisposable
{
    private readonly InputRig input = new(InputBindings.CreateDefault());

    public void Dispose() => input.Dispose();

    [Fact]
    public void An_axis_reads_0_until_an_owner_registers_and_again_after_it_lets_go()
    {
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal_R"));
        var stick = VirtualInput.RegisterAxis("Horizontal_R");
        stick.Update(0.4f);
        Assert.True(VirtualInput.AxisExists("Horizontal_R"));
        Assert.Equal(0.4f, VirtualInput.GetAxis("Horizontal_R"));

        // After this the handle is cut off: the 0.9 written through it reaches no reader.
        VirtualInput.UnregisterAxis(stick);
        stick.Update(0.9f);
        Assert.False(VirtualInput.AxisExists("Horizontal_R"));
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal_R"));
    }

    [Fact]
    public void When_panels_swap_the_stick_that_registered_last_keeps_the_axis_whatever_order_they_let_go()
    {
        var closing = VirtualInput.RegisterAxis("Horizontal");
        closing.Update(-1f);
        var opening = VirtualInput.RegisterAxis("Horizontal");
        opening.Update(0.25f);

        // The older stick leaves after the newer one has joined. Only its own registration may go;
        // removing by name would drop the new stick too. SetAxis then writes to the owner that
        // remains.
        VirtualInput.UnregisterAxis(closing);

        Assert.Equal(0.25f, VirtualInput.GetAxis("Horizontal"));
        VirtualInput.SetAxis("Horizontal", 0.5f);
        Assert.Equal(0.5f, opening.Value);
    }

    /// <summary>
    /// With the owner at 0 the key's 1 shows in both rows. Once the owner gives 0.3, the unmatched
    /// one is read as 0.3 and the matched one yields to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 1f)]
    public void A_bound_key_fills_in_for_an_idle_owner_and_wins_over_a_busy_one_only_when_matched(bool match, float expected)
    {
        var stick = VirtualInput.RegisterAxis("Horizontal", match);
        input.Source.PressKey(KeyCode.D);
        input.Frame();
        Assert.Equal(1f, VirtualInput.GetAxis("Horizontal"));

        stick.Update(0.3f);
        Assert.Equal(expected, VirtualInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_press_from_code_during_the_frame_is_seen_down_by_every_reader_during_the_next_frame_only()
    {
        var seen = new List<(int Frame, bool Held, bool Down)>();
        int frame = 0;
        var go = new GameObject("power button");
        go.AddComponent<UpdateProbe>().OnUpdate = () =>
        {
            frame++;
            // Set in the middle of frame 2, the press is held at once, but its down edge waits for
            // frame 3. Components that update before and after the caller therefore all see it in
            // the same frame.
            if (frame == 2)
                VirtualInput.SetButtonDown("superPower2");
            seen.Add((frame, VirtualInput.GetButton("superPower2"), VirtualInput.GetButtonDown("superPower2")));
        };

        input.Host.RunFrames(4);

        Assert.Equal([(1, false, false), (2, true, false), (3, true, true), (4, true, false)], seen);
    }

    [Fact]
    public void A_bound_key_goes_down_in_the_frame_it_is_pressed()
    {
        input.Source.PressKey(KeyCode.Space);
        input.Frame();
        Assert.True(VirtualInput.GetButtonDown("Jump"));
        Assert.True(VirtualInput.GetButton("Jump"));
        input.Frame();
        Assert.False(VirtualInput.GetButtonDown("Jump"));
    }

    /// <summary>
    /// The button counts as one hold with two holders: F joining makes no second down edge, and
    /// code letting go makes no up edge while F remains. Only the last release does.
    /// </summary>
    [Fact]
    public void A_button_held_by_code_and_by_a_key_stays_held_until_both_let_go()
    {
        VirtualInput.SetButtonDown("Fire");
        input.Frame();
        Assert.True(VirtualInput.GetButtonDown("Fire"));

        input.Source.PressKey(KeyCode.F);
        input.Frame();
        Assert.True(VirtualInput.GetButton("Fire") && !VirtualInput.GetButtonDown("Fire"));

        VirtualInput.SetButtonUp("Fire");
        input.Frame();
        Assert.True(VirtualInput.GetButton("Fire") && !VirtualInput.GetButtonUp("Fire"));

        input.Source.ReleaseKey(KeyCode.F);
        input.Frame();
        Assert.True(!VirtualInput.GetButton("Fire") && VirtualInput.GetButtonUp("Fire"));
    }

    [Fact]
    public void Losing_the_focus_releases_every_button_and_zeroes_every_axis()
    {
        var pad = VirtualInput.RegisterAxis("Vertical_R");
        pad.Update(0.7f);
        VirtualInput.SetButtonDown("Aim");
        input.Source.PressKey(KeyCode.Space);
        input.Frame();

        // Nothing lets go of the owner, the code press or Space, so the loss of focus alone must
        // clear all three; Aim also reports its up edge.
        input.Source.Focused = false;
        input.Frame();

        Assert.False(VirtualInput.GetButton("Aim"));
        Assert.True(VirtualInput.GetButtonUp("Aim"));
        Assert.False(VirtualInput.GetButton("Jump"));
        Assert.Equal(0f, VirtualInput.GetAxis("Vertical_R"));
    }

    [Fact]
    public void A_handler_lets_go_of_what_it_holds_when_its_control_is_hidden()
    {
        var control = new GameObject("aim area");
        var handler = control.AddComponent<VirtualButtonHandler>();
        handler.Press("Aim");
        handler.Press("Fire");
        Assert.True(VirtualInput.GetButton("Aim") && VirtualInput.GetButton("Fire"));

        // No frame runs after this, so the handler has to release both buttons while it is being
        // switched off.
        control.SetActive(false);

        Assert.False(VirtualInput.GetButton("Aim") || VirtualInput.GetButton("Fire"));
    }

    [Fact]
    public void A_new_world_starts_with_no_axes_and_no_buttons()
    {
        VirtualInput.RegisterAxis("Radio").Update(1f);
        VirtualInput.SetButtonDown("Jump");

        // Axes and buttons are static state, so without the reset they would leak into the next
        // world.
        Runtime.Reset();

        Assert.Equal(0f, VirtualInput.GetAxis("Radio"));
        Assert.False(VirtualInput.GetButton("Jump"));
    }
}
