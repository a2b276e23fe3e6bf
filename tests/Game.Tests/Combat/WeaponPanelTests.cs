/*
 * Drives the weapon-choice panel's slot buttons and the mouse's attack buttons on real on-screen
 * controls laid over a combat rig. The constructor joins the weapon controller, the panel and the
 * HUD and runs one frame; the tests then press slot buttons or script the mouse, and read the
 * outcome from the weapon controller, the panel and the virtual buttons. The input source and the
 * virtual buttons are static state that outlives a test, so Dispose has to release them.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.GlobalComponent;
using Game.Items;
using Game.UI;
using Game.Weapons;
using Xunit;

namespace Game.Tests.Combat;

/// <summary>The weapon-choice panel's slot buttons and the mouse's fire and aim beside the on-screen controls.</summary>
public sealed class WeaponPanelTests : IDisposable
{
    private readonly ScriptedInputSource devices = new();
    private readonly CombatRig rig;
    private readonly ChooseWeaponPanel panel;
    private readonly UIWeaponHelper[] buttons;

    public WeaponPanelTests()
    {
        rig = new CombatRig();
        InputSystem.Install(devices);
        rig.Host.ExpectError("PlayerManager found no Player"); // the rig's fighter stands in for him
        var controls = HeroControlsBuilder.Build();
        new GameObject("PlayerManager").AddComponent<PlayerManager>().WeaponController = rig.Weapons;
        var weapons = new GameObject("WeaponManager").AddComponent<WeaponManager>();
        // The panel is looked up through the controls' parent because it lies beside them, not
        // under them. A renamed panel object throws here instead of failing later inside a test.
        panel = controls.Transform.Parent!.Find("ChooseWeaponPanel")!.GameObject.GetComponent<ChooseWeaponPanel>()!;
        weapons.chooseWeaponPanel = panel;
        WeaponHud.Build(controls.Transform.Parent!, rig.Weapons, panel.Transform.Find("Slots"));
        // Passing true takes in inactive children too. The tests index this array by slot number,
        // so the buttons' order in the hierarchy has to match the order of the slots.
        buttons = panel.GameObject.GetComponentsInChildren<UIWeaponHelper>(true);
        controls.GameObject.AddComponent<MouseAttackButtons>();
        rig.Host.RunFrame();
    }

    public void Dispose()
    {
        // Both names are let go whichever test ran, so a button left held by a failed test does
        // not reach the next one.
        VirtualInput.SetButtonUp(MouseAttackButtons.FireName);
        VirtualInput.SetButtonUp(MouseAttackButtons.AimName);
        rig.Dispose();
        InputSystem.Uninstall();
    }

    /// <summary>
    /// Each call makes a new sprite, so Assert.Same can tell which picture a button or the HUD is
    /// showing.
    /// </summary>
    private static Sprite Picture(string name) => Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), name: name);

    [Fact]
    public void A_locked_slot_shows_the_locked_picture_and_asks_to_buy_an_open_empty_slot_cannot_be_pressed()
    {
        var locked = buttons[HeroWeapons.LockedSlot];
        var empty = buttons[2];
        var lockedPicture = Picture("locked");
        var emptyPicture = Picture("empty");
        rig.Shop.ShopIcons.LockedSlotSprite = lockedPicture;
        // The locked slot gets the empty picture as well, because it has to show it once it is
        // bought.
        locked.EmptySlotIcon = empty.EmptySlotIcon = emptyPicture;
        GameItem? offered = null;
        Action? afterPurchase = null;
        // The purchase hook only records the item and the follow-up call. Nothing is bought until
        // the test does it by hand below, so the state in between can be checked.
        UIWeaponHelper.BuyWeaponSlot = (item, then) => (offered, afterPurchase) = (item, then);
        panel.OpenPanel();

        Assert.True(locked.SlotIsLocked);
        Assert.True(locked.Button!.Interactable);
        Assert.Same(lockedPicture, locked.WeaponIcon!.Sprite);
        Assert.True(locked.WaterMark!.ActiveSelf);
        Assert.False(empty.Button!.Interactable);
        Assert.Same(emptyPicture, empty.WeaponIcon!.Sprite);

        locked.Button.Press();
        Assert.Same(rig.Weapons.WeaponSet.Slots[HeroWeapons.LockedSlot].BuyToUnlock, offered);
        // Pressing a locked slot makes the offer and nothing more: the panel stays open and slot 0
        // stays in hand.
        Assert.True(panel.IsOpen);
        Assert.Equal(0, rig.Weapons.CurrentSlotIndex);

        // Bought: the slot is open and empty, so its button shows the empty picture and no longer presses.
        rig.Shop.SetBIValue(HeroWeapons.HeavySlotItemId, 1, inGems: false);
        // The shop's count is written before the follow-up runs, because the follow-up redraws the
        // button from what the shop then says about the slot.
        afterPurchase!();
        Assert.False(locked.SlotIsLocked);
        Assert.False(locked.Button.Interactable);
        Assert.Same(emptyPicture, locked.WeaponIcon.Sprite);
        empty.Button.Press();
        Assert.Equal(0, rig.Weapons.CurrentSlotIndex);
    }

    [Fact]
    public void Choosing_a_slot_from_the_panel_takes_its_weapon_and_icon_closes_the_panel_and_lets_the_game_go_on()
    {
        var batPicture = Picture("bat");
        // The picture is set on the item's weapon before the bat is given; the checks at the end
        // follow that same sprite to the HUD.
        rig.Bat.Weapon!.image = batPicture;
        HeroWeapons.GiveBat(rig.Weapons, rig.Bat);
        panel.OpenPanel();
        // An open panel stops the game by a time scale of 0, so the choice below has to bring it
        // back to 1.
        Assert.Equal(0f, Time.TimeScale);
        var bat = buttons[HeroWeapons.BatSlot];
        Assert.True(bat.Button!.Interactable);
        Assert.False(bat.WaterMark!.ActiveSelf);

        bat.Button.Press();
        Assert.Equal(HeroWeapons.BatSlot, rig.Weapons.CurrentSlotIndex);
        Assert.IsType<MeleeWeapon>(rig.Weapons.CurrentWeapon);
        Assert.False(panel.IsOpen);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The HUD shows the bat's icon, and none for the fists, which have no picture.
        Assert.True(rig.Weapons.WeaponImage!.Enabled);
        Assert.Same(batPicture, rig.Weapons.WeaponImage.Sprite);
        rig.Weapons.ChooseSlot(0);
        Assert.False(rig.Weapons.WeaponImage.Enabled);
    }

    [Theory]
    [InlineData(0, MouseAttackButtons.FireName)]
    [InlineData(1, MouseAttackButtons.AimName)]
    public void A_mouse_button_off_the_controls_holds_its_virtual_button_until_let_go_and_on_a_control_does_nothing(int button, string name)
    {
        // An empty spot of the screen, found by probing: where the buttons lie depends on the screen's size.
        Assert.True(HeldAfterPress(button, name, EmptySpot()));
        Assert.False(VirtualInput.GetButton(name));

        // On the jump button the press belongs to the button.
        var jump = GameObject.Find("UI/Canvas/Game/Controls/Character/OnFoot/Jump")!.Transform;
        // The button's position on the canvas is used directly as a pointer position on the
        // screen.
        var onJump = new Vector2(jump.Position.X, jump.Position.Y);
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(onJump, hits);
        // Without this check a pointer that missed the button could make the last assertion fail,
        // or pass because some other control took the press.
        Assert.True(hits.Count > 0 && hits[0].GameObject!.Transform.IsChildOf(jump), "the pointer is not on the jump button");
        Assert.False(HeldAfterPress(button, name, onJump));
    }

    // The first point of a coarse grid over the screen where the pointer hits no interface at all.
    private static Vector2 EmptySpot()
    {
        var hits = new List<RaycastResult>();
        for (float y = 0.3f; y < 0.9f; y += 0.05f)
            for (float x = 0.3f; x < 0.7f; x += 0.05f)
            {
                // Points run from 0.3 of the width and height in steps of 0.05, row by row, which
                // keeps them off the screen's edges. On a screen 1000 wide the first columns lie
                // at 300, 350 and 400.
                var at = new Vector2(x * Device.ScreenWidth, y * Device.ScreenHeight);
                hits.Clear();
                EventSystem.RaycastAll(at, hits);
                if (hits.Count == 0)
                    return at;
            }
        Assert.Fail("no spot of the screen is free of the controls");
        // Never reached, since Assert.Fail throws, but the compiler wants a value on this path.
        return default;
    }

    // Presses the mouse button at a point for two frames: whether the virtual button was held; then lets go.
    private bool HeldAfterPress(int button, string name, Vector2 at)
    {
        devices.MoveMouse(at);
        devices.PressMouse(button);
        rig.Host.RunFrame();
        rig.Host.RunFrame();
        // Read while the mouse is still down. The release needs a frame of its own afterwards, or
        // a caller asking for the button next would still find it held.
        bool held = VirtualInput.GetButton(name);
        devices.ReleaseMouse(button);
        rig.Host.RunFrame();
        return held;
    }
}
