using System.Numerics;
using Engine;
using Game.Character.CharacterController;

namespace Game.Tests.Player;

/// <summary>Hands the motor one record per physics step, as the player's input step does; a jump is pressed for one step.</summary>
internal sealed class RecordDriver : Component
{
    public Input Record;
    public readonly AttackState Attack = new();
    public int Steps;
    private bool jumpPending;

    public void Jump() => jumpPending = true;

    protected override void Awake()
    {
        Record.AttackState = Attack;
    }

    protected override void FixedUpdate()
    {
        var motor = GetComponent<AnimationController>()!;
        var record = Record;
        record.jump = jumpPending;
        if (record.lookPos == Vector3.Zero)
            record.lookPos = Transform.Position + (Transform.Forward * 100f);
        jumpPending = false;
        motor.Move(record);
        Steps++;
    }
}
