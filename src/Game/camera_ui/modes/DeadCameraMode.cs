using System.Numerics;
using Engine;
using Game.Character.Config;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character.Modes;

/// <summary>The dead camera: it circles the hero's body slowly, looking down at a fixed angle, and keeps out of walls.</summary>
/// <remarks>
/// It starts at the distance the previous mode left it and eases toward the free distance up to Distance; the
/// director's blend smooths the switch. Without a target it keeps turning in place. Main thread only.
/// </remarks>
public sealed class DeadCameraMode : CameraMode
{
    private float rotX, rotY, angle;

    /// <inheritdoc />
    public override Type Type => Type.Dead;

    /// <summary>This frame's yaw step (rad).</summary>
    public float Angle => angle;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        if (SceneCamera != null)
            SceneCamera.Transform.LookAt(cameraTarget);
        config = GetComponent<DeadConfig>();
    }

    /// <inheritdoc />
    public override void OnActivate()
    {
        config?.SetCameraMode(DefaultConfiguration);
        if (SceneCamera != null && Target != null)
            targetDistance = Vector3.Distance(SceneCamera.Transform.Position, cameraTarget);
    }

    /// <inheritdoc />
    public override void PostUpdate()
    {
        if (SceneCamera == null || config == null)
            return;
        SceneCamera.FieldOfView = config.GetFloat("FOV");
        var cam = SceneCamera.Transform;
        CameraMath.ToSpherical(cam.Forward, out rotX, out rotY);
        angle = config.GetFloat("RotationSpeed") * Time.DeltaTime;
        rotX += angle;
        rotY = -config.GetFloat("Angle") * 0.017453292f;
        var forward = CameraMath.ToCartesian(rotX, rotY);
        if (config.GetBool("Collision"))
        {
            collision ??= CameraServices.Collision;
            if (collision != null)
            {
                collision.ProcessCollision(cameraTarget, GetTargetHeadPos(), forward, config.GetFloat("Distance"), out _, out float free);
                float speed = targetDistance > free ? collision.GetClipSpeed() : collision.GetReturnSpeed();
                targetDistance += (free - targetDistance) * speed;
            }
        }
        cam.Forward = forward;
        if (Target == null)
            return;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var across = new Vector3(flat.Z, 0f, -flat.X);
        var offset = config.GetVector3("TargetOffset");
        cameraTarget = Target.Position + (across * offset.X) + (Vector3.UnitY * offset.Y) + (flat * offset.Z);
        cam.Position = cameraTarget - (forward * targetDistance);
    }
}
