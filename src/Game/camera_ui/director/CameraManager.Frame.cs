using Engine;
using Game.Character.Input;
using Game.Character.Modes;
using Game.GlobalComponent;

namespace Game.Character;

public sealed partial class CameraManager
{
    private const string DummyTargetName = "DummyTarget";

    /// <summary>Registers the modes beside the director and switches to the start mode.</summary>
    protected override void Awake()
    {
        if (CameraTarget == null)
        {
            Log.Warning("Empty CameraTarget! Creating dummy one...", this);
            CameraTarget = new GameObject(DummyTargetName).Transform;
        }
        instance = this;
        currMode = null;
        if (SceneCamera == null)
            SceneCamera = GetComponent<Engine.Rendering.Camera>() ?? Engine.Rendering.Camera.Main;
        CharacterServices.Camera = this;
        // The sector grid and the other core services follow the camera this director drives.
        mainCamera ??= SceneCameraTransform;
        MainCameraSource.Provider = mainCamera;

        var parent = Transform.Parent;
        if (parent != null)
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var mode = parent.GetChild(i).GameObject.GetComponent<CameraMode>();
                if (mode != null)
                    RegisterMode(mode);
            }
        }
        else
        {
            Log.Warning("CameraManager '" + Name + "' has no parent, so it has no camera modes beside it", this);
        }
        SetMode(ActivateModeOnStart, false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (ReferenceEquals(CharacterServices.Camera, this))
            CharacterServices.Camera = null;
        if (mainCamera is not null && ReferenceEquals(MainCameraSource.Provider, mainCamera))
            MainCameraSource.Provider = null;
    }

    private Transform? SceneCameraTransform() => SceneCamera != null ? SceneCamera.Transform : null;

    // The input slots are written first, so the mode and the player read this frame's controls.
    protected override void Update()
    {
        if (currMode == null)
            return;
        InputManager.Instance.GameUpdate();
        currMode.GameUpdate();
    }

    protected override void FixedUpdate()
    {
        if (currMode != null)
            currMode.FixedStepUpdate();
    }

    protected override void LateUpdate()
    {
        if (currMode == null)
            return;
        // A paused frame keeps the camera where it is; the blend and the effects still run.
        if (Time.DeltaTime > 0f)
            currMode.PostUpdate();
        if (transition && SceneCamera != null)
        {
            transition = oldModeTransform.Interpolate(SceneCamera, TransitionSpeed, TransitionTimeMax);
            currMode.KeepBlendClear(SceneCamera.Transform);
            if (!transition)
                finishedCallbak?.Invoke();
        }
        CameraServices.Effects?.PostUpdate();
    }
}
