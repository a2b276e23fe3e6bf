using System.Numerics;
using Engine;
using Game.Character.Config;
using Game.Character.Input;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character.Modes;

/// <summary>A free camera for looking round a scene: the move input flies it along its view, the look input turns it.</summary>
/// <remarks>Runs on real time, so it keeps flying while the game is paused.</remarks>
public sealed class DebugCameraMode : CameraMode
{
    /// <summary>Metres per second at a MoveSpeed of 1.</summary>
    public const float SpeedScale = 20f;

    private float rotX, rotY;

    /// <inheritdoc />
    public override Type Type => Type.Debug;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        config = GetComponent<DebugConfig>();
    }

    /// <inheritdoc />
    public override void OnActivate()
    {
        config?.SetCameraMode(DefaultConfiguration);
        if (SceneCamera != null)
            CameraMath.ToSpherical(SceneCamera.Transform.Forward, out rotX, out rotY);
    }

    /// <inheritdoc />
    public override void GameUpdate()
    {
        base.GameUpdate();
        if (SceneCamera == null || config == null || InputManager == null)
            return;
        SceneCamera.FieldOfView = config.GetFloat("FOV");
        var cam = SceneCamera.Transform;
        var rotate = InputManager.GetInput(InputType.Rotate);
        if (rotate.Valid)
        {
            rotX += rotate.VectorValue.X * config.GetFloat("RotationSpeedX");
            rotY = System.Math.Clamp(rotY + (rotate.VectorValue.Y * config.GetFloat("RotationSpeedY")), -MaxPitch, MaxPitch);
        }
        cam.Forward = CameraMath.ToCartesian(rotX, rotY);
        var move = InputManager.GetInput(InputType.Move);
        if (move.Valid)
        {
            float step = config.GetFloat("MoveSpeed") * SpeedScale * Time.UnscaledDeltaTime;
            cam.Position += ((cam.Forward * move.VectorValue.Y) + (cam.Right * move.VectorValue.X)) * step;
        }
        cameraTarget = cam.Position + cam.Forward;
    }

    // Just short of straight up or down, where the view's yaw is lost.
    private const float MaxPitch = 1.55f;
}
