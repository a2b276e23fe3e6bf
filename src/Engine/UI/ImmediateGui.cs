namespace Engine.UI;

/// <summary>Immediate-mode controls for debug and cheat panels: call them from <see cref="GuiPanel"/>.OnGui every frame.</summary>
/// <remarks>
/// <para>Rectangles are screen pixels with the origin at the bottom-left, like every screen point of the
/// engine; <see cref="FromTop"/> turns top-left coordinates into that. Between <see cref="BeginArea"/> and
/// <see cref="EndArea"/> the row overloads stack controls downwards, which is what most panels want.</para>
/// <para>A button reports a click when the mouse is pressed and released inside it. Areas, boxes and
/// controls drawn in a frame take the pointer from the retained interface below them in the next frame.
/// Text is one line, clipped by nothing. Calling these outside OnGui is a programming error.</para>
/// </remarks>
public static class ImmediateGui
{
    /// <summary>Panel and box background.</summary>
    public static Color BoxColor { get; set; } = new(0.08f, 0.09f, 0.11f, 0.82f);

    /// <summary>Button background.</summary>
    public static Color ButtonColor { get; set; } = new(0.24f, 0.27f, 0.33f, 0.95f);

    /// <summary>Button background under the mouse.</summary>
    public static Color ButtonHoverColor { get; set; } = new(0.33f, 0.37f, 0.45f, 0.95f);

    /// <summary>Button background while pressed.</summary>
    public static Color ButtonPressedColor { get; set; } = new(0.16f, 0.18f, 0.22f, 0.95f);

    /// <summary>Text colour.</summary>
    public static Color TextColor { get; set; } = Color.White;

    /// <summary>Text size in pixels.</summary>
    public static float FontSize { get; set; } = 18f;

    /// <summary>Height of a flowing row.</summary>
    public static float RowHeight { get; set; } = 28f;

    /// <summary>Gap between flowing rows and inside area edges.</summary>
    public static float Spacing { get; set; } = 6f;

    private static ImmediateGuiState State
    {
        get
        {
            var state = UIRuntime.Current.Gui;
            if (!state.InGui)
                throw new InvalidOperationException("immediate-mode controls work only inside GuiPanel.OnGui");
            return state;
        }
    }

    /// <summary>A rectangle given from the top-left of the window, turned into the engine's bottom-left pixels.</summary>
    public static Rect FromTop(float x, float yFromTop, float width, float height)
        => new(x, Device.ScreenHeight - yFromTop - height, width, height);

    /// <summary>A filled box, with an optional title at its top.</summary>
    public static void Box(Rect rect, string? title = null)
    {
        Fill(rect, BoxColor);
        var s = State;
        if (!string.IsNullOrEmpty(title))
            s.Commands.Add(new GuiCommand(GuiCommandKind.Text, new Rect(rect.X + Spacing, rect.YMax - RowHeight, rect.Width - 2 * Spacing, RowHeight), TextColor, title, FontSize, TextAnchor.MiddleLeft));
    }

    /// <summary>A rectangle filled with <paramref name="color"/>, covering what is under it.</summary>
    public static void Fill(Rect rect, Color color)
    {
        var s = State;
        s.Commands.Add(new GuiCommand(GuiCommandKind.Fill, rect, color, null, 0f, TextAnchor.UpperLeft));
        s.Cover(rect);
    }

    /// <summary>One line of text.</summary>
    public static void Label(Rect rect, string text, TextAnchor alignment = TextAnchor.MiddleLeft)
        => State.Commands.Add(new GuiCommand(GuiCommandKind.Text, rect, TextColor, text, FontSize, alignment));

    /// <summary>A push button; true in the frame it was clicked.</summary>
    public static bool Button(Rect rect, string text)
    {
        var s = State;
        bool over = rect.Contains(s.Mouse);
        bool held = over && s.MouseDown && s.PressStartedIn(rect);
        var color = held ? ButtonPressedColor : over ? ButtonHoverColor : ButtonColor;
        s.Commands.Add(new GuiCommand(GuiCommandKind.Fill, rect, color, null, 0f, TextAnchor.MiddleCenter));
        s.Commands.Add(new GuiCommand(GuiCommandKind.Text, rect, TextColor, text, FontSize, TextAnchor.MiddleCenter));
        s.Cover(rect);
        return over && s.MouseReleased && s.PressStartedIn(rect);
    }

    /// <summary>A check box with a label; returns the value after this frame's click.</summary>
    public static bool Toggle(Rect rect, bool value, string text)
    {
        var s = State;
        bool over = rect.Contains(s.Mouse);
        if (over && s.MouseReleased && s.PressStartedIn(rect))
            value = !value;
        float side = MathF.Min(rect.Height, 20f);
        var box = new Rect(rect.X, rect.Y + (rect.Height - side) * 0.5f, side, side);
        s.Commands.Add(new GuiCommand(GuiCommandKind.Fill, box, over ? ButtonHoverColor : ButtonColor, null, 0f, TextAnchor.MiddleCenter));
        if (value)
        {
            float inset = side * 0.25f;
            s.Commands.Add(new GuiCommand(GuiCommandKind.Fill, new Rect(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset), TextColor, null, 0f, TextAnchor.MiddleCenter));
        }
        s.Commands.Add(new GuiCommand(GuiCommandKind.Text, new Rect(rect.X + side + Spacing, rect.Y, rect.Width - side - Spacing, rect.Height), TextColor, text, FontSize, TextAnchor.MiddleLeft));
        s.Cover(rect);
        return value;
    }

    /// <summary>Starts an area drawn as a box; the row overloads stack controls in it from the top.</summary>
    public static void BeginArea(Rect rect, string? title = null)
    {
        Box(rect, title);
        State.PushArea(rect);
        if (!string.IsNullOrEmpty(title))
            Space(RowHeight - Spacing);
    }

    /// <summary>Ends the current area.</summary>
    public static void EndArea() => State.PopArea();

    /// <summary>Leaves a gap in the current area.</summary>
    public static void Space(float pixels) => State.NextRow(MathF.Max(0f, pixels - Spacing), Spacing, Spacing);

    /// <summary>A label on the next row of the current area.</summary>
    public static void Label(string text) => Label(NextRow(), text);

    /// <summary>A button on the next row of the current area.</summary>
    public static bool Button(string text) => Button(NextRow(), text);

    /// <summary>A check box on the next row of the current area.</summary>
    public static bool Toggle(bool value, string text) => Toggle(NextRow(), value, text);

    private static Rect NextRow() => State.NextRow(RowHeight, Spacing, Spacing);
}
