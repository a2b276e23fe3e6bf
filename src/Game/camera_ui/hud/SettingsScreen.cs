/*
 * Builds the settings screen in code and keeps it as one hidden object until it is opened. Build
 * lays the rows out top to bottom and registers each with SettingsRows, giving it a mark position,
 * a step action, a press action and the controls it covers. The controls then act through their
 * own listeners and helper components, so pointer input and row input end in the same place. Open
 * and Close switch the panel, and Close also calls the stored callback. While the panel is open,
 * Update keeps the view-distance text in line with its slider.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.GlobalComponent.Quality;
using Game.Managers;
using Game.Quests;
using Game.Traffic;

namespace Game.UI;

/// <summary>
/// The settings screen, opened from the pause menu: the quality level, the view distance, the sound and music
/// volumes with their switches, the next tune, the traffic density, auto-aim, the quest arrow, when the on-screen controls show, and the keys. Every change takes effect and is stored at once.
/// </summary>
/// <remarks>
/// The game stays paused behind it; Back or Esc returns to the pause menu. Every row is reached by keys and pad too
/// (<see cref="SettingsRows"/>). Main thread only.
/// </remarks>
public sealed class SettingsScreen : Component
{
    /// <summary>The labels of the quality buttons, lowest first.</summary>
    public static readonly IReadOnlyList<string> LevelLabels = ["Low", "Mid", "High", "Ultra"];

    /// <summary>The keys, as the controls section lists them.</summary>
    public const string KeysText =
        "Move: W A S D   Look: mouse   Jump: Space   Sprint: Left Shift   Walk: Left Ctrl   Crouch: C\n"
        + "Rope: R   Fly: Y   Fire: left button or F   Aim: right button or V   Guns: . and ,\n"
        + "Health kit: H   Armour: B   Camera behind: Tab   Pause: Esc   Frame timings: F9\n"
        + "This screen: the arrows or the d-pad choose and change a row, Enter or the bottom button presses it";

    private static readonly Color BackColor = new(0.05f, 0.06f, 0.08f, 0.92f);
    private static readonly Color LabelColor = new(0.92f, 0.92f, 0.94f);
    private static readonly Color ChosenColor = new(1f, 0.82f, 0.3f);

    /// <summary>
    /// The object this component itself sits on, so switching it off also stops Update. It is null
    /// until Build assigns it, and Open, Close and Hide do nothing in that state.
    /// </summary>
    private GameObject? panel;
    private Text? distanceText;
    private QualitySlider? distance;
    private Action? onBack;
    private OnScreenControlsChoice? controlsChoice;

    /// <summary>Whether the screen is open.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>The view-distance control.</summary>
    public QualitySlider? ViewDistance => distance;

    /// <summary>The row that picks when the on-screen controls show.</summary>
    public OnScreenControlsChoice? OnScreenControls => controlsChoice;

    /// <summary>Builds the screen, hidden, over everything else on <paramref name="canvas"/>; <paramref name="onBack"/> runs when it closes.</summary>
    public static SettingsScreen Build(Transform canvas, Action? onBack)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var back = UIFactory.CreateImage(canvas, "SettingsScreen", BackColor);
        back.RectTransform.Stretch();
        // Later siblings draw on top, so this covers what the canvas holds now. Something added to
        // the canvas afterwards would land above the screen.
        back.Transform.SetAsLastSibling();
        // Hidden before anything is added, so the rows below are put together without the screen
        // showing and IsOpen is false when Build returns.
        back.GameObject.SetActive(false);
        var screen = back.GameObject.AddComponent<SettingsScreen>();
        screen.panel = back.GameObject;
        screen.onBack = onBack;
        var t = back.Transform;
        Label(t, "Title", "Settings", 64f, new Vector2(0f, 440f), TextAnchor.MiddleCenter, 600f);
        // Must be added before the VolumeRow calls, which fetch it from this object and use it
        // without a null check.
        back.GameObject.AddComponent<LocalSoundManager>();

        var rows = back.GameObject.AddComponent<SettingsRows>();
        Label(t, "QualityLabel", "Quality", 36f, new Vector2(-560f, 320f));
        var levels = new Selectable[LevelLabels.Count];
        // The index serves as both label position and QualityLvls value, so the two orders must
        // match. The buttons sit at x = -110, 80, 270 and 460; at 170 wide, that leaves 20 between
        // neighbours.
        for (int i = 0; i < LevelLabels.Count; i++)
            levels[i] = LevelButton(t, (QualityLvls)i, new Vector2(-110f + (i * 190f), 320f));
        rows.Add("Quality", RowMark(320f), StepQuality, null, levels);

        Label(t, "ViewDistanceLabel", "View distance", 36f, new Vector2(-560f, 220f));
        var distanceRow = UIFactory.CreateRect("ViewDistance", t, new Vector2(640f, 50f));
        distanceRow.AnchoredPosition = new Vector2(175f, 220f);
        distanceRow.GameObject.SetActive(false);
        // The slider is created before QualitySlider joins the row, and the row stays inactive
        // until both are there. The minimum passed as the start value is only a placeholder within
        // the range.
        var distanceSlider = UIFactory.CreateSlider(distanceRow.Transform, "Slider", QualityManager.MinFarClipPlane, QualityManager.MaxFarClipPlane, QualityManager.MinFarClipPlane, new Vector2(640f, 40f));
        screen.distance = distanceRow.GameObject.AddComponent<QualitySlider>();
        distanceRow.GameObject.SetActive(true);
        screen.distanceText = Label(t, "ViewDistanceValue", "", 32f, new Vector2(640f, 220f), TextAnchor.MiddleLeft, 200f);
        rows.Add("ViewDistance", RowMark(220f), d => SettingsRows.StepSlider(distanceSlider, d), null, distanceSlider);

        VolumeRow(t, screen, rows, "Sound", SoundManager.SoundType.Sound, 110f);
        VolumeRow(t, screen, rows, "Music", SoundManager.SoundType.Music, 10f);
        var tune = UIFactory.CreateButton(t, "NextTune", "Next tune", new Vector2(220f, 64f));
        tune.RectTransform.AnchoredPosition = new Vector2(640f, 10f);
        // The music instance is looked up at each press, not captured here, so the button follows
        // whichever instance exists then and does nothing when there is none.
        tune.OnClick.AddListener(static () => BackgroundMusic.instance?.PlayOther());
        // Shares its height with the Music row, so it has its own mark: the button is 220 wide
        // around x = 640, its left edge is at 530, and the mark sits 15 left of that.
        rows.Add("NextTune", new Vector2(515f, 10f), null, tune.Press, tune);

        var traffic = TrafficRow(t, -70f);
        rows.Add("Traffic", RowMark(-70f), d => SettingsRows.StepSlider(traffic, d), null, traffic);

        Label(t, "ControlsLabel", "Controls", 36f, new Vector2(-560f, -145f));
        var aim = UIFactory.CreateToggle(t, "AutoAim", "Auto-aim", BaseProfile.ResolveValue(TargetManager.AutoAimKey, true), new Vector2(320f, 56f));
        aim.RectTransform.AnchoredPosition = new Vector2(15f, -145f);
        SetLabelColor(aim);
        aim.OnValueChanged.AddListener(static on =>
        {
            // ChangeAutoAim takes no value, so it is called only when the live manager disagrees
            // with the toggle. With no manager in the scene, or one that already agrees, the
            // choice is written straight to the profile.
            if (EngineObject.FindObjectOfType<TargetManager>() is { } targets && targets.UseAutoAim != on)
                targets.ChangeAutoAim();
            else
                BaseProfile.StoreValue(on, TargetManager.AutoAimKey);
        });
        // A two-state row has no direction, so a step either way flips it just as a press does.
        rows.Add("AutoAim", RowMark(-145f), _ => aim.IsOn = !aim.IsOn, () => aim.IsOn = !aim.IsOn, aim);
        var arrow = QwestArrowRow(t);
        // The mark is placed by hand because this toggle shares the auto-aim line: 320 wide around
        // x = 455, it starts at 295, and the mark stands 20 before it.
        rows.Add("QwestArrow", new Vector2(275f, -145f), _ => arrow.IsOn = !arrow.IsOn, () => arrow.IsOn = !arrow.IsOn, arrow);
        Label(t, "OnScreenControlsLabel", "On-screen controls", 36f, new Vector2(-560f, -220f));
        var choice = screen.controlsChoice = OnScreenControlsChoice.Build(t, new Vector2(-110f, -220f));
        rows.Add("OnScreenControls", RowMark(-220f), choice.Step, null, [.. choice.Buttons]);
        var keys = Label(t, "Keys", KeysText, 28f, new Vector2(0f, -315f), TextAnchor.MiddleCenter, 1500f);
        keys.RectTransform.SizeDelta = new Vector2(1500f, 170f);

        var close = UIFactory.CreateButton(t, "Back", "Back", new Vector2(320f, 90f));
        close.RectTransform.AnchoredPosition = new Vector2(0f, -455f);
        close.OnClick.AddListener(screen.Close);
        rows.Add("Back", new Vector2(-185f, -455f), null, close.Press, close);
        return screen;
    }

    // The bar left of a row's label.
    private static Vector2 RowMark(float y) => new(-760f, y);

    // One level up or down from the current one, applied and stored as its button would.
    private static void StepQuality(int direction)
    {
        // Clamping stops at the ends instead of wrapping: from level 3 a step of +1 gives 4, which
        // becomes 3, equals the current level and so changes nothing. From level 1 a step of -1
        // applies level 0.
        int level = Math.Clamp((int)QualityManager.QualityLvl + direction, 0, LevelLabels.Count - 1);
        if (level != (int)QualityManager.QualityLvl)
            QualityManager.ChangeQuality((QualityLvls)level, true);
    }

    /// <summary>Opens the screen.</summary>
    public void Open()
    {
        if (panel == null || IsOpen)
            return;
        panel.SetActive(true);
        // Fills in the number at once, so the text is right without waiting for the next Update.
        ShowDistance();
    }

    /// <summary>Closes the screen and hands back to whoever opened it.</summary>
    public void Close()
    {
        // A second Close, or one after Hide, returns here, so the callback runs once per opening.
        if (panel == null || !IsOpen)
            return;
        // Hidden before the callback runs, so the callback already sees IsOpen as false.
        panel.SetActive(false);
        onBack?.Invoke();
    }

    /// <summary>Closes the screen without handing back: for the menu closing with it.</summary>
    public void Hide()
    {
        if (panel != null)
            panel.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Cheap, and only while the screen is open: the number beside the slider.
        ShowDistance();
    }

    private void ShowDistance()
    {
        if (distanceText == null || distance?.Slider is not { } slider)
            return;
        // The cast drops the fraction: 349.9 shows as 349 m.
        int metres = (int)slider.Value;
        // Update comes here each frame, so the string is built only when the whole number changes.
        if (metres != shownMetres)
        {
            shownMetres = metres;
            distanceText.Value = metres.ToString(CultureInfo.InvariantCulture) + " m";
        }
    }

    /// <summary>
    /// Starts at -1, which no reading of zero or more equals, so the first call writes the text.
    /// </summary>
    private int shownMetres = -1;

    private static Text Label(Transform parent, string name, string text, float size, Vector2 position, TextAnchor alignment = TextAnchor.MiddleLeft, float width = 360f)
    {
        var label = UIFactory.CreateText(parent, name, text, size, alignment, new Vector2(width, 60f));
        label.Color = LabelColor;
        // Keeps the text from catching pointer input meant for controls it overlaps.
        label.RaycastTarget = false;
        label.RectTransform.AnchoredPosition = position;
        return label;
    }

    private static void SetLabelColor(Toggle toggle)
    {
        // Relies on the toggle having a child named "Label" with a Text; without one the colour is
        // left alone.
        if (toggle.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } text)
            text.Color = LabelColor;
    }

    // Beside auto-aim: the arrow over the hero that points at the marked quest's target.
    private static Toggle QwestArrowRow(Transform parent)
    {
        var toggle = UIFactory.CreateToggle(parent, "QwestArrow", "Quest arrow", QwestProfile.QwestArrow, new Vector2(320f, 56f));
        toggle.RectTransform.AnchoredPosition = new Vector2(455f, -145f);
        SetLabelColor(toggle);
        // The starting state is given at creation and the listener added after it, so building the
        // row does not report a change.
        toggle.OnValueChanged.AddListener(toggle.GameObject.AddComponent<QwestArrowToggle>().Toggle);
        return toggle;
    }

    private static Button LevelButton(Transform parent, QualityLvls lvl, Vector2 position)
    {
        var button = UIFactory.CreateButton(parent, "Quality" + lvl, LevelLabels[(int)lvl], new Vector2(170f, 70f));
        button.RectTransform.AnchoredPosition = position;
        // Inactive while QualityButton receives its level and marker, so the button is not
        // switched on with either unset.
        button.GameObject.SetActive(false);
        // A bar under the current level.
        var on = UIFactory.CreateImage(button.Transform, "On", ChosenColor, new Vector2(150f, 8f), ImageShape.RoundedRectangle);
        on.RaycastTarget = false;
        // The button is 70 high, so its lower edge is at -35; the 8-high bar centred at -44 spans
        // -40 to -48, leaving a gap of 5.
        on.RectTransform.AnchoredPosition = new Vector2(0f, -44f);
        var quality = button.GameObject.AddComponent<QualityButton>();
        quality.QualityLvl = lvl;
        quality.OnStateObject = on.GameObject;
        button.OnClick.AddListener(quality.SetQualityLvl);
        button.GameObject.SetActive(true);
        return button;
    }

    private static Slider TrafficRow(Transform parent, float y)
    {
        Label(parent, "TrafficLabel", "Traffic", 36f, new Vector2(-560f, y));
        var row = UIFactory.CreateRect("TrafficDensity", parent, new Vector2(640f, 50f));
        row.AnchoredPosition = new Vector2(175f, y);
        // Same order as the view-distance row: the slider and then TrafficSlider are added while
        // the row is off, and the row is switched on once complete.
        row.GameObject.SetActive(false);
        var slider = UIFactory.CreateSlider(row.Transform, "Slider", 0f, 1f, 0f, new Vector2(640f, 40f));
        row.GameObject.AddComponent<TrafficSlider>();
        row.GameObject.SetActive(true);
        return slider;
    }

    private static void VolumeRow(Transform parent, SettingsScreen screen, SettingsRows rows, string name, SoundManager.SoundType type, float y)
    {
        // Read while the screen is being built and used below without a null check, so the sound
        // manager must exist before Build is called.
        var sounds = SoundManager.instance;
        var local = screen.GetComponent<LocalSoundManager>()!;
        var slider = UIFactory.CreateSlider(parent, name + "Volume", 0f, 1f, 0f, new Vector2(640f, 40f));
        slider.RectTransform.AnchoredPosition = new Vector2(175f, y);
        slider.GameObject.SetActive(false);
        slider.GameObject.AddComponent<SoundSliderController>().SoundType = type;
        slider.GameObject.SetActive(true);
        // Attached after the slider is switched on, so a value set during activation is not passed
        // on as a volume change.
        if (type == SoundManager.SoundType.Music)
            slider.OnValueChanged.AddListener(local.SetMusicVolume);
        else
            slider.OnValueChanged.AddListener(local.SetSoundVolume);

        // The switch starts on for a volume above zero and off at exactly zero.
        var toggle = UIFactory.CreateToggle(parent, name + "Toggle", name, sounds.GetValueByType(type) > 0f, new Vector2(320f, 56f));
        toggle.RectTransform.AnchoredPosition = new Vector2(-580f, y);
        SetLabelColor(toggle);
        toggle.GameObject.SetActive(false);
        var switcher = toggle.GameObject.AddComponent<SoundButtonToggle>();
        switcher.Type = type;
        // Links the switch to this row's slider, which therefore has to be created first.
        switcher.ValueSlider = slider;
        toggle.GameObject.SetActive(true);
        // One row holds both controls: a step moves the slider, a press flips the switch.
        rows.Add(name, RowMark(y), d => SettingsRows.StepSlider(slider, d), () => toggle.IsOn = !toggle.IsOn, slider, toggle);
    }
}
