/*
 * Assembles the on-screen controls for six vehicle kinds, one branch per kind. Each kind's method
 * first calls Panel for an inactive branch with its typed control panel, then adds widgets and
 * hands the panel those it has to work with later. The two bikes and the tank share FillBike,
 * while the smaller helpers make button pairs that drive a single axis. Nothing here switches a
 * branch on; they are left inactive.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.GlobalComponent;
using Game.Vehicle;
using static Game.UI.ControlWidgets;

namespace Game.UI;

/// <summary>
/// Builds one hidden control panel per vehicle kind under the panel switcher: car, motorbike, bicycle, tank,
/// helicopter and mech. Each sets the names its vehicle reads; keyboard and pad feed the same names.
/// </summary>
public static class VehicleControlsBuilder
{
    // Seconds of the get-in animations before the get-out button shows.
    private const float BikeGetIn = 1.5f;
    private const float TankGetIn = 2f;
    private const float MechGetIn = 2.5f;

    private static readonly Vector2 LeftBottom = new(240f, 240f);
    private static readonly Vector2 GetOutSpot = new(-110f, 960f);

    /// <summary>Adds the vehicle panels to <paramref name="controls"/> (the manager's object, before the manager is added).</summary>
    public static void Build(Transform controls)
    {
        Car(controls);
        // Both two-wheelers use the same panel class, so the ControlsType passed here is what
        // tells them apart.
        Bike(controls, ControlsType.Moto, "Moto", jump: false);
        Bike(controls, ControlsType.Bike, "Bike", jump: true);
        Tank(controls);
        Copter(controls);
        Mech(controls);
    }

    /// <summary>
    /// Returns the transform to hang widgets on, and gives out the typed panel so that the caller
    /// can fill the fields of its own kind.
    /// </summary>
    private static Transform Panel<T>(Transform controls, string name, ControlsType type, out T panel)
        where T : ControlPanel, new()
    {
        var rect = UIFactory.CreateStretched(name, controls);
        // Switched off before any component is added, so the type set below and the fields the
        // callers fill are in place before the branch is first shown.
        rect.GameObject.SetActive(false);
        rect.GameObject.AddComponent<PanelAnimator>();
        panel = rect.GameObject.AddComponent<T>();
        panel.ControlsType = type;
        return rect.Transform;
    }

    private static void Car(Transform controls)
    {
        // The car steers with a wheel where the bikes and the tank have a stick, so it is put
        // together here and not through FillBike.
        var t = Panel<CarControlPanel>(controls, "Car", ControlsType.Car, out var panel);
        LookPad(t, new Vector2(0.3f, 0.45f), new Vector2(0.75f, 1f));
        SteeringWheel(t, new Vector2(280f, 280f));
        Pedals(t, new Vector2(-140f, 160f), new Vector2(-320f, 130f));
        HoldButton(t, "Handbrake", new Vector2(-140f, 340f), "Hand");
        // The foot panel's action button, which a robot's car form needs to stand up again.
        panel.TransformButton = HoldButton(t, Game.Character.Input.ThirdPersonInput.ActionName, new Vector2(-320f, 340f), "Robot");
        // Starts hidden; the panel holds the object and can show it.
        panel.TransformButton.SetActive(false);
        Radio(t);
        // The vehicle offer shows this panel's button once the hero is seated.
        GetOut(t);
    }

    private static void Bike(Transform controls, ControlsType type, string name, bool jump)
    {
        var t = Panel<BikeControlPanel>(controls, name, type, out var panel);
        FillBike(t, panel, BikeGetIn);
        Lean(t);
        // Only the bicycle passes true and gets Jump; the motorbike gets the radio pair instead.
        if (jump)
            HoldButton(t, "Jump", new Vector2(-140f, 340f));
        else
            Radio(t);
    }

    /// <summary>
    /// Common part of the motorbike, bicycle and tank, so a change here reaches all three. The
    /// tank's panel can be passed because it is a BikeControlPanel too.
    /// </summary>
    private static void FillBike(Transform t, BikeControlPanel panel, float getIn)
    {
        LookPad(t, new Vector2(0.3f, 0.45f), new Vector2(0.75f, 1f));
        // Sideways only, which leaves the "Vertical" axis to the pedals added next.
        panel.Joysticks = [Stick(t, "SteerStick", LeftBottom, AxisOption.OnlyHorizontal)];
        panel.ButtonManager = Pedals(t, new Vector2(-140f, 160f), new Vector2(-320f, 130f));
        panel.GetInAnimationLength = getIn;
        panel.GetOutButton = GetOut(t);
    }

    private static void Tank(Transform controls)
    {
        var t = Panel<TankControlPanel>(controls, "Tank", ControlsType.Tank, out var panel);
        FillBike(t, panel, TankGetIn);
        // Placed on the same spot as the Fire button below; move the two together.
        panel.ReloadIndicator = ReloadIndicator(t, new Vector2(-140f, 520f));
        HoldButton(t, "Fire", new Vector2(-140f, 520f));
    }

    private static void Copter(Transform controls)
    {
        var t = Panel<HelicopterControlPanel>(controls, "Copter", ControlsType.Copter, out var panel);
        // Reaches over the whole right half, where the car and bikes have a narrower area in the
        // upper middle. The lift and fire buttons are added after it.
        panel.RotatePad = LookPad(t, new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        panel.MoveJoystick = Stick(t, "MoveStick", LeftBottom);
        // Lift has an axis name of its own, apart from the "Vertical" that pedals use on other
        // panels. Up and Down are two ends of this one axis, 1 and -1.
        var lift = PedalAxis(t, "Lift", "Vertical_Heli");
        AxisButton(lift.Transform, lift, "Up", 1f, new Vector2(-140f, 340f));
        AxisButton(lift.Transform, lift, "Down", -1f, new Vector2(-140f, 180f));
        panel.ReloadIndicator = ReloadIndicator(t, new Vector2(-320f, 160f));
        HoldButton(t, "Fire", new Vector2(-320f, 160f));
        HoldButton(t, "Fire2", new Vector2(-320f, 320f));
        panel.GetOutButton = GetOut(t);
    }

    private static void Mech(Transform controls)
    {
        var t = Panel<MechControlPanel>(controls, "Mech", ControlsType.Mech, out var panel);
        panel.RotatePad = LookPad(t, new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        panel.MoveJoystick = Stick(t, "MoveStick", LeftBottom);
        // Shares its position with Fire, as on the tank and the helicopter.
        panel.ReloadIndicator = ReloadIndicator(t, new Vector2(-140f, 160f));
        HoldButton(t, "Fire", new Vector2(-140f, 160f));
        HoldButton(t, "Fire2", new Vector2(-320f, 140f));
        panel.RotateLeft = HoldButton(t, "TurnLeft", new Vector2(-500f, 140f), "Left");
        panel.RotateRight = HoldButton(t, "TurnRight", new Vector2(-500f, 300f), "Right");
        // Both turn buttons start hidden, and the panel keeps them to show when needed.
        panel.RotateLeft.SetActive(false);
        panel.RotateRight.SetActive(false);
        panel.GetInAnimationLength = MechGetIn;
        panel.GetOutButton = GetOut(t);
    }

    /// <summary>
    /// Gas and Brake push one "Vertical" axis to 1 and -1. The manager is returned for FillBike,
    /// which stores it in the panel; the car ignores it.
    /// </summary>
    private static ControlButtonManager Pedals(Transform t, Vector2 gas, Vector2 brake)
    {
        var pedals = PedalAxis(t, "Pedals", "Vertical");
        AxisButton(pedals.Transform, pedals, "Gas", 1f, gas);
        AxisButton(pedals.Transform, pedals, "Brake", -1f, brake);
        return pedals;
    }

    /// <summary>
    /// Used by the motorbike and the bicycle, but not by the tank, which is why it stays out of
    /// FillBike.
    /// </summary>
    private static void Lean(Transform t)
    {
        var lean = PedalAxis(t, "LeanAxis", "Lean");
        AxisButton(lean.Transform, lean, "Lean+", 1f, new Vector2(-320f, 320f));
        AxisButton(lean.Transform, lean, "Lean-", -1f, new Vector2(-500f, 160f));
    }

    /// <summary>
    /// One "Radio" axis with a button for each direction, on the car and the motorbike.
    /// </summary>
    private static void Radio(Transform t)
    {
        var radio = PedalAxis(t, "RadioAxis", "Radio");
        AxisButton(radio.Transform, radio, "Radio+", 1f, new Vector2(-110f, 780f));
        AxisButton(radio.Transform, radio, "Radio-", -1f, new Vector2(-270f, 780f));
    }

    // Every vehicle's way out: the button, and the get-in key and pad button that got him in, while it shows.
    private static GameObject GetOut(Transform t)
    {
        // The vehicle service is looked up at the tap, not while building, so the panel can be
        // built before it exists; a tap without one does nothing.
        var button = TapButton(t, "GetOut", GetOutSpot, static () => ControlsServices.Vehicles?.GetOutFromVehicle(), "Out");
        button.GameObject.AddComponent<InputButton>().InputButtonName = HeroControlsBuilder.GetInName;
        // Hidden from the start. Callers with a get-in time store the returned object next to it
        // in their panel.
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}
