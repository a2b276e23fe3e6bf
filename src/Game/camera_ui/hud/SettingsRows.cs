using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Keyboard and pad for the settings screen: Up and Down or the d-pad's up and down choose a row, Left and Right or
/// the d-pad's sides change it (a slider by a twentieth, a choice by one), and Enter, Space or the pad's bottom
/// button presses it (a switch flips, a button is pressed). A bar marks the chosen row; a click on a row's control
/// moves the bar there.
/// </summary>
/// <remarks>Rows are added once when the screen is built; the frame's work allocates nothing. Main thread only.</remarks>
public sealed class SettingsRows : Component
{
    /// <summary>Colour of the bar beside the chosen row.</summary>
    public static readonly Color MarkColor = new(1f, 0.82f, 0.3f);

    private const float SliderSteps = 20f;

    private readonly List<Row> rows = new();
    private Image? mark;
    private int chosen;

    /// <summary>The chosen row's name.</summary>
    public string ChosenRow => rows.Count > 0 ? rows[chosen].Name : "";

    /// <summary>The rows' names, top first.</summary>
    public IEnumerable<string> RowNames
    {
        get
        {
            foreach (var row in rows)
                yield return row.Name;
        }
    }

    /// <summary>Adds the next row down: <paramref name="step"/> takes -1 or 1, <paramref name="press"/> the confirm; a press on one of <paramref name="controls"/> chooses it.</summary>
    public void Add(string name, Vector2 markAt, Action<int>? step, Action? press, params Selectable[] controls)
    {
        var row = new Row(name, markAt, step, press, controls);
        rows.Add(row);
        int index = rows.Count - 1;
        foreach (var control in controls)
            if (control is Button button)
                button.OnClick.AddListener(() => Choose(index));
        if (rows.Count == 1)
            ShowMark();
    }

    /// <summary>Steps <paramref name="slider"/> by a twentieth of its range (one at least for whole numbers).</summary>
    public static void StepSlider(Slider slider, int direction)
    {
        ArgumentNullException.ThrowIfNull(slider);
        float step = (slider.MaxValue - slider.MinValue) / SliderSteps;
        if (slider.WholeNumbers)
            step = MathF.Max(1f, MathF.Round(step));
        slider.Value = Math.Clamp(slider.Value + (direction * step), slider.MinValue, slider.MaxValue);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (rows.Count == 0)
            return;
        ChooseClickedRow();
        int move = Down(KeyCode.UpArrow, GamepadButton.DpadUp) ? -1 : Down(KeyCode.DownArrow, GamepadButton.DpadDown) ? 1 : 0;
        if (move != 0)
            Choose((chosen + move + rows.Count) % rows.Count);
        var row = rows[chosen];
        int step = Down(KeyCode.RightArrow, GamepadButton.DpadRight) ? 1 : Down(KeyCode.LeftArrow, GamepadButton.DpadLeft) ? -1 : 0;
        if (step != 0)
            row.Step?.Invoke(step);
        else if (Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || Keyboard.GetKeyDown(KeyCode.Space) || Gamepads.GetButtonDownOnAny(GamepadButton.FaceDown))
            row.Press?.Invoke();
    }

    private static bool Down(KeyCode key, GamepadButton pad) => Keyboard.GetKeyDown(key) || Gamepads.GetButtonDownOnAny(pad);

    // A slider or a switch held by the mouse takes the bar with it.
    private void ChooseClickedRow()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            foreach (var control in rows[i].Controls)
            {
                if (control.CurrentState == SelectionState.Pressed)
                {
                    Choose(i);
                    return;
                }
            }
        }
    }

    private void Choose(int index)
    {
        chosen = index;
        ShowMark();
    }

    private void ShowMark()
    {
        if (mark == null)
        {
            mark = UIFactory.CreateImage(Transform, "ChosenRow", MarkColor, new Vector2(14f, 56f), ImageShape.RoundedRectangle);
            mark.RaycastTarget = false;
        }
        mark.RectTransform.AnchoredPosition = rows[chosen].MarkAt;
    }

    private sealed record Row(string Name, Vector2 MarkAt, Action<int>? Step, Action? Press, Selectable[] Controls);
}
