namespace Engine.Input;

/// <summary>One gamepad's held buttons and axis values in an <see cref="InputSnapshot"/>.</summary>
public sealed class GamepadSnapshot
{
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    internal readonly bool[] buttons = new bool[ButtonCount];
    internal readonly float[] axes = new float[AxisCount];

    /// <summary>True when a pad is plugged in at this index.</summary>
    public bool Connected { get; set; }

    /// <summary>Marks a button held.</summary>
    public void SetButton(GamepadButton button, bool held)
    {
        if ((uint)button < (uint)ButtonCount)
            buttons[(int)button] = held;
    }

    /// <summary>Sets an axis: sticks -1..1 (right and up positive), triggers 0..1; out-of-range values are clamped.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)AxisCount || float.IsNaN(value))
            return;
        float min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        axes[(int)axis] = Math.Clamp(value, min, 1f);
    }

    internal void Clear()
    {
        Connected = false;
        Array.Clear(buttons);
        Array.Clear(axes);
    }

    internal void CopyTo(GamepadSnapshot other)
    {
        other.Connected = Connected;
        Array.Copy(buttons, other.buttons, buttons.Length);
        Array.Copy(axes, other.axes, axes.Length);
    }
}
