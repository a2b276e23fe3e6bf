using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.Config;
using Game.Character.Input;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character.Modes;

/// <summary>
/// The strategy camera: it looks down on a point of the map that the pan input drags (with momentum after the
/// drag), the move input and the cursor at a screen border push, and the zoom input brings nearer or farther.
/// The point may stray past the map's edge by SoftBorder, and is eased back inside once nothing pushes it.
/// </summary>
public sealed class RTSCameraMode : CameraMode
{
    /// <summary>Metres per second of the key and border pushes at a speed of 1.</summary>
    public const float SpeedScale = 10f;

    /// <summary>How fast (per second) a point past the map's edge is eased back.</summary>
    public const float BorderReturnRate = 5f;

    private float rotX, distance;
    private Vector3 groundPoint, momentum;

    /// <inheritdoc />
    public override Type Type => Type.RTS;

    /// <summary>The map point the camera looks at.</summary>
    public Vector3 GroundPoint => groundPoint;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        config = GetComponent<RTSConfig>();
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
        if (config == null)
            return;
        (rotX, distance) = ElevatedView.StartPose(config);
        groundPoint = Target != null ? Target.Position : cameraTarget;
        momentum = Vector3.Zero;
    }

    /// <inheritdoc />
    public override void PostUpdate()
    {
        if (SceneCamera == null || config == null)
            return;
        float dt = Time.DeltaTime;
        SceneCamera.FieldOfView = config.GetFloat("FOV");
        rotX = ElevatedView.Turn(config, InputManager, rotX);
        distance = ElevatedView.Zoom(config, InputManager, distance);
        bool pushed = Move(dt);
        KeepOnMap(dt, pushed);
        groundPoint.Y = (config.GetBool("FollowTargetY") && Target != null ? Target.Position.Y : 0f) + config.GetFloat("GroundOffset");
        cameraTarget = groundPoint;
        var forward = CameraMath.ToCartesian(rotX, ElevatedView.Pitch(config, distance));
        var cam = SceneCamera.Transform;
        cam.Forward = forward;
        cam.Position = groundPoint - (forward * distance);
        ElevatedView.FitOrthographic(config, SceneCamera, distance);
    }

    // Across and along the map as the camera faces it; true when something pushed the point this frame.
    private bool Move(float dt)
    {
        var along = new Vector3(MathF.Sin(rotX), 0f, MathF.Cos(rotX));
        var across = new Vector3(along.Z, 0f, -along.X);
        var push = Vector2.Zero;
        bool dragged = false;
        if (config!.GetBool("DraggingMove") && InputManager?.GetInput(InputType.Pan) is { Valid: true } pan && pan.VectorValue != Vector2.Zero)
        {
            // The map follows the drag, so the point moves against it; a farther camera drags a wider map.
            push -= pan.VectorValue * distance * 0.1f / MathF.Max(dt, 1e-4f);
            dragged = true;
        }
        if (config.GetBool("KeyMove") && InputManager?.GetInput(InputType.Move) is { Valid: true } keys)
            push += keys.VectorValue * config.GetFloat("MoveSpeed") * SpeedScale;
        if (config.GetBool("ScreenBorderMove"))
            push += BorderPush() * config.GetFloat("ScreenBorderSpeed") * SpeedScale;
        if (config.GetBool("DisableHorizontal"))
            push.X = 0f;
        if (config.GetBool("DisableVertical"))
            push.Y = 0f;
        var velocity = (across * push.X) + (along * push.Y);
        if (dragged)
        {
            momentum = velocity;
        }
        else
        {
            float keep = config.GetFloat("DragMomentum");
            momentum = keep > 0f ? momentum * MathF.Exp(-dt / (keep * 0.1f)) : Vector3.Zero;
            velocity += momentum;
        }
        groundPoint += velocity * dt;
        return velocity.LengthSquared() > 1e-6f;
    }

    // The cursor within ScreenBorderOffset pixels of an edge pushes that way; screen y grows downward.
    private Vector2 BorderPush()
    {
        if (!Mouse.Present)
            return Vector2.Zero;
        var p = Mouse.Position;
        float edge = config!.GetFloat("ScreenBorderOffset");
        float x = p.X < edge ? -1f : p.X > Device.ScreenWidth - edge ? 1f : 0f;
        float y = p.Y < edge ? 1f : p.Y > Device.ScreenHeight - edge ? -1f : 0f;
        return new Vector2(x, y);
    }

    private void KeepOnMap(float dt, bool pushed)
    {
        var center = config!.GetVector2("MapCenter");
        var half = config.GetVector2("MapSize") * 0.5f;
        float soft = config.GetFloat("SoftBorder");
        float x = System.Math.Clamp(groundPoint.X, center.X - half.X, center.X + half.X);
        float z = System.Math.Clamp(groundPoint.Z, center.Y - half.Y, center.Y + half.Y);
        groundPoint.X = System.Math.Clamp(groundPoint.X, x - soft, x + soft);
        groundPoint.Z = System.Math.Clamp(groundPoint.Z, z - soft, z + soft);
        if (pushed)
            return;
        float back = MathUtil.Clamp01(dt * BorderReturnRate);
        groundPoint.X += (x - groundPoint.X) * back;
        groundPoint.Z += (z - groundPoint.Z) * back;
    }
}
