/*
 * Drives the roulette page through scripted mouse and key input, frame by frame, and checks chips
 * spent, prizes paid and panels shown. The constructor installs the in-memory preferences and the
 * scripted devices, both global, and Dispose takes them out again. Each test starts from Open,
 * which builds the page under a menu with two chips, and then acts by dragging the lever, holding
 * Space or pressing a button directly. Input only takes effect as the host runs frames, so each
 * gesture is followed by some.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.UI;
using Roulette;
using Xunit;

namespace Game.Tests.Modes;

/// <summary>The roulette page as the arena menu shows it: its lever is held by Space under the menu's keys.</summary>
public sealed class RouletteScreenTests : IDisposable
{
    private readonly IPreferenceStore previous = Preferences.Store;
    private readonly HeadlessHost host = new(frameTime: 0.05f);
    private readonly ScriptedInputSource devices = new();

    public RouletteScreenTests()
    {
        Preferences.Store = new MemoryPreferenceStore();
        InputSystem.Install(devices);
    }

    public void Dispose()
    {
        // The scripted devices go first, then the host, and the former preference store returns
        // once nothing of the scene is left running.
        InputSystem.Uninstall();
        host.Dispose();
        Preferences.Store = previous;
    }

    [Fact]
    public void A_drag_of_the_lever_from_rest_spins_and_a_second_drag_meanwhile_spends_nothing()
    {
        var (panel, chips) = Open();
        var lever = panel.m_Slider!.RectTransform.ScreenRect;
        // Begins 4 units inside the lever's left edge at half its height, so the press lands on
        // the slider itself; the release is at 80% of its width.
        var from = new System.Numerics.Vector2(lever.X + 4f, lever.Center.Y);
        Drag(from, new System.Numerics.Vector2(lever.X + (lever.Width * 0.8f), lever.Center.Y));
        Assert.True(panel.IsSpinning);
        Assert.Equal(1, chips.Spins);

        // The lever is locked while the strip runs: a drag then is no second spin.
        Drag(from, new System.Numerics.Vector2(lever.X + (lever.Width * 0.9f), lever.Center.Y));
        Assert.Equal(1, chips.Spins);
        // Waits at most 400 frames, which is 20 seconds at 0.05 a frame; a strip that never stops
        // fails here instead of hanging.
        Assert.True(host.RunUntil(() => !panel.IsSpinning, 400));
        Assert.NotNull(panel.LastPaid);
    }

    [Fact]
    public void The_luck_panel_lists_the_givable_luck_prizes_with_their_chances_and_a_pick_closes_it()
    {
        var (panel, chips) = Open();
        Assert.True(panel.m_LuckButton!.GameObject.ActiveSelf);
        panel.m_LuckButton.Press();
        Assert.True(panel.m_LuckPanel!.ActiveSelf);
        var rows = panel.LuckUpContainer!.GameObject.GetComponentsInChildren<LuckUpButton>(includeInactive: true);
        Assert.Equal(RouletteScreen.LuckRows, rows.Length);
        // Two luck prizes for three rows; $1000 weighs 8 of 84.
        Assert.Equal([true, true, false], rows.Select(r => r.GameObject.ActiveSelf));
        Assert.Equal(("$1000", "9.5%", "+5%"), (rows[0].m_NameText!.Value, rows[0].m_CurrentDiscribution!.Value, rows[0].m_LuckDiscribution!.Value));

        rows[1].m_Button!.Press();
        Assert.True(panel.Luck);
        Assert.False(panel.m_LuckPanel.ActiveSelf);
        Assert.False(panel.m_LuckButton.GameObject.ActiveSelf);
        // 8 / 84 is about 0.0952, compared to four decimals: the same chance the $1000 row showed
        // as 9.5% before the other row was picked.
        Assert.Equal(8f / 84f, chips.Distribution![2].Probability, 4);
    }

    [Fact]
    public void Space_held_and_let_go_spends_one_chip_and_pays_the_prize_under_the_marker_without_pressing_a_menu_button()
    {
        var (panel, chips) = Open();
        int backs = 0;
        // Counts presses of the back button, because Space is also a key the surrounding menu
        // could act on.
        panel.m_BackButton!.OnClick.AddListener(() => backs++);

        devices.PressKey(KeyCode.Space);
        // Sixteen frames hold the key for 0.8 seconds, enough to carry the lever past its middle.
        host.RunFrames(16);
        Assert.True(panel.m_Slider!.Value > 0.5f);
        devices.ReleaseKey(KeyCode.Space);
        host.RunFrames(2);
        Assert.True(panel.IsSpinning);
        // A Space tap while the strip runs is the lever's too, not a press of the page's buttons.
        devices.TapKey(KeyCode.Space);
        Assert.True(host.RunUntil(() => !panel.IsSpinning, 400));

        // Two chips less one spin leaves one, even though Space was pressed twice, and the back
        // button was never pressed.
        Assert.Equal((1, 0), (chips.Spins, backs));
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.NotNull(panel.LastPaid);
        Assert.Same(panel.LastPaid, panel.SelectedCell!.Prize);
        Assert.True(panel.m_GetPrizePanel!.GameObject.ActiveSelf);
        Assert.Equal("You have 1 spins", panel.m_Description!.Value);
    }

    // The page under a menu's keys on two wave chips.
    private (RoulettePanel Panel, RouletteController Chips) Open()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var menu = UIFactory.CreateStretched("Menu", canvas.Transform);
        menu.GameObject.AddComponent<MenuKeys>();
        var panel = RouletteScreen.Build(menu.Transform);
        var store = new GameObject("Chips");
        store.SetActive(false);
        var chips = store.AddComponent<WaveRouletteController>();
        chips.m_Distribution = ArenaPrizes.Distribution("Prizes");
        // Chosen from the distribution assigned just above, so that assignment has to come first.
        chips.m_LuckPrizes = ArenaPrizes.LuckPrizes(chips.m_Distribution);
        store.SetActive(true);
        // The chips are set once the store is active and before the panel receives it, so the
        // panel opens on two.
        chips.Spins = 2;
        panel.Controller = chips;
        panel.GameObject.SetActive(true);
        // Gives the page two frames to settle before a test reads the lever's screen rectangle or
        // sends input.
        host.RunFrames(2);
        return (panel, chips);
    }

    /// <summary>
    /// Presses at one point, moves in six equal steps with a frame for each, and releases at the
    /// other: ten frames in all, or half a second.
    /// </summary>
    private void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        devices.MoveMouse(from);
        devices.PressMouse();
        host.RunFrames(2);
        for (int i = 1; i <= 6; i++)
        {
            // Step 3 is halfway and step 6 gives a factor of exactly 1, so the mouse is on the end
            // point before the release.
            devices.MoveMouse(System.Numerics.Vector2.Lerp(from, to, i / 6f));
            host.RunFrame();
        }
        devices.ReleaseMouse();
        host.RunFrames(2);
    }
}
