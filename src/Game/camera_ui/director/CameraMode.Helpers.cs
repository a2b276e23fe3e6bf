using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character.Input;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character.Modes;

public abstract partial class CameraMode
{
    private const float DummyScaleDistance = 70f;

    /// <summary>Switches the camera collision on or off when there is one.</summary>
    public void EnableCollision(bool status)
    {
        if (collision != null)
            collision.Enabled = status;
    }

    /// <summary>Switches the camera between orthographic and perspective, keeping the view's scale.</summary>
    public void EnableOrthoCamera(bool status)
    {
        if (SceneCamera == null || SceneCamera.Orthographic == status)
            return;
        var t = SceneCamera.Transform;
        if (status)
        {
            SceneCamera.Orthographic = true;
            SceneCamera.OrthographicSize = 0.5f * Vector3.Distance(t.Position, cameraTarget);
        }
        else
        {
            SceneCamera.Orthographic = false;
            t.Position = cameraTarget - (t.Forward * 2f * SceneCamera.OrthographicSize);
        }
    }

    /// <summary>Whether the camera is orthographic.</summary>
    public bool IsOrthoCamera() => SceneCamera != null && SceneCamera.Orthographic;

    /// <summary>Makes the magenta target marker under the mode's object.</summary>
    public void CreateTargetDummy()
    {
        if (targetDummy != null)
            return;
        // Rendering primitives carry no collider, so there is none to remove.
        targetDummy = Primitives.Create(PrimitiveType.Sphere, "TargetDummy");
        if (targetDummy.GetComponent<MeshRenderer>() is { } renderer)
            renderer.SharedMaterial = new Material("Diffuse") { Color = new Color(1f, 0f, 1f, 1f) };
        targetDummy.Transform.SetParent(Transform, false);
        targetDummy.Transform.Position = cameraTarget;
        targetDummy.SetActive(ShowTargetDummy);
    }

    /// <summary>Shows or hides the marker, scales it with its distance and moves it to the look-at point.</summary>
    public void UpdateTargetDummy()
    {
        if (targetDummy == null)
            return;
        targetDummy.SetActive(ShowTargetDummy);
        if (SceneCamera != null)
        {
            float d = MathF.Min(Vector3.Distance(SceneCamera.Transform.Position, targetDummy.Transform.Position), DummyScaleDistance);
            targetDummy.Transform.LocalScale = new Vector3(d / DummyScaleDistance);
        }
        targetDummy.Transform.Position = cameraTarget;
    }

    /// <summary>
    /// A look-at offset (x across, y up, z along the view) in world axes: across and along the camera's horizontal
    /// view, and straight up.
    /// </summary>
    protected Vector3 OffsetInView(Vector3 offset)
    {
        if (SceneCamera == null)
            return Vector3.UnitY * offset.Y;
        var t = SceneCamera.Transform;
        return (CameraMath.VectorXZ(t.Forward) * offset.Z) + (CameraMath.VectorXZ(t.Right) * offset.X) + (Vector3.UnitY * offset.Y);
    }

    /// <summary>The followed character's head: its position (or the look-at point) raised by the head height.</summary>
    public Vector3 GetTargetHeadPos()
    {
        float head = collision?.GetHeadOffset() ?? DefaultHeadOffset;
        if (InputManager != null && InputManager.GetInput(InputType.Crouch) is { Valid: true, BoolValue: true })
            head = CrouchHeadOffset;
        var basePos = Target != null ? Target.Position : cameraTarget;
        return basePos + (Vector3.UnitY * head);
    }

    /// <summary>d / (ln d + 1) of the view distance (the orthographic size when orthographic); d itself up to 1.</summary>
    public float GetZoomFactor()
    {
        if (SceneCamera == null)
            return 0f;
        float d = SceneCamera.Orthographic
            ? SceneCamera.OrthographicSize
            : Vector3.Distance(SceneCamera.Transform.Position, cameraTarget);
        return d > 1f ? d / (MathF.Log(d) + 1f) : d;
    }

    /// <summary>A development aid; the engine has no debug line drawer, so it draws nothing.</summary>
    public void DebugDraw() { }

    /// <summary>How near (m) the camera may come to the look-at point while a switch to this mode blends; 0: no limit.</summary>
    protected virtual float BlendClearance => 0f;

    /// <summary>
    /// Pushes the blended camera straight out from the look-at point to <see cref="BlendClearance"/>, so a swing
    /// from a camera close to the target goes round it rather than through it.
    /// </summary>
    internal void KeepBlendClear(Transform camera)
    {
        float clearance = BlendClearance;
        if (clearance <= 0f)
            return;
        var away = camera.Position - cameraTarget;
        float distance = away.Length();
        if (distance >= clearance)
            return;
        away = distance > 1e-4f ? away / distance : -camera.Forward;
        camera.Position = cameraTarget + (away * clearance);
    }

    /// <summary>Eases the camera distance toward the collision's free distance and smooths the look-at point's collision factor.</summary>
    protected void EaseCollision(float freeDistance, float factor, ref float currentFactor, ref float factorVelocity)
    {
        float clip = collision?.GetClipSpeed() ?? 1f;
        float back = collision?.GetReturnSpeed() ?? 1f;
        targetDistance += (freeDistance - targetDistance) * (targetDistance > freeDistance ? clip : back);
        float smooth = factor < currentFactor ? collision?.GetTargetClipSpeed() ?? 0f : collision?.GetReturnTargetSpeed() ?? 0f;
        currentFactor = Utils.Math.SmoothDamp(currentFactor, factor, ref factorVelocity, smooth, float.PositiveInfinity, Time.DeltaTime);
    }

    /// <summary>The pitch <paramref name="rotY"/> (radians, up negative) held within the configuration's "RotationYMin".."RotationYMax" degrees.</summary>
    protected static float ClampPitch(float rotY, Config.Config cfg)
    {
        float pitch = -rotY * MathUtil.Rad2Deg;
        float max = cfg.GetFloat("RotationYMax");
        float min = cfg.GetFloat("RotationYMin");
        if (pitch > max)
            return -max * MathUtil.Deg2Rad;
        return pitch < min ? -min * MathUtil.Deg2Rad : rotY;
    }
}
