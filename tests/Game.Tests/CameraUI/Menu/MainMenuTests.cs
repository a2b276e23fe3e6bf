/*
 * Loads the main menu scene in a headless host and drives it through button presses, key taps or
 * direct method calls. xUnit creates a new instance for each test, so the constructor and Dispose
 * surround every one with its own store and host. Records and preferences that the menu reads
 * while opening are written first, then the scene is loaded and frames are run so its pages can
 * come up. Time passes only through the host's frames of 0.02 s, so waits are exact frame counts.
 * Tests that leave the menu redirect the load to a tiny target scene and watch the active scene
 * name.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.Scenes.Menu;
using Game.Tests.Core.Save;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI.Menu;

/// <summary>The main menu scene, its level selection over the stored records, and the delayed scene loader.</summary>
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// Loads are redirected to this scene name, so a test can tell that a load happened by
    /// comparing the active scene name, without building the city.
    /// </summary>
    private const string Target = "menu-target-fixture";

    /// <summary>
    /// Field initialisers run from top to bottom, so the store scope is in place before the host
    /// starts; Dispose takes them down in the opposite order.
    /// </summary>
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(0.02f);

    public MainMenuTests()
    {
        MainMenuScene.Register();
        // Written before any menu is loaded, so each test's menu finds this setting already true.
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        // The target scene consists of a single marker object, which keeps the load cheap and
        // leaves nothing in it that could disturb the assertions.
        SceneBuilders.Register(Target, static _ => new GameObject("TargetMarker"));
    }

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    /// <summary>
    /// Returns as soon as the scene is loaded, before a frame has run, so callers run frames before
    /// they read the current panel. A second call replaces the scene; objects found earlier then
    /// belong to the old menu and must be looked up again.
    /// </summary>
    private static MenuPanelManager LoadMenu()
    {
        SceneManager.LoadScene(MainMenuScene.Name);
        return GameObject.Find("MenuCanvas")!.GetComponent<MenuPanelManager>()!;
    }

    // The level page's buttons are made when the page first opens.
    private static void OpenLevels(MenuPanelManager switcher) =>
        switcher.OpenPanel(switcher.Transform.Find("LevelsPanel")!.GetComponent<PanelAnimator>());

    [Fact]
    public void The_achievements_page_lists_the_citys_achievements_with_the_progress_the_store_holds()
    {
        // The record is keyed by the achievement's name and must be stored before the menu loads.
        // Its 12 and 50 come back below as the row text "12 / 50".
        BaseProfile.StoreValue(new Game.GameAchievements.Achievement.SaveLoadAchievmentStruct(false, 12, 50), "Street cleaner");
        var switcher = LoadMenu();
        host.RunFrames(2);
        switcher.OpenPanel(switcher.Transform.Find("AchievementsPanel")!.GetComponent<PanelAnimator>());
        host.RunFrames(2);

        var rows = GameObject.Find(Game.GameAchievements.AchievmentsViewController.ObjectName)!.GetComponentsInChildren<Game.GameAchievements.AchievementPanelItem>();
        // One record is stored, yet 11 rows appear: the list comes from the city's achievements
        // and not from the records in the store.
        Assert.Equal(11, rows.Length);
        var kills = rows.Single(r => r.AchievName!.Value == "Street cleaner");
        Assert.Equal("12 / 50", kills.StatusText!.Value);
        // Without a stored record only the names show.
        Assert.False(rows.Single(r => r.AchievName!.Value == "Submarine").StatusSlider!.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_gameplay_has_started_the_menu_asks_once_for_a_rating_and_Esc_puts_it_off()
    {
        // The value 1 makes the menu show the prompt. Showing it moves the value to 2, and the
        // second load below finds that 2 and keeps the prompt hidden.
        Engine.Storage.Preferences.SetInt(Game.Ads.OpenRatingAfterGamePlay.Key, 1);
        var devices = new Engine.Input.ScriptedInputSource();
        // The input system is shared by the whole process, so the finally block uninstalls the
        // scripted source even when an assertion throws; otherwise it would stay installed for
        // later tests.
        Engine.Input.InputSystem.Install(devices);
        try
        {
            var switcher = LoadMenu();
            host.RunFrames(3);
            var prompt = switcher.Transform.Find(RatingPromptPanel.Name)!.GameObject;
            Assert.True(prompt.ActiveSelf);
            Assert.Equal(2, Engine.Storage.Preferences.GetInt(Game.Ads.OpenRatingAfterGamePlay.Key));
            devices.TapKey(Engine.Input.KeyCode.Escape);
            host.RunFrames(2);
            Assert.False(prompt.ActiveSelf);
            LoadMenu();
            host.RunFrames(3);
            // The canvas is searched for again because the one held by switcher went away with the
            // first menu scene.
            Assert.False(GameObject.Find("MenuCanvas")!.Transform.Find(RatingPromptPanel.Name)!.GameObject.ActiveSelf);
        }
        finally
        {
            Engine.Input.InputSystem.Uninstall();
        }
    }

    [Fact]
    public void The_keys_choose_and_press_a_menu_button_without_the_mouse()
    {
        var devices = new Engine.Input.ScriptedInputSource();
        Engine.Input.InputSystem.Install(devices);
        try
        {
            var switcher = LoadMenu();
            host.RunFrame();
            var levels = switcher.Transform.Find("LevelsPanel")!.GameObject;
            Assert.False(levels.ActiveSelf);
            devices.TapKey(Engine.Input.KeyCode.DownArrow); // Play -> Levels
            // The arrow and Enter get separate frames, so the selection has moved to Levels before
            // Enter presses whatever is selected.
            host.RunFrame();
            devices.TapKey(Engine.Input.KeyCode.Enter);
            // Thirty frames are 0.6 s, which gives the page time to open.
            host.RunFrames(30);
            Assert.True(levels.ActiveSelf, "Enter on Levels did not open the level page");
        }
        finally
        {
            Engine.Input.InputSystem.Uninstall();
        }
    }

    [Fact]
    public void Level_buttons_show_the_stars_of_their_stored_records_and_lock_unavailable_levels()
    {
        // Three cases for the star icons: 2 shows as 2, 7 is more than the three icons and shows
        // as 3, and the 3 stars of level 4 stay hidden because that level is not available.
        LevelsProfile.SetLevelInfo(2, new LevelInfo { IsAvailable = true, StarsCount = 2 });
        LevelsProfile.SetLevelInfo(3, new LevelInfo { IsAvailable = true, StarsCount = 7 });
        LevelsProfile.SetLevelInfo(4, new LevelInfo { IsAvailable = false, StarsCount = 3 });

        OpenLevels(LoadMenu());
        host.RunFrame();
        var buttons = GameObject.FindObjectOfType<LevelSelectManager>(true)!.Buttons;

        Assert.Equal(MainMenuScene.LevelsCount, buttons.Count);
        // Level 1 is opened for a fresh player and stored so.
        Assert.True(LevelsProfile.GetLevelInfo(1).IsAvailable);
        // Index i holds level i + 1, so the expected row reads: level 1 open without stars, level
        // 2 with two, level 3 with three, level 4 locked, levels 5 and 6 without a record.
        int[] shownStars = buttons.Select(b => b.Stars.Count(s => s.ActiveSelf)).ToArray();
        Assert.Equal([0, 2, 3, 0, 0, 0], shownStars);
        Assert.Equal("4", buttons[3].LevelText!.Value);
        Assert.True(buttons[1].Button!.Interactable);
        Assert.False(buttons[3].Button!.Interactable);
    }

    [Fact]
    public void The_menu_opens_its_start_page_and_counts_each_start_in_the_preferences()
    {
        var switcher = LoadMenu();
        host.RunFrame();
        Assert.Equal("StartPanel", switcher.GetCurrentPanel()!.GameObject.Name);

        // The second load counts as another start. The fresh store begins without a count, so two
        // loads with a frame each give 2.
        LoadMenu();
        host.RunFrame();
        Assert.Equal(2, AppPreferences.GetInt(UIMainMenu.LaunchCountKey, 0));
    }

    [Fact]
    public void A_menu_state_of_levels_opens_the_level_page_first_once()
    {
        // Set before the load because the menu reads it while starting. Reading it also sets it
        // back to None, so the next menu opens on its usual page.
        MApplication.MenuState = Constants.MenuState.Levels;
        var switcher = LoadMenu();
        host.RunFrame();

        Assert.Equal("LevelsPanel", switcher.GetCurrentPanel()!.GameObject.Name);
        Assert.Equal(Constants.MenuState.None, MApplication.MenuState);
    }

    [Fact]
    public void Choosing_a_level_sets_it_current_and_loads_half_a_second_later()
    {
        LevelsProfile.SetLevelInfo(2, new LevelInfo { IsAvailable = true });
        var switcher = LoadMenu();
        host.RunFrame();
        OpenLevels(switcher);
        var select = GameObject.FindObjectOfType<LevelSelectManager>(true)!;
        // Must be replaced before the button is pressed, so that the delayed load goes to the
        // small target scene.
        select.SceneToLoad = Target;

        // Buttons count from zero, so index 1 is level 2, the one made available at the top; the
        // level becomes current at once while the load waits.
        select.Buttons[1].Button!.Press();
        Assert.Equal(2, MApplication.CurrentLevel);
        Assert.Equal("LoadingPanel", switcher.GetCurrentPanel()!.GameObject.Name);
        // The two waits enclose the half second: after 0.4 s the menu is still active, after 0.6 s
        // in all the target is.
        host.RunSeconds(0.4f);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
        host.RunSeconds(0.2f);
        Assert.Equal(Target, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_scene_loader_waits_its_delay_while_frames_go_on_then_sets_the_menu_state_and_loads()
    {
        var loader = new GameObject("Loader").AddComponent<LoadSceneController>();
        loader.SceneName = Target;
        loader.MenuState = Constants.MenuState.Levels;
        loader.Delay = 1f;

        loader.Load();
        int frames = 0;
        // The limit of 100 frames turns a load that never comes into a failed assertion instead of
        // an endless loop.
        while (SceneManager.ActiveSceneName != Target && frames < 100)
        {
            host.RunFrame();
            frames++;
        }

        // A delay of 1 s at 0.02 s a frame is 50 frames; the range leaves room for rounding in the
        // summed time and for the frame of the load itself.
        Assert.InRange(frames, 49, 52);
        Assert.Equal(Constants.MenuState.Levels, MApplication.MenuState);
    }

    [Fact]
    public void With_the_direct_play_switch_on_play_starts_the_city_at_once_and_the_menu_shows_the_banner_until_it_goes()
    {
        var switcher = LoadMenu();
        host.RunFrame();
        var ads = Game.Ads.AdManager.Instance!;
        var banner = ads.GetComponent<Game.Ads.SimulatedAdService>()!.Banner;
        // The pattern is also false for a null banner, so this checks in one step that the banner
        // exists and is showing. The reference is kept to ask again after the scene has changed.
        Assert.True(banner is { GameObject.ActiveSelf: true });

        // Must be on before Gameplay is called; with the switch off, the same call stops at the
        // character page.
        ads.Switches.SetFlag("DirectGp", true);
        var menu = switcher.GetComponent<UIMainMenu>()!;
        menu.CityScene = Target;
        menu.Gameplay();
        // Past the character page, behind the loading screen.
        for (int frames = 0; SceneManager.ActiveSceneName != Target && frames < 100; frames++)
            host.RunFrame();

        Assert.Equal(Target, SceneManager.ActiveSceneName);
        Assert.False(banner!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_rewards_page_pays_a_row_once_its_watches_reach_the_limit_and_shows_it_claimed()
    {
        var switcher = LoadMenu();
        host.RunFrame();
        GameObject.Find("Rewards")!.GetComponent<Button>()!.Press();
        host.RunFrame();
        Assert.Equal("RewardsPanel", switcher.GetCurrentPanel()!.GameObject.Name);
        var service = Game.Ads.AdManager.Instance!.GetComponent<Game.Ads.SimulatedAdService>()!;
        var watch = GameObject.Find("Watch for 1500")!.GetComponent<Button>()!;
        int before = Game.Managers.PlayerInfoManager.Money;

        // Each press starts a video, and the wait runs half a second past its length so it has
        // ended before the next press. The third watch reaches the limit and pays the 1500 once.
        for (int i = 0; i < 3; i++)
        {
            watch.Press();
            host.RunSeconds(service.VideoSeconds + 0.5f);
        }

        Assert.Equal(before + 1500, Game.Managers.PlayerInfoManager.Money);
        Assert.False(watch.GameObject.ActiveInHierarchy);
        Assert.True(GameObject.Find("Claimed0")!.ActiveSelf);
    }

    [Fact]
    public void Play_opens_the_character_store_which_selects_a_bought_suit_and_starts_the_city_from_there()
    {
        var switcher = LoadMenu();
        host.RunFrame();
        var menu = switcher.GetComponent<UIMainMenu>()!;
        menu.CityScene = Target;
        // Bought before; the store reads the owned states as it opens.
        AppPreferences.SetString("Bird3State", "1");
        // Without the direct play switch this only opens the character page; the city is loaded
        // later by the page's own Play.
        menu.Gameplay();
        host.RunFrames(3);
        Assert.Equal("CharacterPanel", switcher.GetCurrentPanel()!.GameObject.Name);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);

        var page = switcher.GetCurrentPanel()!.GetComponent<characterStoreManager>()!;
        Assert.Equal("Classic   1/3", page.NameText!.Value);
        var shadow = page.BirdObjects[2].BirdObject!.GetComponent<SuitPreview>()!;
        Assert.False(shadow.GameObject.ActiveSelf);
        // ButtonSelect puts the suit on show and SelectBird makes it the chosen one. Index 2 is
        // the third suit, so its owned state is stored under "Bird3State" and its title reads 3/3,
        // while the preference keeps the index 2.
        page.ButtonSelect(2);
        page.SelectBird();
        Assert.Equal(2, AppPreferences.GetInt(HeroLooks.PreferenceKey, 0));
        Assert.Equal("Shadow   3/3", page.NameText.Value);
        Assert.True(shadow.GameObject.ActiveSelf);
        Assert.True(shadow.Emblem!.GameObject.ActiveSelf);
        var top = HeroLooks.All[2].Top;
        // The look keeps its top colour as a four-part vector, so it is turned into a Color before
        // it is compared with the preview's body.
        Assert.Equal(new Color(top.X, top.Y, top.Z, top.W), shadow.Body!.Color);

        // The loading screen is up for the frames before the load and gone with the menu once the city is in.
        page.Play();
        // After one frame the loader is already busy while the menu is still the active scene; the
        // switch has happened by the end of the 0.6 s below.
        host.RunFrame();
        var loader = GameObject.Find("LoadingScreen")!.GetComponent<AsyncSceneLoader>()!;
        Assert.True(loader.IsLoading);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
        host.RunSeconds(0.6f);
        Assert.Equal(Target, SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("LoadingScreen"));
        Assert.True(MApplication.CameFromMenu);
    }

    [Fact]
    public void Esc_steps_back_from_the_levels_and_character_pages_and_a_clicked_suit_shows_with_its_highlight()
    {
        var devices = new Engine.Input.ScriptedInputSource();
        Engine.Input.InputSystem.Install(devices);
        try
        {
            var switcher = LoadMenu();
            host.RunFrame();
            OpenLevels(switcher);
            // The opening needs time to finish before Esc is sent, so 0.6 s of frames pass between
            // one page change and the next.
            host.RunFrames(30);
            devices.TapKey(Engine.Input.KeyCode.Escape);
            host.RunFrames(30);
            Assert.Equal("StartPanel", switcher.GetCurrentPanel()!.GameObject.Name);

            switcher.GetComponent<UIMainMenu>()!.Gameplay();
            host.RunFrames(30);
            var page = switcher.GetCurrentPanel()!;
            Assert.Equal("CharacterPanel", page.GameObject.Name);
            var suit = page.Transform.Find(HeroLooks.All[2].Kind)!.GetComponent<Button>()!;
            devices.MoveMouse(suit.RectTransform.ScreenRect.Center);
            devices.PressMouse();
            // Press and release fall in different frames, so the interface sees the button go down
            // over the suit and come up again as a click.
            host.RunFrame();
            devices.ReleaseMouse();
            host.RunFrames(2);
            // Shown, not chosen: the third suit is not owned yet.
            Assert.Equal("Shadow   3/3", page.GetComponent<characterStoreManager>()!.NameText!.Value);
            Assert.Equal(0, AppPreferences.GetInt(HeroLooks.PreferenceKey, 0));
            // The highlight follows the suit on show, not the stored choice: the clicked suit has
            // it and the first has lost it, though the preference still says 0.
            Assert.True(suit.Transform.Find("Highlight")!.GameObject.ActiveSelf);
            var first = page.Transform.Find(HeroLooks.All[0].Kind)!.GetComponent<Button>()!;
            Assert.False(first.Transform.Find("Highlight")!.GameObject.ActiveSelf);

            devices.TapKey(Engine.Input.KeyCode.Escape);
            host.RunFrames(30);
            Assert.Equal("StartPanel", switcher.GetCurrentPanel()!.GameObject.Name);
        }
        finally
        {
            Engine.Input.InputSystem.Uninstall();
        }
    }
}
