using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Ads;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// The desktop's pause menu: Esc or a pad's Start opens and closes it; while it is open game time stands still and
/// the cursor is shown. Its items (resume, settings, free coins for a video, quit to the start scene, quit the game) are clicked with the mouse, or
/// chosen with the arrow keys or the pad's d-pad and taken with Enter, Space or the pad's bottom face button. A
/// list beside them (<see cref="Side"/>) gets the keys with the right arrow and gives them back with the left.
/// </summary>
/// <remarks>
/// The phones' back key is the back buttons' business; on the desktop Esc belongs to this menu. It pauses through
/// the HUD's controller when there is one, and resumes only a pause it made; while open it keeps the key and pad
/// bindings from the game. Main thread only.
/// </remarks>
public sealed class PauseMenu : Component
{
    private static readonly Color ItemColor = new(0.92f, 0.92f, 0.94f);
    private static readonly Color ChosenColor = new(1f, 0.82f, 0.3f);
    private static readonly Color TitleColor = new(0.95f, 0.95f, 0.97f);

    private readonly List<Image> faces = [];
    private readonly List<Action> actions = [];
    private readonly GameKeysHolder keys = new();
    private GameObject? panel;
    private bool pausedByMe;
    private int chosen;

    static PauseMenu()
    {
        Runtime.RegisterStaticReset(static () => CursorShown = null);
    }

    /// <summary>Told true when the menu opens and false when it closes: whoever captures the mouse for looking lets it go meanwhile.</summary>
    public static Action<bool>? CursorShown { get; set; }

    /// <summary>Whether the menu is open, or the settings screen it opened.</summary>
    public bool IsOpen => (panel != null && panel.ActiveSelf) || SettingsOpen;

    /// <summary>The settings screen its Settings item opens, or null.</summary>
    public SettingsScreen? Settings { get; set; }

    private bool SettingsOpen => Settings != null && Settings.IsOpen;

    /// <summary>The list beside the items that the right arrow or the d-pad's right hands the keys to, or null.</summary>
    public IPauseMenuSide? Side { get; set; }

    /// <summary>The menu's panel, for what stands on it beside the items.</summary>
    public Transform? Panel => panel?.Transform;

    /// <summary>The item the keys and the pad act on.</summary>
    public int Chosen => chosen;

    /// <summary>The menu's item labels, top to bottom.</summary>
    public static readonly IReadOnlyList<string> Items = ["Resume", "Settings", FreeCoinsItem, "Quit to the start", "Quit the game"];

    /// <summary>The item that plays a video for free money.</summary>
    public const string FreeCoinsItem = "Free coins";

    /// <summary>The free-coins grant its item asks.</summary>
    public RewardedVideoCoin? FreeCoins { get; private set; }

    /// <summary>Builds the menu, hidden, over everything else on <paramref name="canvas"/>.</summary>
    public static PauseMenu Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var back = UIFactory.CreateImage(canvas, "PauseMenu", new Color(0f, 0f, 0f, 0.65f));
        back.RectTransform.Stretch();
        back.Transform.SetAsLastSibling();
        var title = UIFactory.CreateText(back.Transform, "Title", "Paused", 64f, TextAnchor.MiddleCenter, new Vector2(600f, 100f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 260f);
        title.Color = TitleColor;
        var menu = canvas.GameObject.AddComponent<PauseMenu>();
        menu.panel = back.GameObject;
        menu.FreeCoins = canvas.GameObject.AddComponent<RewardedVideoCoin>();
        Action[] actions = [menu.Close, menu.OpenSettings, menu.FreeCoins.ShowRewardedAd, menu.QuitToStart, Application.Quit];
        for (int i = 0; i < Items.Count; i++)
        {
            var button = UIFactory.CreateButton(back.Transform, Items[i], Items[i], new Vector2(520f, 96f));
            button.RectTransform.AnchoredPosition = new Vector2(0f, 140f - (i * 115f));
            button.OnClick.AddListener(actions[i]);
            menu.faces.Add(button.GetComponent<Image>()!);
            menu.actions.Add(actions[i]);
        }
        back.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>Opens the menu and stops the game (unless something else stopped it already).</summary>
    public void Open()
    {
        if (panel == null || IsOpen)
            return;
        if (!GameplayUtils.OnPause)
        {
            if (UIGameController.Instance is { } hud)
                hud.Pause();
            else
                GameplayUtils.PauseGame();
            pausedByMe = true;
        }
        // Under the menu no key or pad button reaches the game: no power, gun, kick or map.
        keys.Hold();
        chosen = 0;
        ShowChoice();
        // Over the HUD and its buttons, which are built after the menu.
        panel.Transform.SetAsLastSibling();
        panel.SetActive(true);
        CursorShown?.Invoke(true);
    }

    /// <summary>Closes the menu and lets the game run again if the menu stopped it.</summary>
    public void Close()
    {
        if (panel == null || !IsOpen)
            return;
        Settings?.Hide();
        panel.SetActive(false);
        keys.Release();
        if (pausedByMe)
        {
            pausedByMe = false;
            if (UIGameController.Instance is { } hud)
                hud.Resume();
            else
                GameplayUtils.ResumeGame();
        }
        CursorShown?.Invoke(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // An advert, an offer or the arena's menu on screen has the keys: Esc answers it, not this menu.
        if (AdManager.AdOnScreen || UniversalYesNoPanel.Instance is { TakesKeys: true } || Game.GameModes.UI.GameModeUI.AnyOpen)
            return;
        if (SettingsOpen)
        {
            // Esc steps back from the settings to the menu.
            if (PressedToggle())
                Settings!.Close();
            return;
        }
        if (PressedToggle())
        {
            if (IsOpen)
                Close();
            else
                Open();
            return;
        }
        if (!IsOpen)
            return;
        if (Side is { HasFocus: true } side)
        {
            if (Keyboard.GetKeyDown(KeyCode.LeftArrow) || PadDown(GamepadButton.DpadLeft))
            {
                side.ReleaseFocus();
                ShowChoice();
            }
            else
            {
                side.HandleKeys();
            }
            return;
        }
        if ((Keyboard.GetKeyDown(KeyCode.RightArrow) || PadDown(GamepadButton.DpadRight)) && Side != null && Side.TakeFocus())
        {
            ShowChoice();
            return;
        }
        if (Keyboard.GetKeyDown(KeyCode.UpArrow) || PadDown(GamepadButton.DpadUp))
            Choose(chosen - 1);
        else if (Keyboard.GetKeyDown(KeyCode.DownArrow) || PadDown(GamepadButton.DpadDown))
            Choose(chosen + 1);
        else if (Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || Keyboard.GetKeyDown(KeyCode.Space) || PadDown(GamepadButton.FaceDown))
            actions[chosen]();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // A menu taken away while open leaves no pause behind.
        Close();
    }

    /// <summary>Opens the settings screen in the menu's place; the game stays paused.</summary>
    public void OpenSettings()
    {
        if (Settings == null || panel == null || !panel.ActiveSelf)
            return;
        panel.SetActive(false);
        Settings.Open();
    }

    /// <summary>The settings screen closed: the menu shows again.</summary>
    public void ReturnFromSettings()
    {
        if (panel == null)
            return;
        panel.SetActive(true);
        ShowChoice();
    }

    private void QuitToStart()
    {
        Close();
        if (UIGameController.Instance is { } hud)
            hud.ExitInMenu();
        else
            SceneManager.LoadScene(Scenes.City.CitySceneNames.Day);
    }

    private void Choose(int item)
    {
        chosen = (item + actions.Count) % actions.Count;
        ShowChoice();
    }

    private void ShowChoice()
    {
        bool keysHere = Side is not { HasFocus: true };
        for (int i = 0; i < faces.Count; i++)
            faces[i].Color = keysHere && i == chosen ? ChosenColor : ItemColor;
    }

    private static bool PressedToggle() => Keyboard.GetKeyDown(KeyCode.Escape) || PadDown(GamepadButton.Start);

    private static bool PadDown(GamepadButton button)
    {
        for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
            if (Gamepads.GetButtonDown(pad, button))
                return true;
        return false;
    }
}
