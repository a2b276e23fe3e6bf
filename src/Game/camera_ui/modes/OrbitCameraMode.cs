using System.Numerics;
using Engine;
using Game.Character.Config;
using Game.Character.Input;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character.Modes;

/// <summary>
/// The orbit camera: the look input turns the camera round the target, the zoom input brings it nearer or
/// farther and the pan input shifts the point it circles; with DragLimits on, that point stays within the
/// limits on each axis.
/// </summary>
public sealed class OrbitCameraMode : CameraMode
{
    /// <summary>The nearest the camera comes to the point it circles.</summary>
    public const float MinDistance = 0.5f;

    private float rotX, rotY;
    private Vector3 panOffset, anchor;

    /// <inheritdoc />
    public override Type Type => Type.Orbit;

    /// <summary>The point the camera circles.</summary>
    public Vector3 OrbitPoint => cameraTarget;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        config = GetComponent<OrbitConfig>();
    }

    /// <inheritdoc />
    public override void OnActivate()
    {
        config?.SetCameraMode(DefaultConfiguration);
        Reset();
    }

    /// <inheritdoc />
    public override void Reset()
    {
        panOffset = Vector3.Zero;
        anchor = cameraTarget;
        if (SceneCamera == null)
            return;
        CameraMath.ToSpherical(SceneCamera.Transform.Forward, out rotX, out rotY);
        targetDistance = MathF.Max(Vector3.Distance(SceneCamera.Transform.Position, cameraTarget), MinDistance);
    }

    /// <inheritdoc />
    public override void PostUpdate()
    {
        if (SceneCamera == null || config == null || InputManager == null)
            return;
        SceneCamera.FieldOfView = config.GetFloat("FOV");
        var cam = SceneCamera.Transform;
        var rotate = InputManager.GetInput(InputType.Rotate);
        if (rotate.Valid && !config.GetBool("DisableRotation"))
        {
            rotX += rotate.VectorValue.X * config.GetFloat("RotationSpeedX");
            rotY = ClampPitch(rotY + (rotate.VectorValue.Y * config.GetFloat("RotationSpeedY")), config);
        }
        var zoom = InputManager.GetInput(InputType.Zoom);
        if (zoom.Valid && !config.GetBool("DisableZoom"))
            targetDistance = MathF.Max(targetDistance - (zoom.VectorValue.Y * config.GetFloat("ZoomSpeed")), MinDistance);
        var pan = InputManager.GetInput(InputType.Pan);
        if (pan.Valid && !config.GetBool("DisablePan"))
            panOffset += ((cam.Right * pan.VectorValue.X) + (cam.Up * pan.VectorValue.Y)) * config.GetFloat("PanSpeed");

        var goal = (Target != null ? Target.Position : anchor) + panOffset;
        if (config.GetBool("DragLimits"))
            goal = Limit(goal);
        cameraTarget = Vector3.Lerp(cameraTarget, goal, MathUtil.Clamp01(config.GetFloat("TargetInterpolation")));
        var forward = CameraMath.ToCartesian(rotX, rotY);
        cam.Forward = forward;
        cam.Position = cameraTarget - (forward * targetDistance);
    }

    private Vector3 Limit(Vector3 p)
    {
        var x = config!.GetVector2("DragLimitX");
        var y = config.GetVector2("DragLimitY");
        var z = config.GetVector2("DragLimitZ");
        return new Vector3(Math.Clamp(p.X, x.X, x.Y), Math.Clamp(p.Y, y.X, y.Y), Math.Clamp(p.Z, z.X, z.Y));
    }
}
