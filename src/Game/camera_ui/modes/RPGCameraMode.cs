using System.Numerics;
using Engine;
using Game.Character.Config;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character.Modes;

/// <summary>
/// The role-play camera: it follows the target from above at an angle set by the zoom, turns round it by the look
/// input, and lets the target wander within a dead zone before it follows. Sets "Default" and "Interior".
/// </summary>
public sealed class RPGCameraMode : CameraMode
{
    private float rotX, distance;

    /// <inheritdoc />
    public override Type Type => Type.RPG;

    /// <summary>The distance from the camera to the point it looks at.</summary>
    public float Distance => distance;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        config = GetComponent<RPGConfig>();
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
        if (Target != null)
            cameraTarget = Target.Position + config.GetVector3("TargetOffset");
    }

    /// <inheritdoc />
    public override void PostUpdate()
    {
        if (SceneCamera == null || config == null)
            return;
        SceneCamera.FieldOfView = config.GetFloat("FOV");
        var cam = SceneCamera.Transform;
        rotX = ElevatedView.Turn(config, InputManager, rotX);
        distance = ElevatedView.Zoom(config, InputManager, distance);
        if (Target != null)
        {
            var followed = Target.Position + config.GetVector3("TargetOffset");
            var goal = CameraMath.DeadZoneGoal(cam, cameraTarget, followed, config.GetVector2("DeadZone"), out var g) ? g : cameraTarget;
            // Spring is the share of the way left for later frames: 0 follows at once.
            cameraTarget = Vector3.Lerp(goal, cameraTarget, MathUtil.Clamp01(config.GetFloat("Spring")));
        }
        var forward = CameraMath.ToCartesian(rotX, ElevatedView.Pitch(config, distance));
        cam.Forward = forward;
        cam.Position = cameraTarget - (forward * distance);
        ElevatedView.FitOrthographic(config, SceneCamera, distance);
    }
}
