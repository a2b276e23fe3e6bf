using System.Numerics;
using Engine;
using Game.Character.Config;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character.Modes;

/// <summary>
/// The chase camera of every vehicle the hero drives: the fly camera's look, collision and swing behind the
/// direction of travel, at a resting pitch of its own, with the target followed and its velocity measured in the
/// physics step the vehicle moves in.
/// </summary>
/// <remarks>
/// Tuned by the <see cref="CarConfig"/> on its object ("Default", "Bike", "Tank", "Helicopter"), which is not reloaded
/// on a switch: the vehicle's controller picks the set. Main thread only.
/// </remarks>
public sealed class VehicleCameraMode : FlyCameraMode
{
    private Vector3 springVelocity;

    /// <inheritdoc />
    public override Type Type => Type.ThirdPersonVehicle;

    /// <summary>The target's velocity as last measured (m/s).</summary>
    internal Vector3 MeasuredVelocity => targetVelocity;

    /// <inheritdoc />
    protected override Config.Config? TakeConfig() => GetComponent<CarConfig>();

    /// <inheritdoc />
    protected override bool SamplesInPlacement => false;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        springVelocity = Vector3.Zero;
    }

    /// <inheritdoc />
    public override void FixedStepUpdate()
    {
        if (Target == null || config == null || SceneCamera == null)
            return;
        var at = Target.Position;
        targetFilter.AddSample(at);
        UpdateCollision();
        UpdateTargetDummy();
        float dt = Time.DeltaTime;
        if (dt > 0f)
        {
            targetVelocity = (at - lastTargetPos) / dt;
            velocityFilter.AddSample(targetVelocity);
        }
        float spring = config.GetFloat("Spring");
        var deadZone = config.GetVector2("DeadZone");
        if (deadZone.LengthSquared() <= 0f)
            targetPos = Damp(lastTargetPos, at, spring, dt);
        else if (CameraMath.DeadZoneGoal(SceneCamera.Transform, targetPos, targetFilter.GetValue(), deadZone, out var goal))
            targetPos = Damp(targetPos, goal, spring, dt);
        // Refreshed in both cases: the next velocity sample measures one step of travel, not all since the switch.
        lastTargetPos = deadZone.LengthSquared() <= 0f ? targetPos : at;
    }

    private Vector3 Damp(Vector3 from, Vector3 to, float spring, float dt) => new(
        CameraMath.SmoothDamp(from.X, to.X, ref springVelocity.X, spring, float.PositiveInfinity, dt),
        CameraMath.SmoothDamp(from.Y, to.Y, ref springVelocity.Y, spring, float.PositiveInfinity, dt),
        CameraMath.SmoothDamp(from.Z, to.Z, ref springVelocity.Z, spring, float.PositiveInfinity, dt));

    /// <summary>The set's switch that keeps the swing onto a big vehicle out of its body (the helicopter's cabin, the tank's hull).</summary>
    public const string SwingClearKey = "SwingClear";

    // The swing from the hero's camera beside the door stays as far out as the chase camera, outside the body.
    /// <inheritdoc />
    protected override float BlendClearance => config != null && config.GetBool(SwingClearKey) ? targetDistance : 0f;

    /// <inheritdoc />
    protected override float RestingPitch(Vector3 averaged, float current) => -config!.GetFloat("DefaultYRotation") * 0.017453292f;
}
