/*
 * Works the quest list in the pause menu as a player would, by button presses and by key taps fed
 * through a scripted input source. The constructor builds menu and list, attaches the list as the
 * menu's side panel, and starts an untimed and then a timed quest. The tests follow the key focus
 * as it moves between menu and list, and compare the visible lines and the marked face with the
 * hub's state.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Quests;
using Game.UI;

namespace Game.Tests.Quests;

/// <summary>The quest list beside the pause menu's items: what it shows, marking by click or keys, and giving a quest up.</summary>
public sealed class QwestListTests : IDisposable
{
    private readonly QuestRig rig = new();
    private readonly ScriptedInputSource source = new();
    private readonly PauseMenu menu;
    private readonly QwestPanelManager list;
    private readonly Qwest first, timed;

    public QwestListTests()
    {
        // Input is global state, so Dispose has to uninstall this source again.
        InputSystem.Install(source);
        InputSystem.Bindings = InputBindings.CreateDefault();
        var canvas = UIFactory.CreateCanvas("Canvas");
        menu = PauseMenu.Build(canvas.Transform);
        // Built on the menu's panel, so the menu must exist first.
        list = QwestPanelManager.Build(menu.Panel!);
        menu.Side = list;
        rig.BuildHub([]);
        first = rig.Started("First", out _);
        // Started last, both because a running timed quest blocks other starts and because this
        // leaves it as the marked quest.
        timed = rig.Started("Timed", out _, timer: 90f);
    }

    public void Dispose()
    {
        InputSystem.Uninstall();
        rig.Dispose();
    }

    private void Tap(KeyCode key)
    {
        // One frame per tap, so the menu and the list have dealt with a key before the next one is
        // sent.
        source.TapKey(key);
        rig.Host.RunFrame();
    }

    private List<string> ShownLines()
    {
        var lines = new List<string>();
        foreach (var record in list.Records)
            if (record.GameObject.ActiveSelf)
                lines.Add(record.Label!.Value);
        return lines;
    }

    /// <summary>
    /// Quest lines start at index 1: here the first quest is record 1 and the timed one record 2.
    /// The mark is recognised by the sprite instance on the line's face.
    /// </summary>
    private bool Marked(int line) => ReferenceEquals(list.Records[line].Face!.Sprite, list.markSprite);

    [Fact]
    public void Opening_the_menu_lists_the_active_quests_in_order_or_says_there_are_none()
    {
        menu.Open();
        Assert.Equal([first.GetQwestStatus(), timed.GetQwestStatus()], ShownLines());
        Assert.True(Marked(2));
        Assert.False(Marked(1));
        menu.Close();

        rig.Timer.EndCountdown();
        rig.Hub.QwestFailed(first);
        rig.Hub.QwestFailed(timed);
        menu.Open();
        Assert.Equal([QwestPanelManager.NoQuestsText], ShownLines());
        // Nothing to choose: the keys stay with the menu.
        Tap(KeyCode.RightArrow);
        Assert.False(list.HasFocus);
    }

    [Fact]
    public void A_click_or_the_keys_mark_a_quest_but_not_while_a_massacre_runs()
    {
        menu.Open();
        list.Records[1].GetComponent<Button>()!.Press();
        Assert.Same(first, rig.Hub.MarkedQwest);
        Assert.True(Marked(1));
        Assert.False(Marked(2));

        Tap(KeyCode.RightArrow);
        Assert.True(list.HasFocus);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Enter);
        // Down then Enter reaches the second quest line.
        Assert.Same(timed, rig.Hub.MarkedQwest);
        // While the list has the focus, Enter belongs to it; had the menu taken the key as well,
        // "Resume" would have closed it.
        Assert.True(menu.IsOpen);

        rig.Hub.MassacreTaskActive = true;
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.Enter);
        // The cursor has moved up to the first quest, but Enter changes nothing while
        // MassacreTaskActive is set.
        Assert.Same(timed, rig.Hub.MarkedQwest);

        // The left arrow hands the keys back: Enter takes "Resume" again.
        Tap(KeyCode.LeftArrow);
        Assert.False(list.HasFocus);
        Tap(KeyCode.Enter);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void Giving_up_the_timed_quest_ends_its_countdown_puts_it_back_on_the_map_and_takes_its_line_away()
    {
        menu.Open();
        Assert.True(rig.Timer.Counting);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.DownArrow);
        // The cursor is on the second quest line, so Delete gives up the timed quest.
        Tap(KeyCode.Delete);

        Assert.False(rig.Timer.Counting);
        Assert.DoesNotContain(timed, rig.Hub.ActiveQwests);
        Assert.Contains(timed, rig.Hub.availableQwests);
        Assert.Equal([first.GetQwestStatus()], ShownLines());

        // The remaining quest is still record 1, and its cancel button gives it up just as the key
        // does.
        list.Records[1].CancelButton!.GetComponent<Button>()!.Press();
        Assert.Empty(rig.Hub.ActiveQwests);
        Assert.Equal([QwestPanelManager.NoQuestsText], ShownLines());
        // With no quest left to choose, the list lets go of the focus by itself.
        Assert.False(list.HasFocus);
    }
}
