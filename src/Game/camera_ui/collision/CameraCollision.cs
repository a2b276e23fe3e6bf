using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.Config;

namespace Game.Character.CollisionSystem;

/// <summary>
/// Keeps the camera out of the city: each physics step a camera mode asks how far the look-at point may be
/// pushed out from the head and how far behind it the camera may stand. See-through objects in the way fade
/// (<see cref="TransparencyManager"/>); very close to the target the near clipping plane comes in.
/// </summary>
/// <remarks>
/// Its parameter set, a <see cref="CollisionConfig"/>, lives on the same object. The component's own
/// <see cref="Component.Enabled"/> flag is the collision switch: while off the camera passes through
/// everything. Plugs itself into <see cref="CameraServices.Collision"/> while it lives. Main thread only.
/// </remarks>
public sealed class CameraCollision : Component, ICameraCollision
{
    /// <summary>Below this view distance the near clipping plane comes in.</summary>
    public const float DistanceToSwitchNearClipPlanes = 2f;

    /// <summary>The near clipping distance used close to the target.</summary>
    public const float LowDistanceNearClipPlanes = 0.07f;

    private const string AlgorithmKey = "CollisionAlgorithm";
    private const string SimpleName = "Simple";
    private const string SphericalName = "Spherical";
    private const string VolumetricName = "Volumetric";

    private static CameraCollision? instance;

    private Camera? sceneCamera;
    private CollisionConfig config = null!;
    private SimpleCollision simple = null!;
    private SphericalCollision spherical = null!;
    private VolumetricCollision volumetric = null!;
    private TargetCollision targetCollision = null!;
    private float standartNeapClipPlane;
    private float currentNearClipPlane = float.NaN;
    private string? reportedAlgorithm;

    static CameraCollision() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The collision that registered itself last, or null.</summary>
    public static CameraCollision? Instance => instance;

    /// <summary>The collision parameter set.</summary>
    public CollisionConfig Config => config;

    /// <summary>The near clipping distance applied now.</summary>
    public float CurrentNearClipPlane => currentNearClipPlane;

    /// <summary>The type of the mode that drives the camera now, or null.</summary>
    internal Modes.Type? CurrentModeType => CameraManager.Instance?.CurrentMode?.Type;

    protected override void Awake()
    {
        instance = this;
        var found = GetComponent<CollisionConfig>();
        if (found == null)
        {
            Log.Warning("CameraCollision on '" + Name + "' has no CollisionConfig beside it; one with the defaults is added", this);
            found = GameObject.AddComponent<CollisionConfig>();
        }
        config = found;
        simple = new SimpleCollision(this, config);
        spherical = new SphericalCollision(this, config);
        volumetric = new VolumetricCollision(this, config);
        targetCollision = new TargetCollision(this, config);
        CameraServices.Collision = this;
    }

    protected override void Start()
    {
        standartNeapClipPlane = config.GetFloat("NearClipPlane");
        ApplyNearClipPlane(standartNeapClipPlane);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (ReferenceEquals(CameraServices.Collision, this))
            CameraServices.Collision = null;
    }

    /// <summary>
    /// The factor (0..1) by which the look-at point may be pushed from <paramref name="targetHead"/> toward
    /// <paramref name="cameraTarget"/>, and the free distance behind that point along <paramref name="dir"/>.
    /// </summary>
    public void ProcessCollision(Vector3 cameraTarget, Vector3 targetHead, Vector3 dir, float distance, out float collisionTarget, out float collisionDistance)
    {
        if (!Enabled)
        {
            collisionTarget = 1f;
            collisionDistance = distance;
            return;
        }
        collisionTarget = targetCollision.CalculateTarget(targetHead, cameraTarget);
        var from = targetHead + ((cameraTarget - targetHead) * collisionTarget);
        collisionDistance = Algorithm().Process(from, dir, distance);
        ApplyNearClipPlane(collisionDistance < DistanceToSwitchNearClipPlanes ? LowDistanceNearClipPlanes : standartNeapClipPlane);
    }

    /// <inheritdoc />
    public float ProbeDistance(Vector3 from, Vector3 dir, float distance)
    {
        if (!Enabled)
            return distance;
        Probing = true;
        try
        {
            return Algorithm().Process(from, dir, distance);
        }
        finally
        {
            Probing = false;
        }
    }

    /// <summary>True while a probe runs: see-through objects in a direction only considered do not fade.</summary>
    internal bool Probing { get; private set; }

    /// <inheritdoc />
    public float GetClipSpeed() => config.GetFloat("ClipSpeed");

    /// <inheritdoc />
    public float GetReturnSpeed() => config.GetFloat("ReturnSpeed");

    /// <inheritdoc />
    public float GetTargetClipSpeed() => config.GetFloat("TargetClipSpeed");

    /// <inheritdoc />
    public float GetReturnTargetSpeed() => config.GetFloat("ReturnTargetSpeed");

    /// <inheritdoc />
    public float GetRaycastTolerance() => config.GetFloat("RaycastTolerance");

    /// <inheritdoc />
    public float GetHeadOffset() => config.GetFloat("HeadOffset");

    /// <inheritdoc />
    public void SetCollisionConfig(string modeName) => config.SetCameraMode(modeName);

    /// <summary>Switches the collision on or off.</summary>
    public void Enable(bool status) => Enabled = status;

    /// <summary>The class of <paramref name="collider"/> under the current tags and camera mode.</summary>
    public ViewCollision.CollisionClass GetCollisionClass(Collider collider) =>
        ViewCollision.ClassOf(collider, config.GetString("IgnoreCollisionTag"), config.GetString("TransparentCollisionTag"), CurrentModeType);

    private ViewCollision Algorithm()
    {
        string? name = config.GetSelection(AlgorithmKey);
        switch (name)
        {
            case SimpleName:
                return simple;
            case SphericalName:
                return spherical;
            case VolumetricName:
                return volumetric;
        }
        if (!string.Equals(name, reportedAlgorithm, StringComparison.Ordinal))
        {
            reportedAlgorithm = name;
            Log.Error("CollisionConfig: \"" + AlgorithmKey + "\" '" + name + "' is not Simple, Spherical or Volumetric; Simple is used", this);
        }
        return simple;
    }

    // Written only when it changes, so other writers of the near plane are not overridden every step.
    private void ApplyNearClipPlane(float near)
    {
        if (near == currentNearClipPlane)
            return;
        var camera = ResolveCamera();
        if (camera == null)
            return;
        camera.NearClipPlane = near;
        currentNearClipPlane = near;
    }

    private Camera? ResolveCamera() => sceneCamera ??= CameraManager.Instance?.SceneCamera ?? GetComponent<Camera>() ?? Engine.Rendering.Camera.Main;
}
