using System.Numerics;
using Engine;
using Game.Character.Config;
using Game.Character.Utils;

namespace Game.Character.Modes;

/// <summary>
/// The look-at camera of cutscenes: within a time-out it turns the camera from where it looks now to look from a
/// point toward another, easing in and out, and then tells whoever asked.
/// </summary>
/// <remarks>With InterpolateTarget on, the look-at point itself travels, so the view sweeps across the scene instead of swinging round.</remarks>
public sealed class LookAtCameraMode : CameraMode
{
    private Vector3 fromStart, fromGoal, pointStart, pointGoal;
    private Quaternion rotationStart, rotationGoal;
    private float timeout, elapsed;
    private bool turning;
    private Action? finished;

    /// <inheritdoc />
    public override Type Type => Type.LookAt;

    /// <summary>Whether a turn is under way.</summary>
    public bool IsTurning => turning;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        config = GetComponent<LookAtConfig>();
    }

    /// <inheritdoc />
    public override void OnActivate() => config?.SetCameraMode(DefaultConfiguration);

    /// <summary>Turns the camera, where it stands, to look at <paramref name="point"/> within <paramref name="timeout"/> seconds.</summary>
    public void LookAt(Vector3 point, float timeout) => LookAt(SceneCamera != null ? SceneCamera.Transform.Position : point, point, timeout);

    /// <summary>Moves the camera to <paramref name="from"/> looking at <paramref name="point"/>, within <paramref name="timeout"/> seconds.</summary>
    public void LookAt(Vector3 from, Vector3 point, float timeout)
    {
        if (SceneCamera == null)
            return;
        var cam = SceneCamera.Transform;
        fromStart = cam.Position;
        fromGoal = from;
        pointStart = cam.Position + (cam.Forward * MathF.Max(Vector3.Distance(from, point), 1f));
        pointGoal = point;
        rotationStart = cam.Rotation;
        rotationGoal = RotationToward(from, point, cam.Rotation);
        this.timeout = timeout;
        elapsed = 0f;
        turning = true;
        cameraTarget = point;
    }

    /// <summary>Moves the camera to <paramref name="from"/>, still looking at the present look-at point, within <paramref name="timeout"/> seconds.</summary>
    public void LookFrom(Vector3 from, float timeout) => LookAt(from, cameraTarget, timeout);

    /// <summary>Adds a callback run once each turn has ended.</summary>
    public void RegisterFinishedCallback(Action callback) => finished += callback;

    /// <summary>Removes a finish callback.</summary>
    public void UnregisterFinishedCallback(Action callback) => finished -= callback;

    /// <inheritdoc />
    public override void PostUpdate()
    {
        if (!turning || SceneCamera == null || config == null)
            return;
        SceneCamera.FieldOfView = config.GetFloat("FOV");
        elapsed += Time.DeltaTime;
        float t = timeout > 0f ? MathUtil.Clamp01(elapsed / timeout) : 1f;
        var cam = SceneCamera.Transform;
        cam.Position = Interpolation.LerpS(fromStart, fromGoal, t);
        if (config.GetBool("InterpolateTarget"))
            cam.Rotation = RotationToward(cam.Position, Interpolation.LerpS(pointStart, pointGoal, t), cam.Rotation);
        else
            cam.Rotation = Quaternion.Slerp(rotationStart, rotationGoal, Interpolation.LerpS(0f, 1f, t));
        if (t < 1f)
            return;
        turning = false;
        finished?.Invoke();
    }

    private static Quaternion RotationToward(Vector3 from, Vector3 point, Quaternion fallback)
    {
        var d = point - from;
        return d.LengthSquared() > 1e-8f ? Rotation.LookRotation(Vector3.Normalize(d)) : fallback;
    }
}
