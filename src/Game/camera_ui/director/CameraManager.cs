using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character.Input;
using Game.Character.Modes;

namespace Game.Character;

/// <summary>
/// The camera director: owns the scene camera and hands it to one camera mode at a time. The modes are the
/// objects beside the director's (children of the same parent, normally "GameCamera"); a switch blends the
/// camera from the old mode's pose to the new one's. Per frame it fills the input slots and runs the mode's
/// frame step; per physics step the mode's physics step; late in the frame the mode's placement, the
/// transition blend and then the camera effects.
/// </summary>
/// <remarks>
/// Created (and its modes registered) when its object first becomes active: set the fields before that.
/// Plugs itself into <see cref="CharacterServices.Camera"/> and its camera into
/// <see cref="GlobalComponent.MainCameraSource"/> while it lives. Main thread only.
/// </remarks>
public sealed partial class CameraManager : Component, ICameraDirector
{
    /// <summary>Called when a transition blend has caught up.</summary>
    public delegate void OnTransitionFinished();

    /// <summary>Box size used by <see cref="IsInCameraFrustrum"/>.</summary>
    public static Vector3 PointBounds = new(0.1f, 0.1f, 0.1f);

    private static CameraManager? instance;

    /// <summary>The camera that is driven; when empty, the one on this object, else the main camera.</summary>
    public Camera? SceneCamera;

    /// <summary>Smoothing time in seconds of a normal transition.</summary>
    public float NormalTransitionSpeed = 0.5f;

    /// <summary>Time after which a normal transition has fully caught up.</summary>
    public float NormalTransitionTimeMax = 1.0f;

    /// <summary>Smoothing time in seconds of a fast transition.</summary>
    public float FastTransitionSpeed = 0.2f;

    /// <summary>Time after which a fast transition has fully caught up.</summary>
    public float FastTransitionTimeMax = 0.5f;

    /// <summary>Whether the running transition is a fast one; written by every mode switch.</summary>
    public bool FastTranslation;

    /// <summary>The mode that runs after start and that <see cref="ResetCameraMode"/> returns to.</summary>
    public CameraMode? ActivateModeOnStart;

    /// <summary>What the camera follows; handed to every mode that is switched on.</summary>
    public Transform? CameraTarget;

    private readonly Dictionary<Modes.Type, CameraMode> cameraModes = new();
    private bool transition;
    private CameraMode? currMode;
    private CameraTransform oldModeTransform;
    private OnTransitionFinished? finishedCallbak;
    private Func<Transform?>? mainCamera;

    static CameraManager() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The director: the stored one, else the scene's (then stored); null when there is none.</summary>
    public static CameraManager? Instance
    {
        get
        {
            if (instance == null)
                instance = FindObjectOfType<CameraManager>();
            return instance;
        }
    }

    /// <summary>The mode that drives the camera now, or null.</summary>
    public CameraMode? CurrentMode => currMode;

    /// <summary>Whether a transition blend is running.</summary>
    public bool InTransition => transition;

    /// <summary>The smoothing time of the running transition.</summary>
    public float TransitionSpeed => FastTranslation ? FastTransitionSpeed : NormalTransitionSpeed;

    /// <summary>The time maximum of the running transition.</summary>
    public float TransitionTimeMax => FastTranslation ? FastTransitionTimeMax : NormalTransitionTimeMax;

    /// <summary>Switches to the registered mode of <paramref name="modeType"/>.</summary>
    /// <exception cref="KeyNotFoundException">No mode of that type is registered; nothing is switched.</exception>
    public CameraMode? SetMode(Modes.Type modeType, bool fastTranslation) => SetMode(GetCameraModeByType(modeType), fastTranslation);

    /// <summary>Switches to <paramref name="cameraMode"/> (null: no mode) and returns the current mode.</summary>
    public CameraMode? SetMode(CameraMode? cameraMode, bool FastTranslation)
    {
        if (cameraMode == currMode)
            return currMode;
        this.FastTranslation = FastTranslation;
        if (currMode != null)
        {
            currMode.OnDeactivate();
            currMode.GameObject.SetActive(false);
            // A switch during a running transition starts again from the pose shown now.
            transition = SceneCamera != null;
            if (SceneCamera != null)
                oldModeTransform = new CameraTransform(SceneCamera);
        }
        currMode = cameraMode;
        if (cameraMode != null)
        {
            cameraMode.SetCameraTarget(CameraTarget);
            cameraMode.Init();
            cameraMode.GameObject.SetActive(true);
            cameraMode.OnActivate();
            cameraMode.Reset();
        }
        return currMode;
    }

    /// <summary>The registered mode of <paramref name="modeType"/>.</summary>
    /// <exception cref="KeyNotFoundException">None is registered.</exception>
    public CameraMode GetCameraModeByType(Modes.Type modeType)
    {
        if (cameraModes.TryGetValue(modeType, out var mode))
            return mode;
        throw new KeyNotFoundException("Camera Manager not contains moode for '" + modeType + "' mode type.");
    }

    /// <summary>True when a mode of <paramref name="modeType"/> is registered.</summary>
    public bool HasCameraMode(Modes.Type modeType) => cameraModes.ContainsKey(modeType);

    /// <summary>Adds the mode under its type and deactivates its object.</summary>
    /// <exception cref="ArgumentException">A mode of that type is registered already.</exception>
    public void RegisterMode(CameraMode cameraMode)
    {
        ArgumentNullException.ThrowIfNull(cameraMode);
        if (cameraModes.TryGetValue(cameraMode.Type, out var held))
            throw new ArgumentException("Camera modes '" + held.Name + "' and '" + cameraMode.Name + "' have the same type " + cameraMode.Type + "; one mode per type", nameof(cameraMode));
        cameraModes.Add(cameraMode.Type, cameraMode);
        cameraMode.GameObject.SetActive(false);
    }

    /// <summary>Back to the start mode.</summary>
    public void ResetCameraMode() => SetMode(ActivateModeOnStart, false);

    /// <summary>Makes the camera follow <paramref name="target"/>; the current mode follows it at once.</summary>
    public void SetCameraTarget(Transform target)
    {
        CameraTarget = target;
        if (SceneCamera != null && currMode != null)
            currMode.SetCameraTarget(target);
    }

    /// <summary>Shows or hides the camera's object.</summary>
    public void SetCameraStatus(bool on)
    {
        if (SceneCamera != null)
            SceneCamera.GameObject.SetActive(on);
    }

    /// <summary>Sets the parameter set the registered mode of <paramref name="cameraMode"/> starts in.</summary>
    /// <exception cref="KeyNotFoundException">None is registered.</exception>
    public void SetDefaultConfiguration(Modes.Type cameraMode, string configuration) => cameraModes[cameraMode].DefaultConfiguration = configuration;

    /// <summary>The mode that drives the camera now, or null.</summary>
    public CameraMode? GetCurrentCameraMode() => currMode;

    /// <summary>True when a small box around <paramref name="point"/> touches the camera's view.</summary>
    public bool IsInCameraFrustrum(Vector3 point)
    {
        if (SceneCamera == null)
            return false;
        Span<Plane> planes = stackalloc Plane[6];
        GeometryUtility.CalculateFrustumPlanes(SceneCamera, planes);
        return GeometryUtility.TestPlanesAABB(planes, new Bounds(point, PointBounds));
    }

    /// <summary>Adds a callback run when a transition has caught up.</summary>
    public void RegisterTransitionCallback(OnTransitionFinished callback) => finishedCallbak += callback;

    /// <summary>Removes a transition callback.</summary>
    public void UnregisterTransitionCallback(OnTransitionFinished callback) => finishedCallbak -= callback;

    Transform? ICameraDirector.SceneCamera => SceneCamera != null ? SceneCamera.Transform : null;

    void ICameraDirector.SetDeadMode()
    {
        // The hero's death must not throw in a scene built without a dead camera; the scene is at fault.
        if (!cameraModes.ContainsKey(Modes.Type.Dead))
        {
            Log.Warning("CameraManager has no " + Modes.Type.Dead + " camera mode; the camera stays in its mode", this);
            return;
        }
        SetMode(Modes.Type.Dead, false);
    }

    void ICameraDirector.SetFlyMode(bool fastTransition)
    {
        if (cameraModes.ContainsKey(Modes.Type.Fly))
            SetMode(Modes.Type.Fly, fastTransition);
    }

    void ICameraDirector.SetCameraConfigMode(string name) => currMode?.SetCameraConfigMode(name);

    void ICameraDirector.ResetCurrentMode() => currMode?.Reset();

    bool ICameraDirector.IsInStartMode => currMode != null && currMode == ActivateModeOnStart;
}
