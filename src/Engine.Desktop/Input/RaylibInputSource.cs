using System.Numerics;
using Engine.Input;
using Raylib_cs;
using GamepadAxis = Engine.Input.GamepadAxis;

namespace Engine.Desktop.Input;

/// <summary>Reads the keyboard, mouse and gamepads of the raylib window.</summary>
/// <remarks>
/// Mouse positions are turned from raylib's top-left window coordinates into the engine's bottom-left
/// pixels. Keys pressed and released between two frames are caught from raylib's key queue, so even a
/// press shorter than a frame is seen. Holding <see cref="SecondFingerKey"/> with the left button lays a
/// second finger down mirrored about the window's centre, for trying two-finger gestures with a mouse.
/// Does nothing while no window is open.
/// </remarks>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly int PadButtonMax = (int)Raylib_cs.GamepadButton.RightThumb;

    /// <summary>The key that, held with the left mouse button, adds the mirrored second finger; None switches it off.</summary>
    public KeyCode SecondFingerKey { get; set; } = KeyCode.LeftAlt;

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
        if (!Raylib.IsWindowReady())
            return;

        var map = RaylibKeyMap.ToRaylib;
        for (int k = 1; k < map.Length; k++)
            if (map[k] != KeyboardKey.Null && Raylib.IsKeyDown(map[k]))
                snapshot.SetKey((KeyCode)k, true);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key > 0 && key < RaylibKeyMap.FromRaylib.Length)
                snapshot.TapKey(RaylibKeyMap.FromRaylib[key]);

        // Mouse coordinates are in screen units; the game works in render pixels, which differ on scaled displays.
        int screenW = Math.Max(1, Raylib.GetScreenWidth()), screenH = Math.Max(1, Raylib.GetScreenHeight());
        float sx = (float)Raylib.GetRenderWidth() / screenW, sy = (float)Raylib.GetRenderHeight() / screenH;
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X * sx, (screenH - mouse.Y) * sy);
        snapshot.MousePosition = position;
        snapshot.MousePresent = true;
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        snapshot.SetMouseButton(0, left);
        snapshot.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        snapshot.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        snapshot.WheelDelta = Raylib.GetMouseWheelMove();
        snapshot.Focused = Raylib.IsWindowFocused();

        if (left && SecondFingerKey != KeyCode.None && Raylib.IsKeyDown(map[(int)SecondFingerKey]))
        {
            var centre = new Vector2(Raylib.GetRenderWidth() * 0.5f, Raylib.GetRenderHeight() * 0.5f);
            snapshot.AddTouch(1, centre * 2f - position);
        }

        for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
                continue;
            var state = snapshot.Gamepad(pad);
            state.Connected = true;
            for (int b = 1; b <= PadButtonMax; b++)
            {
                var raylibButton = (Raylib_cs.GamepadButton)b;
                if (RaylibKeyMap.PadButton(raylibButton) is { } ours && Raylib.IsGamepadButtonDown(pad, raylibButton))
                    state.SetButton(ours, true);
            }
            // raylib's sticks read down as positive and its triggers rest at -1.
            state.SetAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));
            state.SetAxis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
            state.SetAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
            state.SetAxis(GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
            state.SetAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            state.SetAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
        }
    }

    /// <inheritdoc />
    public void SetCursorLocked(bool locked)
    {
        if (!Raylib.IsWindowReady())
            return;
        if (locked)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
    }
}
