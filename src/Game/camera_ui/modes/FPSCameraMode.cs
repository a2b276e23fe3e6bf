using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character.Config;
using Game.Character.Input;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character.Modes;

/// <summary>
/// The first-person camera: it sits at the target's eyes (target position + TargetOffset) and turns by the look
/// input; the target's own renderers are hidden while it is on, so the view is not filled by the inside of a head.
/// </summary>
public sealed class FPSCameraMode : CameraMode
{
    private readonly List<Renderer> hidden = [];
    private float rotX, rotY;

    /// <inheritdoc />
    public override Type Type => Type.FPS;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        config = GetComponent<FPSConfig>();
    }

    /// <inheritdoc />
    public override void OnActivate()
    {
        config?.SetCameraMode(DefaultConfiguration);
        if (SceneCamera != null)
            CameraMath.ToSpherical(SceneCamera.Transform.Forward, out rotX, out rotY);
        HideTarget();
    }

    /// <inheritdoc />
    public override void OnDeactivate() => ShowTarget();

    /// <inheritdoc />
    public override void SetCameraTarget(Transform? target)
    {
        if (target == Target)
            return;
        bool wasHiding = hidden.Count > 0;
        ShowTarget();
        base.SetCameraTarget(target);
        if (wasHiding)
            HideTarget();
    }

    /// <inheritdoc />
    public override void PostUpdate()
    {
        if (SceneCamera == null || config == null)
            return;
        SceneCamera.FieldOfView = config.GetFloat("FOV");
        var rotate = InputManager?.GetInput(InputType.Rotate);
        if (rotate is { Valid: true })
        {
            rotX += rotate.VectorValue.X * config.GetFloat("RotationSpeedX");
            rotY = ClampPitch(rotY + (rotate.VectorValue.Y * config.GetFloat("RotationSpeedY")), config);
        }
        var cam = SceneCamera.Transform;
        cam.Forward = CameraMath.ToCartesian(rotX, rotY);
        if (Target == null)
            return;
        cameraTarget = Target.Position + config.GetVector3("TargetOffset");
        cam.Position = cameraTarget;
    }

    private void HideTarget()
    {
        if (Target == null || config == null || !config.GetBool("HideTarget"))
            return;
        foreach (var renderer in Target.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.Enabled)
                continue;
            renderer.Enabled = false;
            hidden.Add(renderer);
        }
    }

    // Only what this mode hid comes back; a renderer hidden by someone else stays hidden.
    private void ShowTarget()
    {
        foreach (var renderer in hidden)
        {
            if (renderer != null)
                renderer.Enabled = true;
        }
        hidden.Clear();
    }
}
