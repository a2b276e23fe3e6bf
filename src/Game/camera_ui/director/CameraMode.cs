using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character.Input;

namespace Game.Character.Modes;

/// <summary>
/// Base of every camera mode. Each mode lives on its own object beside the director's, with its
/// configuration on the same object; the director activates exactly the current mode's object and calls its
/// steps: <see cref="GameUpdate"/> per frame, <see cref="FixedStepUpdate"/> per physics step and
/// <see cref="PostUpdate"/> late in the frame. Modes do not use the engine's own frame hooks for that work.
/// </summary>
public abstract partial class CameraMode : Component
{
    /// <summary>Head height used when there is no camera collision to ask.</summary>
    public const float DefaultHeadOffset = 1.6f;

    /// <summary>Head height while the Crouch input is held.</summary>
    public const float CrouchHeadOffset = 1.2f;

    /// <summary>What this mode follows.</summary>
    public Transform? Target;

    /// <summary>Show the target marker.</summary>
    public bool ShowTargetDummy;

    /// <summary>Copied into the configuration every frame (a parameter editing window switch).</summary>
    public bool EnableLiveGUI;

    /// <summary>The parameter set the mode selects when it is switched on.</summary>
    public string DefaultConfiguration = Config.Config.DefaultMode;

    /// <summary>When set, the third-person modes ignore their inputs.</summary>
    public bool disableInput;

    /// <summary>The camera collision, taken on <see cref="Init"/>; null when none is plugged in.</summary>
    protected ICameraCollision? collision;

    /// <summary>The input slots, taken on <see cref="Init"/>.</summary>
    protected InputManager? InputManager;

    /// <summary>The director's camera, taken on <see cref="Init"/>.</summary>
    protected Camera? SceneCamera;

    /// <summary>The mode's parameter component; each concrete mode fetches its own kind in <see cref="Init"/>.</summary>
    protected Config.Config? config;

    /// <summary>The point the camera looks at this frame.</summary>
    protected Vector3 cameraTarget;

    /// <summary>Current distance from <see cref="cameraTarget"/> to the camera.</summary>
    protected float targetDistance;

    /// <summary>The optional target marker.</summary>
    protected GameObject? targetDummy;

    /// <summary>The mode's type, its key in the director's registry.</summary>
    public abstract Type Type { get; }

    /// <summary>The mode's parameter component.</summary>
    public Config.Config? Configuration => config;

    /// <summary>Set-up on every switch to this mode, before its object is activated. Concrete modes call it first.</summary>
    public virtual void Init()
    {
        var director = CameraManager.Instance;
        SceneCamera = director?.SceneCamera;
        InputManager = InputManager.Instance;
        if (Target == null)
            Target = director?.CameraTarget;
        if (Target != null)
        {
            cameraTarget = Target.Position;
            targetDistance = SceneCamera != null ? Vector3.Distance(SceneCamera.Transform.Position, cameraTarget) : 0f;
        }
        collision = CameraServices.Collision;
    }

    /// <summary>Called after the mode's object became active.</summary>
    public virtual void OnActivate() { }

    /// <summary>Called before the mode is switched off.</summary>
    public virtual void OnDeactivate() { }

    /// <summary>Makes the mode follow <paramref name="target"/>.</summary>
    public virtual void SetCameraTarget(Transform? target) => Target = target;

    /// <summary>Chooses a named parameter set; an unknown name, or the current one, changes nothing.</summary>
    public virtual void SetCameraConfigMode(string modeName) => config?.SetCameraMode(modeName);

    /// <summary>Back to the start pose.</summary>
    public virtual void Reset() { }

    /// <summary>Per-frame work: the configuration's blend and the orthographic switch.</summary>
    public virtual void GameUpdate()
    {
#if DEBUG
        if (Engine.Input.Keyboard.GetKeyDown(Engine.Input.KeyCode.O))
            EnableOrthoCamera(!IsOrthoCamera());
#endif
        UpdateTargetDummy();
        if (config == null)
            return;
        config.EnableLiveGUI(EnableLiveGUI);
        config.StepBlend();
        if (config.IsBool(OrthographicKey))
            EnableOrthoCamera(config.GetBool(OrthographicKey));
    }

    /// <summary>Per-physics-step work.</summary>
    public virtual void FixedStepUpdate() { }

    /// <summary>Late-frame placement of the camera; the director skips it in a frame with no time step.</summary>
    public virtual void PostUpdate() { }

    private const string OrthographicKey = "Orthographic";
}
