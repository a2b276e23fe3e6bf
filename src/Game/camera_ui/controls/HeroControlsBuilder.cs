using System.Numerics;
using Engine;
using Engine.UI;
using Game.GlobalComponent;
using static Game.UI.ControlWidgets;

namespace Game.UI;

/// <summary>
/// Builds the on-screen controls: a panel switcher at "UI/Canvas/Game/Controls" with the hero's panel (move
/// stick, look pad and the jump, sprint, crouch, fly and reset buttons), one hidden panel per vehicle kind,
/// and the weapon choice panel. The mouse works them on the desktop; keyboard and pad feed the same names
/// through the bindings.
/// </summary>
public static class HeroControlsBuilder
{
    /// <summary>Where the weapon choice panel sits.</summary>
    public const string ChooseWeaponPath = "UI/Canvas/Game/ChooseWeaponPanel";

    /// <summary>Builds the controls; returns the panel manager.</summary>
    public static ControlsPanelManager Build()
    {
        var ui = new GameObject("UI");
        var canvas = UIFactory.CreateCanvas("Canvas");
        canvas.Transform.SetParent(ui.Transform, false);
        var game = UIFactory.CreateStretched("Game", canvas.Transform);
        var controls = UIFactory.CreateStretched("Controls", game.Transform);
        controls.GameObject.SetActive(false);
        var menu = controls.GameObject.AddComponent<MenuPanelManager>();

        var heroRect = UIFactory.CreateStretched("Character", controls.Transform);
        var animator = heroRect.GameObject.AddComponent<PanelAnimator>();
        var hero = heroRect.GameObject.AddComponent<SubPanelsController>();
        hero.ControlsType = ControlsType.Character;
        var foot = UIFactory.CreateStretched("OnFoot", heroRect.Transform);
        var sub = foot.GameObject.AddComponent<SubCharacterPanel>();
        hero.ControlPanels = [foot.GameObject];

        // Look pad over the right half, under the buttons; move stick at the bottom left.
        sub.RotatePad = LookPad(foot.Transform, new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        sub.MoveJoystick = Stick(foot.Transform, "MoveStick", new Vector2(220f, 220f));

        HoldButton(foot.Transform, "Jump", new Vector2(-140f, 140f));
        HoldButton(foot.Transform, "Sprint", new Vector2(-300f, 120f));
        HoldButton(foot.Transform, "Crouch", new Vector2(-140f, 300f));
        HoldButton(foot.Transform, "Fly", new Vector2(-300f, 280f));
        HoldButton(foot.Transform, "Reset", new Vector2(-140f, 460f));

        var weapons = ChooseWeapon(game.Transform);
        TapButton(foot.Transform, "Weapons", new Vector2(-110f, 960f), weapons.OpenPanel, "Guns");

        VehicleControlsBuilder.Build(controls.Transform);

        menu.FirstOpen = animator;
        var manager = controls.GameObject.AddComponent<ControlsPanelManager>();
        controls.GameObject.SetActive(true);
        return manager;
    }

    // A hidden full-screen panel with room for the weapon slot buttons and a close button.
    private static ChooseWeaponPanel ChooseWeapon(Transform game)
    {
        var back = UIFactory.CreateImage(game, "ChooseWeaponPanel", new Color(0f, 0f, 0f, 0.6f));
        back.RectTransform.Stretch();
        var panel = back.GameObject.AddComponent<ChooseWeaponPanel>();
        UIFactory.CreateText(back.Transform, "Title", "Weapons", 48f, TextAnchor.MiddleCenter, new Vector2(600f, 80f))
            .RectTransform.AnchoredPosition = new Vector2(0f, 380f);
        UIFactory.CreateRect("Slots", back.Transform, new Vector2(1400f, 500f));
        var close = UIFactory.CreateButton(back.Transform, "Close", "Close", new Vector2(240f, 90f));
        close.RectTransform.AnchoredPosition = new Vector2(0f, -400f);
        close.OnClick.AddListener(panel.ClosePanel);
        back.GameObject.SetActive(false);
        return panel;
    }
}
