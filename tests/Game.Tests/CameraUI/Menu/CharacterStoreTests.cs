/*
 * Drives the store through the real menu scene: Open loads the scene, sets the balance, presses
 * Gameplay and returns the page once its panel is up. Actions go through the page's methods or
 * through scripted keys and pad buttons. Their effects are read in three places: the page's own
 * fields and named objects, the static PlayerInfoManager and GameConstantsPicker, and the text
 * saved in the memory store. Suit indexes start at 0, while the labels and saved keys start at 1.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.Managers;
using Game.Scenes.Menu;
using Game.Tests.Core.Save;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI.Menu;

/// <summary>The menu's character store: paging, buying at the shown price, selecting, and its keys and pad buttons.</summary>
public sealed class CharacterStoreTests : IDisposable
{
    private const string Target = "store-target-fixture";

    /// <summary>
    /// Created before the host and disposed after it, so the memory store is in place for the
    /// host's whole life.
    /// </summary>
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(0.02f);

    public CharacterStoreTests()
    {
        MainMenuScene.Register();
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        SceneBuilders.Register(Target, static _ => new GameObject("TargetMarker"));
    }

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    private characterStoreManager Open(int money = 0)
    {
        SceneManager.LoadScene(MainMenuScene.Name);
        var menu = GameObject.Find("MenuCanvas")!.GetComponent<UIMainMenu>()!;
        // Points the menu at the one-object scene registered above, so that playing loads that and
        // not the full city.
        menu.CityScene = Target;
        host.RunFrame();
        // Set after the menu's first frame and before the store opens, so the page starts with
        // this balance.
        PlayerInfoManager.Money = money;
        menu.Gameplay();
        host.RunFrames(3);
        return GameObject.Find("CharacterPanel")!.GetComponent<characterStoreManager>()!;
    }

    /// <summary>
    /// A missing object and a hidden one both read as false, and a button under a hidden parent
    /// counts as hidden too.
    /// </summary>
    private static bool Shows(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void A_fresh_install_shows_the_first_suit_owned_and_selected()
    {
        var page = Open();

        Assert.Equal("Classic   1/3", page.NameText!.Value);
        // The first suit's ownership is written to the store, not just shown on the page.
        Assert.Equal("1", store.Text("Bird1State"));
        Assert.Equal(0, GameConstantsPicker.getCharacterSelect());
        Assert.True(Shows(CharacterStorePage.SelectedName));
        Assert.False(Shows(CharacterStorePage.SelectName));
        Assert.False(Shows(CharacterStorePage.BuyName));
        Assert.False(page.LockImage!.ActiveSelf);
        Assert.True(page.BirdObjects[0].BirdObject!.ActiveSelf);
    }

    [Fact]
    public void Paging_wraps_both_ways_shows_one_suit_and_rests_the_arrows_half_a_second()
    {
        var page = Open();

        // Left from index 0 wraps round to index 2, the last of the three suits.
        page.LeftButtonFun();
        Assert.Equal("Shadow   3/3", page.NameText!.Value);
        Assert.Equal(2, GameConstantsPicker.getCharacterView());
        Assert.False(page.LeftButton!.Interactable);
        Assert.False(page.RightButton!.Interactable);
        Assert.Equal([false, false, true], Array.ConvertAll(page.BirdObjects, e => e.BirdObject!.ActiveSelf));
        // Not owned: its price, the lock and the buy button.
        Assert.Equal("4500", page.BirdPriceText!.Value);
        Assert.True(page.LockImage!.ActiveSelf);
        Assert.True(Shows(CharacterStorePage.BuyName));
        Assert.False(Shows(CharacterStorePage.SelectName));

        // Half a second plus one 0.02-second frame, just past the arrows' rest.
        host.RunSeconds(0.52f);
        Assert.True(page.LeftButton.Interactable);
        page.RightButtonFun();
        Assert.Equal("Classic   1/3", page.NameText.Value);
    }

    /// <summary>
    /// The second suit costs 4000 and the third 4500. Having exactly the price is enough, and one
    /// coin less is refused.
    /// </summary>
    [Theory]
    [InlineData(1, 3999, false)]
    [InlineData(1, 4000, true)]
    [InlineData(2, 4500, true)]
    [InlineData(2, 9000, true)]
    public void A_suit_costs_its_shown_price_and_a_purchase_is_saved_at_once(int suit, int money, bool bought)
    {
        var page = Open(money);
        // Goes to the suit by index, so no arrow is pressed and no rest has to be waited out.
        page.ButtonSelect(suit);
        int price = int.Parse(page.BirdPriceText!.Value, System.Globalization.CultureInfo.InvariantCulture);
        // Opening the store may have saved already, so only saves beyond this count belong to the
        // purchase.
        int saves = store.Store.SaveCount;

        page.BuyBird();

        Assert.Equal(bought ? money - price : money, PlayerInfoManager.Money);
        Assert.Equal(!bought, page.NotEnoughCoins!.ActiveSelf);
        // Suit 1 is stored under Bird2State. A refused purchase must leave no key at all, not a
        // zero.
        Assert.Equal(bought ? "1" : "<missing>", store.Text("Bird" + (suit + 1) + "State"));
        Assert.Equal(bought, store.Store.SaveCount > saves);
        // Reads the balance back from the profile. The default of -1 keeps a missing entry apart
        // from the 0 left by spending 4000 out of 4000.
        Assert.Equal(bought, BaseProfile.ResolveValue(PlayerInfoManager.KeyOf(PlayerInfoType.Money), -1) == money - price);
        // The lock goes with every purchase, whichever suit.
        Assert.Equal(!bought, page.LockImage!.ActiveSelf);
        Assert.Equal(bought, Shows(CharacterStorePage.SelectName));
        Assert.Equal(!bought, Shows(CharacterStorePage.BuyName));
        // Buying does not select.
        Assert.Equal(0, GameConstantsPicker.getCharacterSelect());
    }

    [Fact]
    public void Arrows_and_Enter_or_the_d_pad_and_bottom_button_buy_select_and_play()
    {
        var devices = new ScriptedInputSource();
        InputSystem.Install(devices);
        try
        {
            // Enough for the second suit but not for both: 5000 - 4000 leaves 1000, short of the
            // 4500 asked for the third.
            var page = Open(5000);
            devices.TapKey(KeyCode.RightArrow);
            host.RunFrame();
            Assert.Equal("Crimson   2/3", page.NameText!.Value);
            // Rested: a second arrow within half a second is not taken.
            devices.TapKey(KeyCode.RightArrow);
            host.RunFrame();
            Assert.Equal("Crimson   2/3", page.NameText.Value);

            devices.TapKey(KeyCode.Enter);
            host.RunFrame();
            Assert.Equal(1000, PlayerInfoManager.Money);
            // The same key now selects, as the suit is owned: Enter does whatever the page
            // currently offers.
            devices.TapKey(KeyCode.Enter);
            host.RunFrame();
            Assert.Equal(1, GameConstantsPicker.getCharacterSelect());
            Assert.True(Shows(CharacterStorePage.SelectedName));

            // Short of money: Enter shows the panel, and Enter again closes it.
            host.RunSeconds(0.52f);
            var pad = devices.Gamepad(0);
            pad.Connected = true;
            pad.SetButton(GamepadButton.DpadRight, true);
            host.RunFrame();
            // The pad button is let go after one frame, so it counts as a single press and does
            // not stay down for later steps.
            pad.SetButton(GamepadButton.DpadRight, false);
            Assert.Equal("Shadow   3/3", page.NameText.Value);
            pad.SetButton(GamepadButton.FaceDown, true);
            host.RunFrame();
            pad.SetButton(GamepadButton.FaceDown, false);
            host.RunFrame();
            Assert.True(page.NotEnoughCoins!.ActiveSelf);
            devices.TapKey(KeyCode.Enter);
            host.RunFrame();
            Assert.False(page.NotEnoughCoins.ActiveSelf);

            // Enter on the selected suit plays.
            host.RunSeconds(0.52f);
            // One step left of the third suit is the second, which was bought and selected above.
            devices.TapKey(KeyCode.LeftArrow);
            host.RunFrame();
            devices.TapKey(KeyCode.Enter);
            host.RunFrame();
            Assert.True(GameObject.Find("LoadingScreen")!.GetComponent<AsyncSceneLoader>()!.IsLoading);
        }
        finally
        {
            // The installed source is static, so it is removed even when an assertion fails;
            // otherwise later tests would read these keys.
            InputSystem.Uninstall();
        }
    }
}
