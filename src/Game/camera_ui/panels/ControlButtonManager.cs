using Engine;
using Engine.Input;

namespace Game.GlobalComponent;

/// <summary>A pedal axis written by the vehicle panels' buttons; the axis exists while this is active.</summary>
public sealed class ControlButtonManager : Component
{
    public string AxisName = "Vertical";

    private VirtualAxis? axis;

    protected override void OnEnable() => axis = VirtualInput.RegisterAxis(AxisName);

    protected override void OnDisable()
    {
        if (axis != null)
            VirtualInput.UnregisterAxis(axis);
        axis = null;
    }

    /// <summary>Writes the pedal value.</summary>
    public void SetAxis(float value) => axis?.Update(value);
}
