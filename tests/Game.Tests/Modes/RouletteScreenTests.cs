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
        InputSystem.Uninstall();
        host.Dispose();
        Preferences.Store = previous;
    }

    [Fact]
    public void Space_held_and_let_go_spends_one_chip_and_pays_the_prize_under_the_marker_without_pressing_a_menu_button()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var menu = UIFactory.CreateStretched("Menu", canvas.Transform);
        menu.GameObject.AddComponent<MenuKeys>();
        var panel = RouletteScreen.Build(menu.Transform);
        int backs = 0;
        panel.m_BackButton!.OnClick.AddListener(() => backs++);
        var store = new GameObject("Chips");
        store.SetActive(false);
        var chips = store.AddComponent<WaveRouletteController>();
        chips.m_Distribution = ArenaPrizes.Distribution("Prizes");
        store.SetActive(true);
        chips.Spins = 2;
        panel.Controller = chips;
        panel.GameObject.SetActive(true);
        host.RunFrames(2);

        devices.PressKey(KeyCode.Space);
        host.RunFrames(16);
        Assert.True(panel.m_Slider!.Value > 0.5f);
        devices.ReleaseKey(KeyCode.Space);
        host.RunFrames(2);
        Assert.True(panel.IsSpinning);
        // A Space tap while the strip runs is the lever's too, not a press of the page's buttons.
        devices.TapKey(KeyCode.Space);
        Assert.True(host.RunUntil(() => !panel.IsSpinning, 400));

        Assert.Equal((1, 0), (chips.Spins, backs));
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.NotNull(panel.LastPaid);
        Assert.Same(panel.LastPaid, panel.SelectedCell!.Prize);
        Assert.True(panel.m_GetPrizePanel!.GameObject.ActiveSelf);
        Assert.Equal("You have 1 spins", panel.m_Description!.Value);
    }
}
