/*
 * Builds the whole HUD on a canvas through GameHud.Build and drives its parts through the calls
 * and state the game uses. Each test posts, offers, changes a stat or sets a counter, then runs
 * frames of 0.02 s where the part works over time and reads the widgets back. Pausing, the player
 * counters and the offers' CanShow switch are static, so tests that pause or hold offers back undo
 * it before they end. Frames go on running during a pause, which is how game time is told from
 * real time.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Character;
using Game.Character.Stats;
using Game.GlobalComponent;
using Game.Managers;
using Game.Tests.Core;
using Game.Tests.Core.Save;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI;

/// <summary>The HUD as the builder makes it: the feed, the yes/no offer, the danger banner, the bars and the counters.</summary>
public sealed class GameHudTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order, so the log watch and the store are in place before the
    /// host starts; Dispose takes them down in reverse.
    /// </summary>
    private readonly LogWatch log = new();
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly GameHud.Parts hud;
    /// <summary>
    /// Counts the calls of the pause callback given to Build; the HUD's pause button only reports
    /// the press.
    /// </summary>
    private int paused;

    public GameHudTests()
    {
        new GameObject("Pools").AddComponent<PoolManager>();
        var canvas = UIFactory.CreateCanvas();
        var screen = UIFactory.CreateStretched("Game", canvas.Transform);
        hud = GameHud.Build(screen.Transform, () => paused++);
        // The feed's first show waits its spacing from the start of game time.
        host.RunFrames(30);
    }

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
        log.Dispose();
    }

    private InGameLogManager Feed => hud.Feed;

    /// <summary>
    /// The raw text is wrapped in a pattern chosen by the type, so "25" becomes "+25HP". The notice
    /// is formatted as soon as it is registered, and the same line object moves from Waiting to
    /// Shown in the next frame.
    /// </summary>
    [Theory]
    [InlineData(MessageType.HealthPack, "25", "+25HP", 1f, 0.8f, 0.8f)]
    [InlineData(MessageType.QuestFinished, "Heist", "'Heist' complete!", 1f, 1f, 0.8f)]
    [InlineData(MessageType.Money, "100", "100 money", 0.8f, 1f, 0.8f)]
    [InlineData(MessageType.QuestFailed, "Heist", "'Heist' failed!", 1f, 0f, 0f)]
    [InlineData(MessageType.BodyArmor, "BodyArmor", "+BodyArmor", 0.55f, 0.75f, 1f)]
    public void A_notice_is_formatted_and_coloured_by_its_type(MessageType type, string text, string shown, float r, float g, float b)
    {
        Feed.RegisterNewMessage(type, text);
        var line = Assert.Single(Feed.Waiting);
        Assert.Equal(shown, line.Value);
        Assert.Equal(new Color(r, g, b, 1f), line.Color);
        host.RunFrame();
        Assert.Same(line, Assert.Single(Feed.Shown));
        Assert.True(line.GameObject.ActiveSelf);
    }

    [Fact]
    public void Notices_show_one_per_spacing_keep_at_most_the_maximum_up_and_go_back_to_the_pool()
    {
        // A lifetime of 100 s outlasts the 4 s of frames below, so a line can only leave by being
        // trimmed.
        Feed.MessageLifeTime = 100f;
        for (int i = 0; i < 6; i++)
            Feed.RegisterNewMessage(MessageType.Collect, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        host.RunFrame();
        Assert.Single(Feed.Shown);
        int most = 0;
        for (int i = 0; i < 200; i++)
        {
            host.RunFrame();
            // Sampling after every frame catches a moment above the maximum that the final count
            // would hide.
            most = Math.Max(most, Feed.Shown.Count);
        }
        Assert.Equal(Feed.MaxMessageCount, most);
        Assert.Empty(Feed.Waiting);
        // Six notices were posted and four stay, so the oldest two, "+0" and "+1", were trimmed.
        Assert.Equal(["+2", "+3", "+4", "+5"], Feed.Shown.Select(t => t.Value));

        // The trimmed lines went back to the pool and are handed out again, not made anew.
        int lines = EngineObject.FindObjectsOfType<Text>(includeInactive: true).Count;
        Feed.RegisterNewMessage(MessageType.Collect, "again");
        // Inactive texts are counted too, so a line taken from the pool leaves the total alone
        // while a new one would raise it.
        Assert.Equal(lines, EngineObject.FindObjectsOfType<Text>(includeInactive: true).Count);
    }

    [Fact]
    public void A_line_leaves_after_its_lifetime_of_game_time_and_none_is_shown_while_paused()
    {
        Feed.MessageLifeTime = 2f;
        GameplayUtils.PauseGame();
        Feed.RegisterNewMessage(MessageType.Gems, "5");
        host.RunFrames(200);
        Assert.Empty(Feed.Shown);
        GameplayUtils.ResumeGame();
        host.RunFrame();
        Assert.Single(Feed.Shown);
        // Two seconds are 100 frames: after 95 more the line is about 1.9 s old and still up, and
        // ten more take it past its lifetime.
        host.RunFrames(95);
        Assert.Single(Feed.Shown);
        host.RunFrames(10);
        Assert.Empty(Feed.Shown);
    }

    [Fact]
    public void A_failure_while_posting_is_logged_not_swallowed()
    {
        Feed.TextSample!.Value = "";
        // Without the pool manager the feed cannot get a line, so registering the notice fails
        // inside the feed. The failure must not reach the caller, leaves nothing waiting and is
        // logged once.
        EngineObject.DestroyImmediate(PoolManager.Instance.GameObject);
        log.ExpectError("InGameLogManager: could not post");
        Feed.RegisterNewMessage(MessageType.Money, "1");
        Assert.Empty(Feed.Waiting);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Yes_and_no_reach_their_callers_and_a_second_offer_waits_for_the_first_answer()
    {
        var offer = hud.Offer;
        var heard = new List<string>();
        offer.DisplayOffer("Buy slot?", "first", () => heard.Add("yes 1"), () => heard.Add("no 1"), false);
        // The panel shows one offer at a time, so this one is queued. Answering the first puts it
        // up within the same call, without a frame between, and its null header hides the header
        // object.
        offer.DisplayOffer(null, "second", () => heard.Add("yes 2"), () => heard.Add("no 2"), false);
        Assert.True(offer.IsShown);
        Assert.True(GameplayUtils.OnPause);
        Assert.Equal("first", offer.MessageText!.Value);
        Assert.Equal(1, offer.QueuedCount);

        offer.NoClick();
        Assert.Equal(["no 1"], heard);
        Assert.True(offer.IsShown);
        Assert.Equal("second", offer.MessageText.Value);
        Assert.False(offer.HeaderContent!.GameObject.ActiveSelf);

        offer.YesButton!.Press();
        Assert.Equal(["no 1", "yes 2"], heard);
        Assert.False(offer.IsShown);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void Enter_answers_yes_and_Esc_answers_no_without_opening_the_pause_menu()
    {
        var devices = new Engine.Input.ScriptedInputSource();
        // The input source is installed for the whole process, so the finally block has to remove
        // it even when an assertion fails.
        Engine.Input.InputSystem.Install(devices);
        try
        {
            var menu = PauseMenu.Build(hud.Feed.Transform.Parent!.Parent!);
            var offer = hud.Offer;
            var heard = new List<string>();
            offer.DisplayOffer(null, "first", () => heard.Add("yes 1"), () => heard.Add("no 1"), false);
            offer.DisplayOffer(null, "second", () => heard.Add("yes 2"), () => heard.Add("no 2"), false);
            host.RunFrame();
            devices.TapKey(Engine.Input.KeyCode.Enter);
            host.RunFrame();
            Assert.Equal(["yes 1"], heard);
            devices.TapKey(Engine.Input.KeyCode.Escape);
            host.RunFrame();
            Assert.Equal(["yes 1", "no 2"], heard);
            Assert.False(offer.IsShown);
            Assert.False(menu.IsOpen, "the Esc that answered the offer opened the pause menu too");
            // A frame passes without a key so that the next Esc is a press of its own; with no
            // offer up it now reaches the menu.
            host.RunFrame();
            devices.TapKey(Engine.Input.KeyCode.Escape);
            host.RunFrame();
            Assert.True(menu.IsOpen);
        }
        finally
        {
            Engine.Input.InputSystem.Uninstall();
        }
    }

    [Fact]
    public void An_offer_held_back_shows_once_offers_are_allowed_and_one_made_during_a_pause_leaves_it()
    {
        var offer = hud.Offer;
        UniversalYesNoPanel.CanShow = false;
        // While CanShow is false the offer is kept, not dropped, and the panel brings it up by
        // itself in the first frame after the switch is set.
        offer.DisplayOffer("later", () => { });
        host.RunFrames(3);
        Assert.False(offer.IsShown);
        UniversalYesNoPanel.CanShow = true;
        host.RunFrame();
        Assert.True(offer.IsShown);
        offer.YesClick();
        Assert.False(GameplayUtils.OnPause);

        GameplayUtils.PauseGame();
        // With no yes callback the yes button is disabled and YesClick does nothing, while no
        // still closes the panel without a callback. The pause was there before the offer, so
        // closing leaves it on.
        offer.DisplayOffer(null, "no yes answer", null, null, true);
        Assert.False(offer.YesButton!.Interactable);
        offer.YesClick();
        Assert.True(offer.IsShown);
        offer.NoClick();
        Assert.False(offer.IsShown);
        Assert.True(GameplayUtils.OnPause);
        GameplayUtils.ResumeGame();
    }

    [Fact]
    public void The_danger_banner_keeps_its_first_text_blinks_on_game_time_and_serves_the_characters()
    {
        Assert.Same(hud.Danger, CharacterServices.DangerBanner);
        hud.Danger.Activate("You are too hight. Сome down!");
        // The banner is already up, so this second text is ignored.
        hud.Danger.Activate("You are drowning.");
        Assert.Equal("You are too hight. Сome down!", hud.Danger.Text!.Value);
        Assert.True(hud.Danger.Panel!.ActiveSelf);
        var image = hud.Danger.Panel.GetComponent<Image>()!;
        host.RunFrames(30);
        float low = image.RenderAlpha;
        Assert.InRange(low, 0.2f, 0.8f);
        GameplayUtils.PauseGame();
        host.RunFrames(30);
        // The blink is caught partway, and exact equality after 30 paused frames shows that it
        // stands still.
        Assert.Equal(low, image.RenderAlpha);
        GameplayUtils.ResumeGame();
        hud.Danger.Deactivate();
        Assert.False(hud.Danger.Panel.ActiveSelf);
    }

    [Fact]
    public void A_bar_binds_to_its_stat_blinks_on_every_change_but_a_quiet_one_and_rebinds_when_the_stat_is_another()
    {
        var stat = new CharacterStat { Max = 200f, Current = 200f };
        // The bar asks Source for its stat while frames run, so handing it another stat takes
        // effect in the next frame.
        hud.Health.Source = () => stat;
        host.RunFrame();
        Assert.Same(hud.Health, stat.StatDisplay);
        Assert.Equal(1f, hud.Health.Shown);

        stat.Change(-50f);
        // The stat pushes its change to the bar at once: 150 of 200 is 0.75 with no frame run.
        Assert.Equal(0.75f, hud.Health.Shown, 3);
        Assert.Equal(0.75f, hud.Health.Slider!.Value, 3);
        Assert.True(hud.Health.Blinking);
        host.RunFrames(30);
        Assert.False(hud.Health.Blinking);
        // A rise blinks too; a quiet change (a jump's cost) and a set value do not.
        stat.Change(+500f);
        Assert.True(hud.Health.Blinking);
        host.RunFrames(30);
        stat.SetAmount(-100f);
        stat.Set(20f);
        // Set replaces the amount whatever went before, so 20 of 200 shows as 0.1.
        Assert.Equal(0.1f, hud.Health.Shown, 3);
        Assert.False(hud.Health.Blinking);
        // Set up past its maximum, the stat keeps the value and the bar shows it full.
        stat.Setup(300f, 200f);
        Assert.Equal((300f, 1f), (stat.Current, hud.Health.Shown));

        var revived = new CharacterStat { Max = 100f, Current = 25f };
        hud.Health.Source = () => revived;
        host.RunFrame();
        // The old stat must let go of the bar, or its later changes would still move a bar that
        // now shows another stat.
        Assert.Null(stat.StatDisplay);
        Assert.Same(hud.Health, revived.StatDisplay);
        Assert.Equal(0.25f, hud.Health.Shown, 3);
    }

    [Fact]
    public void A_bar_hit_while_hidden_blinks_once_when_it_is_shown_again()
    {
        var stat = new CharacterStat { Max = 100f, Current = 100f };
        hud.Armor.Source = () => stat;
        host.RunFrame();
        hud.Armor.GameObject.SetActive(false);
        stat.Change(-40f);
        // A hidden bar cannot blink, so the hit is remembered in delayedBlink; showing the bar
        // starts the blink and clears the flag at once. The value is kept up as well: 60 of 100 is
        // 0.6.
        Assert.True(hud.Armor.delayedBlink);
        Assert.False(hud.Armor.Blinking);

        hud.Armor.GameObject.SetActive(true);
        Assert.True(hud.Armor.Blinking);
        Assert.False(hud.Armor.delayedBlink);
        Assert.Equal(0.6f, hud.Armor.Shown, 3);
    }

    [Fact]
    public void The_counters_and_the_level_up_button_follow_the_player_counters_and_the_pause_button_pauses()
    {
        var money = FindText("Money");
        Assert.Equal("$ 0", money.Value);
        PlayerInfoManager.Money = 1250;
        Assert.Equal("$ 1250", money.Value);
        Assert.Equal("Level 1", FindText("Level").Value);
        // The counter's text follows the setter directly and shows a negative amount as 0.
        PlayerInfoManager.Money = -5;
        Assert.Equal("$ 0", money.Value);

        var levelUp = EngineObject.FindObjectOfType<LevelUpedButton>(includeInactive: true)!;
        Assert.False(levelUp.GameObject.ActiveSelf);
        PlayerInfoManager.UpgradePoints = 2;
        Assert.True(levelUp.GameObject.ActiveSelf);
        PlayerInfoManager.UpgradePoints = 0;
        Assert.False(levelUp.GameObject.ActiveSelf);

        hud.PauseButton.Press();
        Assert.Equal(1, paused);
    }

    /// <summary>
    /// The last two values are signs: an anchor in the left or lower part of the screen opens the
    /// tooltip right or up (+1), otherwise left or down (−1).
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 1f, 1f)]
    [InlineData(0.9f, 0.9f, -1f, -1f)]
    [InlineData(0.9f, 0.2f, -1f, 1f)]
    public void The_tooltip_opens_beside_its_anchor_toward_the_centre_and_hides_after_its_real_time(float x, float y, float right, float up)
    {
        var anchor = UIFactory.CreateRect("Anchor", hud.Feed.Transform.Parent, new Vector2(100f, 60f));
        anchor.SetAnchors(new Vector2(x, y), new Vector2(x, y));
        anchor.AnchoredPosition = Vector2.Zero;
        host.RunFrame();
        var tip = hud.Tooltip;
        GameplayUtils.PauseGame();
        tip.ShowInfo(anchor, "Doubles the money for 3 minutes", 3f);
        Assert.True(tip.Container!.GameObject.ActiveSelf);
        Assert.Equal("Doubles the money for 3 minutes", tip.DescriptionText!.Value);
        var at = tip.GetComponent<RectTransform>()!.AnchoredPosition;
        // Half of both widths, (420 + 100) / 2 = 260, sets the tooltip edge to edge with its
        // anchor; upward it is (140 + 60) / 2 = 100.
        Assert.Equal(right * (420f + 100f) * 0.5f, at.X, 2);
        Assert.Equal(up * (140f + 60f) * 0.5f, at.Y, 2);
        // Three seconds are 150 frames, so it is still open after 140 and gone after 160, although
        // the game is paused.
        host.RunFrames(140);
        Assert.True(tip.Container.GameObject.ActiveSelf);
        host.RunFrames(20);
        Assert.False(tip.Container.GameObject.ActiveSelf);
        GameplayUtils.ResumeGame();
    }

    [Theory]
    [InlineData(0f, 0f, false, 0)]
    [InlineData(0f, 1f, true, 0)]
    [InlineData(2f, 5f, true, 2)]
    [InlineData(5f, 10f, true, 5)]
    public void The_wanted_badges_light_up_to_the_star_bar_and_the_panel_shows_while_the_police_care(float stars, float bars, bool shown, int lit)
    {
        var wanted = hud.Wanted;
        // Starting from four lit stars makes every case a real change, so the zero cases prove
        // that badges go out again. No listener is told of these values; the display picks them up
        // in the frame that follows.
        wanted.Stars.SetValueWithoutNotify(4f);
        wanted.Bars.SetValueWithoutNotify(8f);
        host.RunFrame();
        wanted.Stars.SetValueWithoutNotify(stars);
        wanted.Bars.SetValueWithoutNotify(bars);
        host.RunFrame();

        Assert.Equal(shown, wanted.Display.Panel!.ActiveSelf);
        // Stars light the badges while the bars alone can open the panel: 0 stars with 1 bar shows
        // it with none lit.
        Assert.Equal(lit, wanted.Display.Pips.Count(p => p.Color == wanted.Display.LitColor));
        Assert.Equal(lit, wanted.Display.Shown);
        Assert.False(wanted.Escape.GameObject.ActiveSelf);
    }

    private static Text FindText(string name)
    {
        foreach (var t in EngineObject.FindObjectsOfType<Text>(includeInactive: true))
            if (t.GameObject.Name == name)
                return t;
        // Throwing with the name makes a missing label fail at the lookup and not later as a null.
        throw new InvalidOperationException(name);
    }
}
