using System.Numerics;

namespace Engine.Animation;

/// <summary>Plays an animator controller on its object: parameters, layered state machines, root motion, events and IK.</summary>
/// <remarks>
/// Stepped by the animation service (see <see cref="UpdateMode"/>). One step: each layer's state machine (state
/// behaviours run here), the pose of every layer blended, animation events of the clips passed, the pose written to
/// the bones, root motion handed to the <see cref="IAnimatorMoveHandler"/>s (or applied), then the IK pass.
/// Bones are found under the animator's object: humanoid bones through the <see cref="Avatar"/> (read from the bone
/// names when none is set), other objects by path. Main thread only.
/// </remarks>
public sealed partial class Animator : Component, IAnimationClient
{
    [Setting] private RuntimeAnimatorController? controller;
    [Setting] private Avatar? avatar;
    [Setting] private AnimatorUpdateMode updateMode;
    [Setting] private float speed = 1f;

    private ControllerLayout? layout;
    private ParameterValue[] parameters = Array.Empty<ParameterValue>();
    private LayerPlayback[] layers = Array.Empty<LayerPlayback>();
    private StateBehaviour[] behaviours = Array.Empty<StateBehaviour>();
    private PoseRig? rig;
    private AnimationClip[] effectiveClips = Array.Empty<AnimationClip>();
    private int[][] bindings = Array.Empty<int[]>();
    private int overrideVersion = -1;
    private int bindCount;
    private Vector4[] pose = Array.Empty<Vector4>();
    private EventReceivers? receivers;
    private bool registered;
    private AnimatorUpdateMode registeredMode;

    /// <summary>The controller played; a new one keeps the values of parameters of the same name and kind.</summary>
    /// <remarks>
    /// An override of the controller already running (or the other way round) only changes which clips play; the
    /// states go on. Any other controller starts its layers at their default states on the next step.
    /// </remarks>
    public RuntimeAnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
                return;
            controller = value;
            if (value is null)
            {
                layout = null;
                layers = Array.Empty<LayerPlayback>();
                return;
            }
            if (layout is not null)
                BindController(value);
        }
    }

    /// <summary>The humanoid skeleton description; null reads it from the bone names under the object.</summary>
    public Avatar? Avatar
    {
        get => avatar ?? rig?.Avatar;
        set
        {
            avatar = value;
            rig = null;
        }
    }

    /// <summary>When the animator steps; changing it moves the animator to the other pass.</summary>
    public AnimatorUpdateMode UpdateMode
    {
        get => updateMode;
        set
        {
            updateMode = value;
            if (registered && registeredMode != value)
            {
                AnimationSystem.Remove(this, registeredMode);
                AnimationSystem.Add(this, value);
                registeredMode = value;
            }
        }
    }

    /// <summary>Moves the object by the clips' root tracks when no <see cref="IAnimatorMoveHandler"/> takes the motion.</summary>
    [field: Setting]
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed of every layer; negative plays backwards.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Keep states and parameters when disabled; otherwise the animator starts afresh when enabled again.</summary>
    [field: Setting]
    public bool KeepStateOnDisable { get; set; }

    /// <summary>True once the animator has a controller and has bound it to its bones.</summary>
    public bool IsInitialized => layout is not null && rig is not null;

    /// <summary>True when the bones found make a full humanoid skeleton.</summary>
    public bool IsHuman
    {
        get
        {
            EnsureRig();
            return rig!.Avatar is { IsHuman: true };
        }
    }

    /// <summary>Movement of the last step's root motion, in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Turn of the last step's root motion, in the object's own axes.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Where the last step's root motion takes the object.</summary>
    public Vector3 RootPosition { get; private set; }

    /// <summary>The rotation the last step's root motion gives the object.</summary>
    public Quaternion RootRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Root-motion velocity of the last step (m/s, world).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Root-motion turn rate of the last step, in degrees per second about the object's up axis.</summary>
    public float AngularSpeed { get; private set; }

    /// <summary>Number of layers.</summary>
    public int LayerCount => EnsureLayout() ? layers.Length : 0;

    internal ParameterValue[] Parameters => parameters;

    internal AnimationClip[] EffectiveClips => effectiveClips;

    /// <summary>The id animators use for a parameter or state name; resolve names once and write by id.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ (uint)(c & 0xFF)) * 16777619;
                h = (h ^ (uint)(c >> 8)) * 16777619;
            }
            return (int)h;
        }
    }

    /// <summary>The object playing a humanoid bone, or null.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        EnsureRig();
        return rig?.Bones[(int)bone];
    }

    /// <summary>
    /// Binds afresh to the bones under the object (after a skeleton was swapped) and starts over: layers at their
    /// default states, parameters at their defaults.
    /// </summary>
    public void Rebind()
    {
        rig = null;
        if (controller is null)
            return;
        layout = null;
        BindController(controller, rebuild: true);
        EnsureRig();
    }

    /// <summary>Steps the animator by hand by <paramref name="deltaTime"/> seconds, as the animation service does.</summary>
    public void Evaluate(float deltaTime)
    {
        if (!EnsureReady())
            return;
        int bind = bindCount;
        var stepping = layers;
        for (int i = 0; i < stepping.Length; i++)
            stepping[i].Step(deltaTime);
        // A behaviour may have swapped the controller or rebound; this step's work is then void.
        if (bind != bindCount || rig is null || IsDestroyed)
            return;
        SamplePose();
        ComputeRootMotion(deltaTime);
        FireEvents();
        if (bind != bindCount || rig is null)
            return;
        rig.Write(pose);
        foreach (var layer in layers)
            layer.EndStep();
        HandleRootMotion();
        RunIKPass();
    }

    /// <summary>The behaviour copy of type <typeparamref name="T"/> this animator uses, or null.</summary>
    public T? GetBehaviour<T>() where T : StateBehaviour
    {
        EnsureLayout();
        foreach (var b in behaviours)
            if (b is T t)
                return t;
        return null;
    }

    void IAnimationClient.Step(float deltaTime) => Evaluate(deltaTime);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        registeredMode = updateMode;
        AnimationSystem.Add(this, registeredMode);
        registered = true;
        EnsureReady();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (registered)
            AnimationSystem.Remove(this, registeredMode);
        registered = false;
        if (KeepStateOnDisable)
            return;
        foreach (var layer in layers)
            layer.Restart();
        ResetParameters();
    }

    internal void CallStateEnter(StateLayout state, AnimatorStateInfo info, int layer)
    {
        foreach (int id in state.BehaviourIds)
        {
            try
            {
                behaviours[id].OnStateEnter(this, info, layer);
            }
            catch (Exception e)
            {
                Callbacks.Report(e, this);
            }
        }
    }

    internal void CallStateUpdate(StateLayout state, AnimatorStateInfo info, int layer)
    {
        foreach (int id in state.BehaviourIds)
        {
            try
            {
                behaviours[id].OnStateUpdate(this, info, layer);
            }
            catch (Exception e)
            {
                Callbacks.Report(e, this);
            }
        }
    }

    internal void CallStateExit(StateLayout state, AnimatorStateInfo info, int layer)
    {
        foreach (int id in state.BehaviourIds)
        {
            try
            {
                behaviours[id].OnStateExit(this, info, layer);
            }
            catch (Exception e)
            {
                Callbacks.Report(e, this);
            }
        }
    }

    internal void CallStateMachineEnter(MachineLayout machine, int layer)
    {
        foreach (int id in machine.BehaviourIds)
        {
            try
            {
                behaviours[id].OnStateMachineEnter(this, machine.FullPathHash);
            }
            catch (Exception e)
            {
                Callbacks.Report(e, this);
            }
        }
    }
}
