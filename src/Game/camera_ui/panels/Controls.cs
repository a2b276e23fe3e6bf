using Engine.Input;
using Game.Vehicle;

namespace Game.GlobalComponent;

/// <summary>The game's single door to the on-screen and bound controls, and to the control panels.</summary>
public static class Controls
{
    /// <summary>The virtual axis value.</summary>
    public static float GetAxis(string axeName) => VirtualInput.GetAxis(axeName);

    /// <summary>Whether the virtual button is held.</summary>
    public static bool GetButton(string btnName) => VirtualInput.GetButton(btnName);

    /// <summary>Whether the virtual button went down this frame.</summary>
    public static bool GetButtonDown(string btnName) => VirtualInput.GetButtonDown(btnName);

    /// <summary>Whether the virtual button went up this frame.</summary>
    public static bool GetButtonUp(string btnName) => VirtualInput.GetButtonUp(btnName);

    /// <summary>The panel kind of a vehicle kind; None when the open panel should stay.</summary>
    public static ControlsType PanelFor(VehicleType vehicleType) => vehicleType switch
    {
        VehicleType.Car => ControlsType.Car,
        VehicleType.Motorbike => ControlsType.Moto,
        VehicleType.Bicycle => ControlsType.Bike,
        VehicleType.Tank => ControlsType.Tank,
        VehicleType.Copter => ControlsType.Copter,
        VehicleType.Mech => ControlsType.Mech,
        _ => ControlsType.None,
    };

    /// <summary>Opens the panel of a vehicle kind; boats, planes and unknown kinds keep the open panel.</summary>
    public static void SetControlsByVehicle(VehicleType vehicleType)
    {
        var type = PanelFor(vehicleType);
        if (type != ControlsType.None)
            SetControlsByType(type);
    }

    /// <summary>Opens the panel of a kind.</summary>
    public static void SetControlsByType(ControlsType controlsType) => ControlsPanelManager.Instance?.SwitchPanel(controlsType);

    /// <summary>Opens the panel of a kind and its sub-panel.</summary>
    public static void SetControlsSubPanel(ControlsType controlsType, int index) =>
        ControlsPanelManager.Instance?.SwitchSubPanel(controlsType, index);
}
