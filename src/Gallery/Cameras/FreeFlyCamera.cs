using System.Numerics;
using Engine;
using Raylib_cs;

namespace Gallery;

/// <summary>A debug camera mover: W A S D to fly, Q and E down and up, Shift faster, the mouse turns while the right button is held.</summary>
/// <remarks>Reads the keyboard and mouse straight from the window, so it works without the game's input setup. Moves on real time.</remarks>
public sealed class FreeFlyCamera : Component
{
    /// <summary>Metres per second.</summary>
    public float Speed = 12f;

    /// <summary>Speed factor while Shift is held.</summary>
    public float FastFactor = 5f;

    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public float LookSensitivity = 0.2f;

    private float yaw;
    private float pitch;

    /// <inheritdoc />
    protected override void Start()
    {
        var e = Transform.EulerAngles;
        yaw = e.Y;
        pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Raylib.IsWindowReady())
            return;
        float dt = Time.UnscaledDeltaTime;
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            var d = Raylib.GetMouseDelta();
            yaw += d.X * LookSensitivity;
            // Moving the mouse up looks up; positive pitch looks down.
            pitch = Math.Clamp(pitch + (d.Y * LookSensitivity), -89f, 89f);
            Transform.Rotation = Rotation.Euler(pitch, yaw, 0f);
        }

        var move = Vector3.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W))
            move += Transform.Forward;
        if (Raylib.IsKeyDown(KeyboardKey.S))
            move -= Transform.Forward;
        if (Raylib.IsKeyDown(KeyboardKey.D))
            move += Transform.Right;
        if (Raylib.IsKeyDown(KeyboardKey.A))
            move -= Transform.Right;
        if (Raylib.IsKeyDown(KeyboardKey.E))
            move += Vector3.UnitY;
        if (Raylib.IsKeyDown(KeyboardKey.Q))
            move -= Vector3.UnitY;
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            Speed = Math.Clamp(Speed * MathF.Pow(1.2f, wheel), 0.5f, 500f);
        if (move == Vector3.Zero)
            return;
        bool fast = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        Transform.Position += Vector3.Normalize(move) * (Speed * (fast ? FastFactor : 1f) * dt);
    }
}
