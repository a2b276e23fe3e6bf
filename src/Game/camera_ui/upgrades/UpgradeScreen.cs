using System.Globalization;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Character.Stats;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.UI;

/// <summary>
/// The upgrade screen over a paused game: a tab per group of stats and a row per stat with its bought step, its
/// value and a buy button. It opens from the HUD's "+" button, the "Upgrades" button (I, or Select with the
/// d-pad up), and works by mouse, by the arrows and Enter, or by the d-pad and the bottom face button; the
/// "Upgrades" button, the pad's right face button or the Back button close it.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class UpgradeScreen : Component
{
    /// <summary>The button that opens and closes the screen.</summary>
    public const string ButtonName = "Upgrades";

    /// <summary>Tint of the chosen row.</summary>
    public static readonly Color ChosenColor = new(1f, 0.82f, 0.3f, 0.35f);

    /// <summary>Tint of the other rows.</summary>
    public static readonly Color RowColor = new(1f, 1f, 1f, 0.06f);

    private readonly PauseHolder pause = new();
    private readonly GameKeysHolder keys = new();
    private int tab, row;
    private bool suspended;

    /// <summary>The screen's panel, hidden while closed.</summary>
    public GameObject? Panel;

    /// <summary>The upgrade manager the rows buy through.</summary>
    public UpgradeManager? Manager;

    /// <summary>Shows the points left and the level.</summary>
    public Text? PointsText;

    /// <summary>The pause menu; while it is open the screen leaves the keys to it.</summary>
    public PauseMenu? PauseMenu;

    /// <summary>The tabs in order.</summary>
    [NotCopied] public List<Tab> Tabs = new();

    /// <summary>One tab: its kind, its page and its rows.</summary>
    public sealed class Tab
    {
        public PanelsList Type;
        public GameObject? Page;
        public List<Row> Rows = new();
    }

    /// <summary>One stat's row: the element that buys it, the row's back and its value text.</summary>
    public sealed class Row
    {
        public UpgradeElement? Element;
        public Image? Back;
        public Text? Value;
        public StatsMas? Values;
    }

    /// <summary>Whether the screen is open (shown, or hidden under the pause menu).</summary>
    public bool IsOpen => Panel != null && (Panel.ActiveSelf || suspended);

    /// <summary>The tab the keys act on.</summary>
    public int ChosenTab => tab;

    /// <summary>The row the keys act on.</summary>
    public int ChosenRow => row;

    /// <summary>Opens the screen on its first tab and pauses the game.</summary>
    public void Open()
    {
        if (Panel == null || IsOpen || (PauseMenu != null && PauseMenu.IsOpen))
            return;
        pause.Pause();
        // As under the pause menu, no key or pad button reaches the game: no power, gun, kick or map.
        keys.Hold();
        // Over everything built after the screen, the HUD's buttons included.
        Panel.Transform.SetAsLastSibling();
        Panel.SetActive(true);
        ChooseTab(0);
        PauseMenu.CursorShown?.Invoke(true);
    }

    /// <summary>Closes the screen and lets the game run again if the screen stopped it.</summary>
    public void Close()
    {
        if (Panel == null || !IsOpen)
            return;
        suspended = false;
        Panel.SetActive(false);
        keys.Release();
        pause.Resume();
        PauseMenu.CursorShown?.Invoke(false);
    }

    /// <summary>Shows tab <paramref name="index"/> (wrapping round) with its first row chosen.</summary>
    public void ChooseTab(int index)
    {
        if (Tabs.Count == 0)
            return;
        tab = (index + Tabs.Count) % Tabs.Count;
        for (int i = 0; i < Tabs.Count; i++)
            Tabs[i].Page?.SetActive(i == tab);
        Manager?.SwitchBackground(Tabs[tab].Type);
        row = 0;
        Refresh();
    }

    /// <summary>Chooses row <paramref name="index"/> of the shown tab (wrapping round).</summary>
    public void ChooseRow(int index)
    {
        var rows = Tabs.Count > 0 ? Tabs[tab].Rows : null;
        if (rows == null || rows.Count == 0)
            return;
        row = (index + rows.Count) % rows.Count;
        Refresh();
    }

    /// <summary>Buys the next step of the chosen row's stat.</summary>
    public void BuyChosen()
    {
        if (Tabs.Count == 0 || Tabs[tab].Rows.Count == 0)
            return;
        Buy(Tabs[tab].Rows[row]);
    }

    /// <summary>Buys the next step of <paramref name="chosen"/>'s stat and shows the screen anew.</summary>
    public void Buy(Row chosen)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        chosen.Element?.Upgrade();
        Refresh();
    }

    /// <summary>Shows the points, each row's step, value and whether it may be bought, and the chosen row.</summary>
    public void Refresh()
    {
        if (PointsText != null)
            PointsText.Value = string.Create(CultureInfo.InvariantCulture, $"Points {PlayerInfoManager.UpgradePoints}   Level {PlayerInfoManager.Level}");
        for (int t = 0; t < Tabs.Count; t++)
        {
            var rows = Tabs[t].Rows;
            for (int r = 0; r < rows.Count; r++)
            {
                var shown = rows[r];
                if (shown.Back != null)
                    shown.Back.Color = t == tab && r == row ? ChosenColor : RowColor;
                if (shown.Element is not { } element)
                    continue;
                int step = StatsManager.GetStat(element.stat);
                element.ShowStep(step);
                element.UpdateButtonImage();
                if (shown.Value != null)
                    shown.Value.Value = ValueText(shown.Values, step);
            }
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Panel == null)
            return;
        // The pause menu opened over the screen: the screen waits hidden, the game still paused, until it closes.
        if (PauseMenu != null && PauseMenu.IsOpen)
        {
            if (Panel.ActiveSelf)
            {
                suspended = true;
                Panel.SetActive(false);
            }
            return;
        }
        if (suspended)
        {
            suspended = false;
            Panel.SetActive(true);
            PauseMenu.CursorShown?.Invoke(true);
        }
        // While the game's keys are held the bindings are off: the screen's own button is read from the devices.
        bool toggle = VirtualInput.GetButtonDown(ButtonName) || (IsOpen && !InputSystem.BindingsEnabled && BoundButtonKeys.Down(ButtonName));
        if (toggle)
        {
            if (IsOpen)
                Close();
            else
                Open();
            return;
        }
        if (!IsOpen)
            return;
        if (PadButtons.Down(GamepadButton.FaceRight))
            Close();
        else if (Keyboard.GetKeyDown(KeyCode.LeftArrow) || PadButtons.Down(GamepadButton.DpadLeft))
            ChooseTab(tab - 1);
        else if (Keyboard.GetKeyDown(KeyCode.RightArrow) || PadButtons.Down(GamepadButton.DpadRight))
            ChooseTab(tab + 1);
        else if (Keyboard.GetKeyDown(KeyCode.UpArrow) || PadButtons.Down(GamepadButton.DpadUp))
            ChooseRow(row - 1);
        else if (Keyboard.GetKeyDown(KeyCode.DownArrow) || PadButtons.Down(GamepadButton.DpadDown))
            ChooseRow(row + 1);
        else if (Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || Keyboard.GetKeyDown(KeyCode.Space) || PadButtons.Down(GamepadButton.FaceDown))
            BuyChosen();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Close();

    private static string ValueText(StatsMas? values, int step)
    {
        if (values is not { values.Length: > 0 } row)
            return string.Empty;
        string now = Format(row.values[System.Math.Clamp(step, 0, row.values.Length - 1)]);
        return step >= StatsManager.MaxStep || step + 1 >= row.values.Length
            ? now + "  (top)"
            : now + "  >  " + Format(row.values[step + 1]);
    }

    private static string Format(float value) => value.ToString(value >= 100f ? "F0" : "0.##", CultureInfo.InvariantCulture);
}
