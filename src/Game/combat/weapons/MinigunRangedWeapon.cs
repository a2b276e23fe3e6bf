using System.Numerics;
using Engine;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>A minigun: the barrel cluster must spin up past <see cref="RotateToShooting"/> before it fires, and spins down after the last shot.</summary>
public class MinigunRangedWeapon : RangedWeapon
{
    /// <summary>The barrel cluster that turns.</summary>
    public Transform? RotatedObject;

    /// <summary>Optional point whose up direction is the spin axis; without it the cluster turns about its own first axis.</summary>
    public Transform? RotationAxisY;

    /// <summary>The spin to reach before it fires (degrees per physics step).</summary>
    public float RotateToShooting = 10f;

    /// <summary>Spin gained and lost per second.</summary>
    public float CrankingCounter = 1f;

    /// <summary>The spin (degrees per physics step).</summary>
    [NotCopied] public float currentRotateSpeed;

    /// <summary>Seconds after the last shot's cooldown before the spin starts to drop.</summary>
    public const float SpinDownDelay = 1f;

    /// <summary>Below the firing spin each query cranks it up and answers idle; above it, the ordinary answer.</summary>
    public override RangedAttackState GetRangedAttackState()
    {
        if (currentRotateSpeed <= RotateToShooting)
        {
            currentRotateSpeed += Time.DeltaTime * CrankingCounter;
            lastAttackTime = Time.GameTime;
            return RangedAttackState.Idle;
        }
        return base.GetRangedAttackState();
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        base.DeInit();
        currentRotateSpeed = 0f;
    }

    /// <summary>Turns the barrels by the spin; after the spin-down delay the spin drops.</summary>
    protected override void FixedUpdate()
    {
        if (currentRotateSpeed <= 0f)
            return;
        if (RotatedObject != null)
        {
            if (RotationAxisY != null)
                RotatedObject.Rotation = Quaternion.CreateFromAxisAngle(RotationAxisY.Up, currentRotateSpeed * MathF.PI / 180f) * RotatedObject.Rotation;
            else
                RotatedObject.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, currentRotateSpeed * MathF.PI / 180f);
        }
        if (Time.GameTime > lastAttackTime + AttackDelay + SpinDownDelay)
            currentRotateSpeed = MathF.Max(0f, currentRotateSpeed - (Time.DeltaTime * CrankingCounter));
    }
}
