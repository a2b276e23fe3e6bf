using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game.Mech;

/// <summary>
/// Drives a mech's animator from the stick and buttons: walking and turning by the animation states, the quarter and
/// half turns on the latch, the shoot animation while it stands and looks into the guns' cone. The states' root motion
/// moves the mech's body: their speed and turn rate become its velocity and yaw rate.
/// </summary>
public class MechAnimationController : Component, IMechAnimation, IAnimatorMoveHandler
{
    /// <summary>A pull back at or below this turns the mech round.</summary>
    public const float turnBackInputValue = MechTurns.TurnBackInputValue;

    /// <summary>Seconds from "Down" until the animator is switched off.</summary>
    public const float DisableAnimatorDelay = 2.8f;

    private static readonly int ForwardHash = Animator.StringToHash("Forward"), TurnHash = Animator.StringToHash("Turn"),
        UpHash = Animator.StringToHash("Up"), DownHash = Animator.StringToHash("Down"), Right90Hash = Animator.StringToHash("Right90"),
        Left90Hash = Animator.StringToHash("Left90"), Turn180Hash = Animator.StringToHash("Turn180"), MakeShootHash = Animator.StringToHash("MakeShoot");

    /// <summary>The dadura kind: it only walks and turns by the stick.</summary>
    public bool isDadura;

    [NotCopied] private Animator? animator;
    [NotCopied] private DrivableMech? drivableMech;
    [NotCopied] private bool makeShoot;
    [NotCopied] private MechTurns turns = new();
    [NotCopied] private Routine? switchOff;
    [NotCopied] private bool handling;
    [NotCopied] private PhysicMaterial? parkedMaterial;

    // While it walks the animation alone moves it: the feet must not drag on the ground.
    private static readonly PhysicMaterial Walking = new("MechWalking") { dynamicFriction = 0f, staticFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };

    /// <summary>The mech's animator.</summary>
    public Animator? Animator => animator;

    /// <summary>Whether the shoot animation was asked for this step.</summary>
    public bool MakeShoot => makeShoot;

    /// <summary>Whether the animator's root motion handler is this one's (it must not outlive the component's enabled spell).</summary>
    public bool HandlesRootMotion => handling;

    /// <summary>Whether the animator's switch-off is pending.</summary>
    public bool SwitchOffPending => switchOff != null;

    /// <inheritdoc />
    protected override void Awake()
    {
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        drivableMech = GetComponent<DrivableMech>();
        turns = new MechTurns();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (animator != null && !handling)
        {
            animator.AddHandler(this);
            handling = true;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (animator != null && handling)
            animator.RemoveHandler(this);
        handling = false;
        // Routines end with the component; the switch-off is done at once instead.
        if (switchOff != null)
        {
            switchOff = null;
            DisableAnimator();
        }
    }

    /// <summary>Hands the stick and buttons to the animator.</summary>
    public void Move(MechInputs inputs)
    {
        if (animator == null)
            return;
        animator.SetFloat(ForwardHash, inputs.move.Y);
        animator.SetFloat(TurnHash, inputs.move.X);
        if (isDadura)
            return;
        makeShoot = false;
        switch (turns.Step(inputs))
        {
            case "Right90":
                animator.SetTrigger(Right90Hash);
                break;
            case "Left90":
                animator.SetTrigger(Left90Hash);
                break;
            case "Turn180":
                animator.SetTrigger(Turn180Hash);
                break;
        }
        bool stands = inputs.move.Y < 0.1f && MathF.Abs(inputs.move.X) < 0.1f;
        if (stands && inputs.fire)
            makeShoot = drivableMech?.GunController is MechGunController gun && gun.DirectionPermittedForShooting(CameraForward());
        animator.SetBool(MakeShootHash, makeShoot);
    }

    /// <summary>The mech snaps upright, its animator comes on and it stands up.</summary>
    public void StandUp()
    {
        // Back in before the last exit's switch-off: it must not put out the animator now driving.
        if (switchOff != null)
        {
            StopCoroutine(switchOff);
            switchOff = null;
        }
        turns = new MechTurns();
        ResetMechPosition();
        if (animator == null)
            return;
        animator.Enabled = true;
        animator.SetTrigger(UpHash);
        if (drivableMech?.mainCollider is { } body && !ReferenceEquals(body.material, Walking))
        {
            parkedMaterial = body.material;
            body.material = Walking;
        }
    }

    /// <summary>It sits down; the animator goes off a little later.</summary>
    public void Down()
    {
        if (animator == null)
            return;
        animator.SetTrigger(DownHash);
        if (switchOff != null)
            StopCoroutine(switchOff);
        switchOff = ActiveInHierarchy ? StartCoroutine(SwitchOffLater()) : null;
        if (switchOff == null)
            DisableAnimator();
    }

    /// <summary>Upright on its heading: a mech knocked over while parked stands straight again without swinging round.</summary>
    public void ResetMechPosition()
    {
        var forward = Transform.Forward;
        forward.Y = 0f;
        float yaw = forward.LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI) : 0f;
        var upright = Rotation.Euler(0f, yaw, 0f);
        Transform.Rotation = upright;
        if (drivableMech?.MainRigidbody is { } body)
        {
            body.rotation = upright;
            body.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Switches the animator off.</summary>
    public void DisableAnimator()
    {
        if (animator != null)
            animator.Enabled = false;
        if (drivableMech?.mainCollider is { } body && ReferenceEquals(body.material, Walking))
            body.material = parkedMaterial;
        parkedMaterial = null;
    }

    private IEnumerator SwitchOffLater()
    {
        yield return Wait.Seconds(DisableAnimatorDelay);
        switchOff = null;
        DisableAnimator();
    }

    private Vector3 CameraForward()
    {
        var camera = Engine.Rendering.Camera.Main;
        return camera != null ? camera.Transform.Forward : Transform.Forward;
    }

    private bool ActiveInHierarchy => GameObject.ActiveInHierarchy && Enabled;

    /// <summary>
    /// The state's travel becomes the body's velocity, so walls stop it and falling is left to gravity; its turn is
    /// applied to the rotation at once, as the feet's grip on the ground would otherwise brake a spin.
    /// </summary>
    public void OnAnimatorMove(Animator from)
    {
        if (from == null || drivableMech?.MainRigidbody is not { } body)
            return;
        var v = from.Velocity;
        body.velocity = new Vector3(v.X, body.velocity.Y, v.Z);
        body.angularVelocity = Vector3.Zero;
        if (!from.DeltaRotation.IsIdentity)
            body.MoveRotation(Quaternion.Normalize(Quaternion.Concatenate(body.rotation, from.DeltaRotation)));
    }
}
