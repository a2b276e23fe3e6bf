using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.GlobalComponent;
using static Game.UI.ControlWidgets;

namespace Game.UI;

/// <summary>
/// Builds the on-screen controls: a panel switcher at "UI/Canvas/Game/Controls" with the hero's panel (on foot,
/// and in flight as sub-panel 1), one hidden panel per vehicle kind, and the weapon choice panel. The mouse
/// works them on the desktop; keyboard and pad feed the same names through the bindings.
/// </summary>
/// <remarks>
/// Every button holds its virtual name whether or not the action behind it is built yet, so the part that
/// reads the name works as soon as it is.
/// </remarks>
public static class HeroControlsBuilder
{
    /// <summary>Where the weapon choice panel sits.</summary>
    public const string ChooseWeaponPath = "UI/Canvas/Game/ChooseWeaponPanel";

    /// <summary>The get-in button's name and the virtual button that clicks it.</summary>
    public const string GetInName = "GetIn";

    /// <summary>The health-kit button's name and the virtual button that taps it.</summary>
    public const string HealthKitName = "HealthKit";

    /// <summary>The armour button's name and the virtual button that taps it.</summary>
    public const string BodyArmorName = "BodyArmor";

    /// <summary>Where the counted power buttons sit.</summary>
    public const string PowersPath = OnFootPath + "/Powers";

    /// <summary>Where the on-foot panel sits, for the buttons other builders label.</summary>
    public const string OnFootPath = "UI/Canvas/Game/Controls/Character/OnFoot";

    /// <summary>The buttons the hero holds on foot, by virtual name, from the panel's bottom-right corner.</summary>
    internal static readonly (string Name, Vector2 At)[] OnFootButtons =
    [
        ("Jump", new(-140f, 140f)), ("Sprint", new(-300f, 140f)), ("Jab", new(-460f, 140f)),
        ("Crouch", new(-140f, 300f)), ("Fly", new(-300f, 300f)), ("Cross", new(-460f, 300f)),
        ("Reset", new(-140f, 460f)), ("Walk", new(-300f, 460f)), ("SuperKick", new(-460f, 460f)), ("ShootRope", new(-620f, 460f)),
        ("Action", new(-140f, 620f)), ("Aim", new(-460f, 620f)), ("Fire", new(-620f, 620f)),
        ("lazer", new(-940f, 780f)),
    ];

    /// <summary>The buttons the hero holds in flight.</summary>
    internal static readonly (string Name, Vector2 At)[] InFlightButtons =
    [
        ("Fly", new(-140f, 140f)), ("Sprint", new(-300f, 140f)), ("Reset", new(-140f, 460f)),
        ("ShootRope", new(-620f, 460f)), ("Aim", new(-460f, 620f)), ("Fire", new(-620f, 620f)),
    ];

    private static readonly Vector2 LookAreaSpot = new(-720f, 200f);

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
        var foot = HeroSubPanel(heroRect.Transform, "OnFoot", OnFootButtons, shown: true);
        var fly = HeroSubPanel(heroRect.Transform, "OnFly", InFlightButtons, shown: false);
        hero.ControlPanels = [foot.GameObject, fly.GameObject];
        PowerButtonsBuilder.Build(foot);
        CoolDownButtonsBuilder.Build(foot);

        // Shown by the vehicle offer while a vehicle can be entered.
        var getIn = KeyedTapButton(foot, GetInName, new Vector2(-300f, 620f), static () => ControlsServices.Vehicles?.GetIntoVehicle(), "In");
        getIn.GameObject.SetActive(false);

        // Top left under the bars and the wanted panel, away from the thumbs: the consumables are tapped now and then.
        KeyedTapButton(foot, HealthKitName, new Vector2(-1810f, 700f), static () => BodyArmorManager.Instance?.ResurrectHealth(), "Kit");
        KeyedTapButton(foot, BodyArmorName, new Vector2(-1660f, 700f), static () => BodyArmorManager.Instance?.ResurrectBodyArmor(), "Armour");

        var weapons = ChooseWeapon(game.Transform);
        TapButton(foot, "Weapons", new Vector2(-110f, 960f), weapons.OpenPanel, "Guns");

        VehicleControlsBuilder.Build(controls.Transform);

        menu.FirstOpen = animator;
        var manager = controls.GameObject.AddComponent<ControlsPanelManager>();
        controls.GameObject.AddComponent<OnScreenControlsVisibility>();
        controls.GameObject.SetActive(true);
        return manager;
    }

    // Look pad over the right half under the buttons, move stick at the bottom left, the look area on the right.
    // A hidden sub-panel is hidden before its widgets are made, so they register their names only when shown.
    private static Transform HeroSubPanel(Transform hero, string name, (string Name, Vector2 At)[] buttons, bool shown)
    {
        var rect = UIFactory.CreateStretched(name, hero);
        rect.GameObject.SetActive(shown);
        var panel = rect.GameObject.AddComponent<SubCharacterPanel>();
        panel.RotatePad = LookPad(rect.Transform, new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        panel.MoveJoystick = Stick(rect.Transform, "MoveStick", new Vector2(220f, 220f));
        panel.AimJoystick = AimArea(rect.Transform, panel.RotatePad, LookAreaSpot);
        foreach (var (button, at) in buttons)
            HoldButton(rect.Transform, button, at, LabelOf(button));
        return rect.Transform;
    }

    // Labels short enough for a round button; the others show their name.
    private static string? LabelOf(string name) => name switch
    {
        "ShootRope" => "Rope",
        "SuperKick" => "Kick",
        "lazer" => "Laser",
        _ => null,
    };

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
