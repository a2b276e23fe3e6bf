using System.Numerics;

namespace Game.Character.CharacterController;

/// <summary>One physics step of what the hero is asked to do: the motor's input record.</summary>
/// <remarks>A value: <see cref="AnimationController.Move"/> copies it whole, so the caller may reuse its own copy.</remarks>
public struct Input
{
    /// <summary>Desired move in world space (length up to 1 for a full stick).</summary>
    public Vector3 camMove;

    /// <summary>The raw move stick: x right, y forward, z 0.</summary>
    public Vector3 inputMove;

    /// <summary>The world point the hero looks and aims at.</summary>
    public Vector3 lookPos;

    /// <summary>Crouch requested.</summary>
    public bool crouch;

    /// <summary>The jump button this step.</summary>
    public bool jump;

    /// <summary>The hero is dead.</summary>
    public bool die;

    /// <summary>Revive request.</summary>
    public bool reset;

    /// <summary>Turn toward the look point gradually while aiming.</summary>
    public bool smoothAimRotation;

    /// <summary>Carried; the motor does not read it.</summary>
    public bool aimTurn;

    /// <summary>The sprint button.</summary>
    public bool sprint;

    /// <summary>The rope button.</summary>
    public bool shootRope;

    /// <summary>Carried (set while the hero's move state is flying); the motor does not read it.</summary>
    public bool fly;

    /// <summary>The body's attack record, shared by reference.</summary>
    public AttackState? AttackState;

    /// <summary>The first super-power button.</summary>
    public bool superPower1;
}
