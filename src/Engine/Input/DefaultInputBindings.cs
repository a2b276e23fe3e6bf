namespace Engine.Input;

/// <summary>The built-in desktop bindings: keyboard and gamepad onto the names the touch controls publish.</summary>
internal static class DefaultInputBindings
{
    // Look sticks give a whole unit per frame at full tilt; the touch look pad gives a small fraction of the
    // screen per frame, so the pad is scaled down to feel alike.
    private const float PadLookScale = 0.02f;
    // The hero's camera turns the look axes by 8 (yaw) and 4 (pitch) radians per unit, so a pixel of mouse
    // movement comes to about 0.12 degrees either way.
    private const float MouseLookScaleX = 0.00026f;
    private const float MouseLookScaleY = 0.00052f;
    private const float MapZoomKeyScale = 10f;
    private const float MapZoomWheelScale = -20f;
    private const float MapScrollScale = 0.01f;
    private const GamepadButton PowerShift = GamepadButton.RightShoulder;
    private const GamepadButton WalkShift = GamepadButton.Select;

    public static InputBindings Create()
    {
        var b = new InputBindings();
        b.BindAxis("Horizontal", InputBinding.OfKeys(KeyCode.A, KeyCode.D), InputBinding.OfPadAxis(GamepadAxis.LeftX));
        b.BindAxis("Vertical", InputBinding.OfKeys(KeyCode.S, KeyCode.W), InputBinding.OfPadAxis(GamepadAxis.LeftY));
        b.BindAxis("Horizontal_R", InputBinding.OfPadAxis(GamepadAxis.RightX, PadLookScale));
        b.BindAxis("Vertical_R", InputBinding.OfPadAxis(GamepadAxis.RightY, PadLookScale));
        b.BindAxis("Mouse X", InputBinding.OfMouse(MouseAxis.X, MouseLookScaleX));
        b.BindAxis("Mouse Y", InputBinding.OfMouse(MouseAxis.Y, MouseLookScaleY));
        // Z climbs and X sinks; on the pad the bottom face button climbs (as it jumps on foot) and the right one sinks.
        // Neither vehicle axis is on the d-pad's up, which gets out of every vehicle.
        b.BindAxis("Vertical_Heli", InputBinding.OfKeys(KeyCode.X, KeyCode.Z), InputBinding.OfPadButtons(GamepadButton.FaceRight, GamepadButton.FaceDown));
        b.BindAxis("Lean", InputBinding.OfKeys(KeyCode.Q, KeyCode.E), InputBinding.OfPadButtons(GamepadButton.FaceUp, GamepadButton.FaceRight));
        b.BindAxis("Radio", InputBinding.OfKeys(KeyCode.LeftBracket, KeyCode.RightBracket), InputBinding.OfPadButtons(GamepadButton.DpadLeft, GamepadButton.DpadRight));
        // The pinch axis is positive while the fingers close, that is while zooming out.
        b.BindAxis("MapZoom", InputBinding.OfKeys(KeyCode.Equals, KeyCode.Minus, MapZoomKeyScale), InputBinding.OfMouse(MouseAxis.Wheel, MapZoomWheelScale));
        // The map axes are drags (the picture follows the finger): a key or the stick pushes the view the other way, a
        // hundredth of a drag a frame.
        b.BindAxis("Horizontal_Map", InputBinding.OfKeys(KeyCode.RightArrow, KeyCode.LeftArrow, MapScrollScale), InputBinding.OfPadAxis(GamepadAxis.LeftX, -MapScrollScale));
        b.BindAxis("Vertical_Map", InputBinding.OfKeys(KeyCode.UpArrow, KeyCode.DownArrow, MapScrollScale), InputBinding.OfPadAxis(GamepadAxis.LeftY, -MapScrollScale));

        // On foot every action has its own key and its own pad input. The pad has too few buttons for all of
        // them, so the super powers are chords with the right shoulder, which alone only fires a vehicle's second
        // gun; the d-pad, which only vehicles use otherwise, takes the punches, the kick and getting in.
        b.BindButton("Jump", InputBinding.OfKey(KeyCode.Space), InputBinding.OfPadButton(GamepadButton.FaceDown));
        b.BindButton("Fire", InputBinding.OfKey(KeyCode.F), InputBinding.OfPadAxis(GamepadAxis.RightTrigger));
        b.BindButton("Fire2", InputBinding.OfKey(KeyCode.G), InputBinding.OfPadButton(PowerShift));
        b.BindButton("Aim", InputBinding.OfKey(KeyCode.V), InputBinding.OfPadAxis(GamepadAxis.LeftTrigger));
        b.BindButton("Reset", InputBinding.OfKey(KeyCode.Tab), InputBinding.OfPadButton(GamepadButton.RightStick));
        b.BindButton("Crouch", InputBinding.OfKey(KeyCode.C), InputBinding.OfPadButton(GamepadButton.FaceRight));
        b.BindButton("Walk", InputBinding.OfKey(KeyCode.LeftControl), InputBinding.OfPadButton(GamepadButton.Select));
        b.BindButton("Sprint", InputBinding.OfKey(KeyCode.LeftShift), InputBinding.OfPadButton(GamepadButton.LeftStick));
        b.BindButton("Jab", InputBinding.OfKey(KeyCode.N), InputBinding.OfPadButton(GamepadButton.DpadLeft));
        b.BindButton("Cross", InputBinding.OfKey(KeyCode.J), InputBinding.OfPadButton(GamepadButton.DpadRight));
        b.BindButton("ShootRope", InputBinding.OfKey(KeyCode.R), InputBinding.OfPadButton(GamepadButton.LeftShoulder));
        b.BindButton("Fly", InputBinding.OfKey(KeyCode.Y), InputBinding.OfPadButton(GamepadButton.FaceUp));
        // Action is also a robot's fold into his car and back: the pad's left face button is free in a car too.
        b.BindButton("Action", InputBinding.OfKey(KeyCode.Enter), InputBinding.OfPadButton(GamepadButton.FaceLeft));
        b.BindButton("GetIn", InputBinding.OfKey(KeyCode.T), InputBinding.OfPadButton(GamepadButton.DpadUp));
        // In a car the jump key and button hold the handbrake; nothing on foot reads it.
        b.BindButton("Handbrake", InputBinding.OfKey(KeyCode.Space), InputBinding.OfPadButton(GamepadButton.FaceDown));
        b.BindButton("TurnLeft", InputBinding.OfKey(KeyCode.Q), InputBinding.OfPadButton(GamepadButton.DpadLeft));
        b.BindButton("TurnRight", InputBinding.OfKey(KeyCode.E), InputBinding.OfPadButton(GamepadButton.DpadRight));
        // The power keys tap the HUD's counted power buttons, which spend a use and fire the power.
        b.BindButton("Power1", InputBinding.OfKey(KeyCode.Digit1), InputBinding.OfPadChord(PowerShift, GamepadButton.FaceDown));
        b.BindButton("Power2", InputBinding.OfKey(KeyCode.Digit2), InputBinding.OfPadChord(PowerShift, GamepadButton.FaceRight));
        b.BindButton("Power3", InputBinding.OfKey(KeyCode.Digit3), InputBinding.OfPadChord(PowerShift, GamepadButton.FaceLeft));
        b.BindButton("Power4", InputBinding.OfKey(KeyCode.Digit4), InputBinding.OfPadChord(PowerShift, GamepadButton.FaceUp));
        b.BindButton("Power5", InputBinding.OfKey(KeyCode.Digit5), InputBinding.OfPadChord(PowerShift, GamepadButton.LeftShoulder));
        b.BindButton("lazer", InputBinding.OfKey(KeyCode.Digit6), InputBinding.OfPadChord(PowerShift, GamepadButton.RightStick));
        b.BindButton("SuperKick", InputBinding.OfKey(KeyCode.K), InputBinding.OfPadButton(GamepadButton.DpadDown));
        // The two consumables are rare taps: chords on the d-pad leave its plain presses to the fight.
        b.BindButton("HealthKit", InputBinding.OfKey(KeyCode.H), InputBinding.OfPadChord(PowerShift, GamepadButton.DpadUp));
        b.BindButton("BodyArmor", InputBinding.OfKey(KeyCode.B), InputBinding.OfPadChord(PowerShift, GamepadButton.DpadDown));
        b.BindButton("NextWeapon", InputBinding.OfKey(KeyCode.Period), InputBinding.OfPadChord(PowerShift, GamepadButton.DpadRight));
        b.BindButton("PreviousWeapon", InputBinding.OfKey(KeyCode.Comma), InputBinding.OfPadChord(PowerShift, GamepadButton.DpadLeft));
        // The full map; the pad's chord keeps Select alone for walking.
        b.BindButton("Map", InputBinding.OfKey(KeyCode.M), InputBinding.OfPadChord(PowerShift, GamepadButton.Select));
        // On the full map the pad puts the waypoint under the cross in the middle.
        b.BindButton("MapMark", InputBinding.OfPadButton(GamepadButton.FaceDown));
        // Into the metro at a station.
        b.BindButton("Metro", InputBinding.OfKey(KeyCode.U));
        b.BindButton("Upgrades", InputBinding.OfKey(KeyCode.I), InputBinding.OfPadChord(WalkShift, GamepadButton.DpadUp));
        // The hero's own powers on their cool-down buttons. The pad's power chords are all taken, so these hold Select,
        // which alone only walks: a power fired while walking loses nothing.
        b.BindButton("HandBlast", InputBinding.OfKey(KeyCode.Digit7), InputBinding.OfPadChord(WalkShift, GamepadButton.FaceLeft));
        b.BindButton("SpiritBall", InputBinding.OfKey(KeyCode.Digit8), InputBinding.OfPadChord(WalkShift, GamepadButton.FaceUp));
        b.BindButton("Volley", InputBinding.OfKey(KeyCode.Digit9), InputBinding.OfPadChord(WalkShift, GamepadButton.FaceRight));
        b.BindButton("ChargedBeam", InputBinding.OfKey(KeyCode.Digit0), InputBinding.OfPadChord(WalkShift, GamepadButton.FaceDown));
        // The wanted level's offer of a video that loses the police.
        b.BindButton("PoliceEscape", InputBinding.OfKey(KeyCode.P), InputBinding.OfPadChord(WalkShift, GamepadButton.LeftShoulder));
        // The description of a running power-up on the HUD, one after the other.
        b.BindButton("PowerUpInfo", InputBinding.OfKey(KeyCode.O), InputBinding.OfPadChord(WalkShift, GamepadButton.DpadDown));
        // The stamina button's video, shown while stamina is low.
        b.BindButton("StaminaVideo", InputBinding.OfKey(KeyCode.Semicolon), InputBinding.OfPadChord(WalkShift, GamepadButton.DpadRight));
        // The call button, shown between story missions: it brings the level offer at once.
        b.BindButton("CallLevel", InputBinding.OfKey(KeyCode.Quote), InputBinding.OfPadChord(WalkShift, GamepadButton.DpadLeft));
        b.BindButton("TurnToTarget", InputBinding.OfKey(KeyCode.L), InputBinding.OfPadChord(PowerShift, GamepadButton.LeftStick));
        // The cheats panel's entry, and the gameplay advert's countdown: no thanks.
        b.BindButton("CheatsPanel", InputBinding.OfKey(KeyCode.F4));
        b.BindButton("NoThanks", InputBinding.OfKey(KeyCode.Delete), InputBinding.OfPadChord(WalkShift, GamepadButton.RightStick));
        // The gameplay advert's skin offer button, while it shows.
        b.BindButton("SkinTrial", InputBinding.OfKey(KeyCode.F2), InputBinding.OfPadChord(WalkShift, GamepadButton.LeftStick));
        return b;
    }
}
