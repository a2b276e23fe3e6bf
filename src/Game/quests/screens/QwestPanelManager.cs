using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Game.Quests;

/// <summary>
/// The list of active quests in the pause menu, rebuilt each time the menu shows it. A line marks its quest for the
/// arrow when clicked, or chosen with the arrow keys or the d-pad and taken with Enter or the pad's bottom face
/// button; its cancel control (Delete, or the pad's left face button) gives the quest up.
/// </summary>
/// <remarks>The keys reach the list while the pause menu hands them over (<see cref="HasFocus"/>). Main thread only.</remarks>
public sealed partial class QwestPanelManager : Component, Game.UI.IPauseMenuSide
{
    /// <summary>The face of the marked quest's line, and of the others.</summary>
    public Sprite? markSprite, defaultSprite;

    /// <summary>The lines: the first is shown when no quest is active, the others show the quests.</summary>
    public readonly List<QwestUIRecord> Records = new();

    private static readonly Color ChosenTint = new(1f, 0.9f, 0.55f, 1f);

    private int chosen = 1;

    /// <summary>Whether the keys act on the list now.</summary>
    public bool HasFocus { get; private set; }

    /// <summary>The line the keys act on.</summary>
    public int Chosen => chosen;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        HasFocus = false;
        OnPanelOpen();
    }

    /// <summary>Fills the list from the hub's active quests, when there is a hub.</summary>
    public void OnPanelOpen()
    {
        if (GameEventManager.Instance != null)
            ReloadRecords();
    }

    /// <summary>Shows the active quests in order on the lines from the second on, or the first line alone when there are none.</summary>
    public void ReloadRecords()
    {
        foreach (var record in Records)
        {
            record.Qwest = null;
            record.GameObject.SetActive(false);
        }
        var active = GameEventManager.Instance?.ActiveQwests;
        int count = active == null ? 0 : Math.Min(active.Count, Records.Count - 1);
        for (int i = 0; i < count; i++)
        {
            var record = Records[i + 1];
            record.GameObject.SetActive(true);
            record.Qwest = active![i];
            if (record.Label != null)
                record.Label.Value = record.Qwest.GetQwestStatus();
        }
        if (Records.Count > 0)
            Records[0].GameObject.SetActive(count == 0);
        chosen = Math.Clamp(chosen, 1, Math.Max(1, count));
        if (count == 0)
            HasFocus = false;
        ReviewRecords();
    }

    /// <summary>Shows which line holds the marked quest, and which one the keys act on.</summary>
    public void ReviewRecords()
    {
        var marked = GameEventManager.Instance?.MarkedQwest;
        for (int i = 0; i < Records.Count; i++)
        {
            var record = Records[i];
            if (record.Qwest == null || record.Face == null)
                continue;
            record.Face.Sprite = ReferenceEquals(record.Qwest, marked) ? markSprite : defaultSprite;
            record.Face.Color = HasFocus && i == chosen ? ChosenTint : Color.White;
        }
    }

    /// <summary>Lets the keys act on the list; false when it shows no quest.</summary>
    public bool TakeFocus()
    {
        HasFocus = ShownQuests > 0;
        ReviewRecords();
        return HasFocus;
    }

    /// <summary>Gives the keys back to the menu.</summary>
    public void ReleaseFocus()
    {
        HasFocus = false;
        ReviewRecords();
    }

    /// <summary>Acts on this frame's keys while it has them: up and down choose, Enter marks, Delete cancels.</summary>
    public void HandleKeys()
    {
        if (!HasFocus)
            return;
        int shown = ShownQuests;
        if (Keyboard.GetKeyDown(KeyCode.UpArrow) || PadDown(GamepadButton.DpadUp))
            Choose(chosen - 1, shown);
        else if (Keyboard.GetKeyDown(KeyCode.DownArrow) || PadDown(GamepadButton.DpadDown))
            Choose(chosen + 1, shown);
        else if (Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || Keyboard.GetKeyDown(KeyCode.Space) || PadDown(GamepadButton.FaceDown))
            Records[chosen].RecordClick();
        else if (Keyboard.GetKeyDown(KeyCode.Delete) || Keyboard.GetKeyDown(KeyCode.Backspace) || PadDown(GamepadButton.FaceLeft))
            Records[chosen].CancelQwest();
    }

    private int ShownQuests
    {
        get
        {
            int shown = 0;
            for (int i = 1; i < Records.Count; i++)
                if (Records[i].Qwest != null)
                    shown++;
            return shown;
        }
    }

    private void Choose(int line, int shown)
    {
        if (shown == 0)
            return;
        chosen = ((line - 1 + shown) % shown) + 1;
        ReviewRecords();
    }

    private static bool PadDown(GamepadButton button)
    {
        for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
            if (Gamepads.GetButtonDown(pad, button))
                return true;
        return false;
    }
}
