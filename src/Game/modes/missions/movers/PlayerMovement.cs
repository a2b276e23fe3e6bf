using System.Numerics;
using Engine;
using Engine.Input;

namespace Game.Gameplay.Missions;

/// <summary>A test scene's free mover: W and S move along the facing, A and D sideways; the mouse turns it.</summary>
/// <remarks>For the gallery only: in the city these keys move the hero.</remarks>
public sealed class PlayerMovement : Component
{
    /// <summary>Metres per second, and degrees per unit of mouse movement.</summary>
    public float movementSpeed = 10f, lookatspeed = 5f;

    /// <inheritdoc />
    protected override void Update()
    {
        float step = movementSpeed * Time.DeltaTime;
        bool w = Keyboard.GetKey(KeyCode.W), s = Keyboard.GetKey(KeyCode.S), a = Keyboard.GetKey(KeyCode.A), d = Keyboard.GetKey(KeyCode.D);
        if (w && !s)
            Transform.Position += Transform.Forward * step;
        if (s && !w)
            Transform.Position -= Transform.Forward * step;
        if (a && !d)
            Transform.Position -= Transform.Right * step;
        if (d && !a)
            Transform.Position += Transform.Right * step;
        float turn = Mouse.GetAxis("Mouse X") * lookatspeed;
        if (turn != 0f)
            Transform.Rotation = Rotation.AngleAxis(turn, Vector3.UnitY) * Transform.Rotation;
    }
}
