using System.Numerics;
using Engine;
using Engine.Input;

namespace Game.Scenes.City;

/// <summary>
/// A camera mover for looking round the city until the real camera director takes over: W A S D to fly,
/// Q and E down and up, Shift faster, the mouse wheel sets the speed, the mouse turns while the right
/// button is held, F1 to F4 jump to the named views.
/// </summary>
/// <remarks>Moves on real time, so it works with the game paused.</remarks>
public sealed class CityLookCamera : Component
{
    /// <summary>Metres per second.</summary>
    public float speed = 15f;

    /// <summary>Speed factor while Shift is held.</summary>
    public float fastFactor = 5f;

    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public float lookSensitivity = 0.2f;

    private static readonly KeyCode[] ViewKeys = [KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F4];

    private IReadOnlyList<CityCameraPose> views = [];
    private float yaw;
    private float pitch;

    /// <summary>The views F1 to F4 jump to.</summary>
    public void SetViews(IReadOnlyList<CityCameraPose> namedViews) => views = namedViews;

    /// <summary>Puts the camera at a view.</summary>
    public void Show(CityCameraPose view)
    {
        yaw = view.Yaw;
        pitch = view.Pitch;
        Transform.SetPositionAndRotation(view.Eye, Rotation.Euler(pitch, yaw, 0f));
    }

    /// <inheritdoc />
    protected override void Update()
    {
        for (int i = 0; i < ViewKeys.Length && i < views.Count; i++)
            if (Keyboard.GetKeyDown(ViewKeys[i]))
                Show(views[i]);

        if (Mouse.GetButton(1))
        {
            var d = Mouse.Delta;
            yaw = MathUtil.Repeat(yaw + (d.X * lookSensitivity), 360f);
            // Mouse deltas are y-up: moving the mouse up looks up, and positive pitch looks down.
            pitch = Math.Clamp(pitch - (d.Y * lookSensitivity), -89f, 89f);
            Transform.Rotation = Rotation.Euler(pitch, yaw, 0f);
        }

        float wheel = Mouse.ScrollDelta;
        if (wheel != 0f)
            speed = Math.Clamp(speed * MathF.Pow(1.2f, wheel), 0.5f, 500f);

        var t = Transform;
        var move = Vector3.Zero;
        if (Keyboard.GetKey(KeyCode.W))
            move += t.Forward;
        if (Keyboard.GetKey(KeyCode.S))
            move -= t.Forward;
        if (Keyboard.GetKey(KeyCode.D))
            move += t.Right;
        if (Keyboard.GetKey(KeyCode.A))
            move -= t.Right;
        if (Keyboard.GetKey(KeyCode.E))
            move += Vector3.UnitY;
        if (Keyboard.GetKey(KeyCode.Q))
            move -= Vector3.UnitY;
        if (move == Vector3.Zero)
            return;
        bool fast = Keyboard.GetKey(KeyCode.LeftShift) || Keyboard.GetKey(KeyCode.RightShift);
        t.Position += Vector3.Normalize(move) * (speed * (fast ? fastFactor : 1f) * Time.UnscaledDeltaTime);
    }
}
