using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.GlobalComponent;
using RopeNamespace;
using static Game.Character.CharacterController.MotorParameters;

namespace Game.Character.CharacterController;

// The rope: shot at the point under the rope aim mark, it flies the hero to a climbable wall, yanks a loose thing
// toward him, or uncoils into the void.
public partial class AnimationController
{
    private const int MaxRopeHits = 32;
    private const float RopeMinHitDistance = 1f;
    private const float RopeButtonDelay = 0.5f;
    private const float ArrivalSteps = 10f;
    private const float RopeLiftSpeed = 10f;
    private const int MaxHipsSearch = 20;

    /// <summary>The rope line.</summary>
    public Rope? rope;

    /// <summary>Layers of walls the hero can fly to.</summary>
    public LayerMask wallsLayerMask = LayerMask.None;

    /// <summary>Layers of things the rope pulls.</summary>
    public LayerMask dragLayerMask = LayerMask.None;

    /// <summary>Layers that stop the rope.</summary>
    public LayerMask doNotShootThroughThisLayerMask = LayerMask.None;

    /// <summary>Horizontal reach of a shot (m), whatever the pitch.</summary>
    public float maxRopeXzDistance = 100f;

    /// <summary>Taken off a wall hit to give the flight's target.</summary>
    public Vector3 targetOffset = new(0f, 1f, 0f);

    /// <summary>Impulse along the rope when the flight starts.</summary>
    public float ropeStartForce = 1000f;

    /// <summary>Force along the rope in every flight step.</summary>
    public float ropeForce = 800f;

    /// <summary>Seconds from the shot to the start of the flight.</summary>
    public float flyStartDelay = 0.4f;

    /// <summary>Seconds from the shot to the pull.</summary>
    public float dragDelay = 0.5f;

    /// <summary>Expansion time handed to the rope line.</summary>
    public float ropeExpandTime = 0.2f;

    /// <summary>Straightening time handed to the rope line.</summary>
    public float ropeStraighteningTime = 0.2f;

    /// <summary>Upward part of a pull (m/s).</summary>
    public float dragVerticalSpeedComponent = 5f;

    /// <summary>Seconds between two shots.</summary>
    public float cooldownTime = 1f;

    /// <summary>Stamina a flight or a pull takes, and that the rope buttons need to show.</summary>
    public float staminaCost;

    /// <summary>The rope buttons.</summary>
    public List<GameObject> shootRopeButtons = new();

    /// <summary>The sprint button.</summary>
    public GameObject? sprintButton;

    /// <summary>Objects hidden while climbing or on the rope.</summary>
    public List<GameObject> OnClimb = new();

    private readonly RaycastHit[] ropeHits = new RaycastHit[MaxRopeHits];
    private RaycastHit target;
    private float startTime;
    private float cooldownStartTime = float.NegativeInfinity;
    private Vector3 movingTargetOffset;
    private bool flyCameraEnabled;
    private float activateTimer;

    /// <summary>The rope line.</summary>
    public Rope? Rope
    {
        get => rope;
        set => rope = value;
    }

    /// <summary>The rope buttons (the shop's player set-up assigns them).</summary>
    public List<GameObject> ShootRopeButtons
    {
        get => shootRopeButtons;
        set => shootRopeButtons = value ?? new();
    }

    /// <summary>The sprint button (the shop's player set-up assigns it).</summary>
    public GameObject? SprintButton
    {
        get => sprintButton;
        set => sprintButton = value;
    }

    /// <summary>Unit vector from the body to the rope's target point; zero when they meet.</summary>
    public Vector3 TargetDirection
    {
        get
        {
            var d = target.point - rbody!.position;
            float length = d.Length();
            return length < 1e-5f ? Vector3.Zero : d / length;
        }
    }

    /// <summary>Distance from the body to the rope's target point.</summary>
    public float TargetDistance => Vector3.Distance(target.point, rbody!.position);

    /// <summary>The rope's stage of the flight or pull.</summary>
    public RopeShootState RopeState => ropeState;

    /// <summary>Pull strength for a distance: strongest at 50 m, never negative, so a pull never pushes.</summary>
    public static float ForceScale(float d) => MathF.Max((-0.01f * d * d) + d - 1f, 0f);

    /// <summary>Animation event of the rope flight: shoot again from where he hangs.</summary>
    public void RopeFlyReshoot()
    {
        ropeState = RopeShootState.Default;
        ShootRope();
    }

    partial void RopeStage()
    {
        if (!gliding && characterModel != null)
            characterModel.Transform.LocalRotation = Quaternion.Identity;
        if (!ropeIsActive)
            ropeState = RopeShootState.Default;
        if (flyCameraEnabled && (animOnGround || animState == AnimState.WallClimb))
        {
            var camera = CharacterServices.Camera;
            camera?.ResetCameraMode();
            if (hasWall)
                camera?.SetCameraConfigMode(WallClimbConfig);
            flyCameraEnabled = false;
        }
        HideShowButtons();

        float now = Time.GameTime;
        bool fire = input.shootRope && now - cooldownStartTime > cooldownTime;
        if (fire && !ropeIsActive)
        {
            if (animState == AnimState.WallClimb)
                JumpOffTheWall();
            ropeIsActive = true;
        }
        if (!fire && !ropeIsActive)
            return;
        switch (ropeState)
        {
            case RopeShootState.FlyStarting:
                RopeFlyStart();
                break;
            case RopeShootState.DragStarting:
                Drag();
                break;
            case RopeShootState.Flying:
                RopeFlying();
                break;
            default:
                if (animState == AnimState.WallClimb)
                    RopeFlyCancel();
                if (input.shootRope)
                    ShootRope();
                break;
        }
    }

    /// <summary>Shoots the rope along the camera ray through the rope aim mark and starts the stage its first usable hit decides.</summary>
    public void ShootRope()
    {
        var animator = mainAnimator!;
        int current = animator.GetCurrentAnimatorStateInfo(0).ShortNameHash;
        if (current == RopeDragStateId || current == FailStateId)
        {
            ropeState = RopeShootState.Default;
            ropeIsActive = false;
            return;
        }
        float now = Time.GameTime;
        if (now - cooldownStartTime <= cooldownTime)
            return;
        cooldownStartTime = now;

        var ray = RopeAimRay();
        float cos = MathF.Sqrt(MathF.Max(1f - (ray.Direction.Y * ray.Direction.Y), 0f));
        // Steep shots get a longer ray, so the horizontal reach stays the same.
        float length = maxRopeXzDistance / MathF.Max(cos, 0.05f);
        int mask = wallsLayerMask | dragLayerMask | doNotShootThroughThisLayerMask;
        int n = Physics.RaycastNonAlloc(ray.Origin, ray.Direction, ropeHits, length, mask, QueryTriggerInteraction.Ignore);
        Array.Sort(ropeHits, 0, n, RayHitComparer.Instance);

        var flat = new Vector3(ray.Direction.X, 0f, ray.Direction.Z);
        if (flat.LengthSquared() > 1e-8f)
        {
            rbody!.rotation = Rotation.LookRotation(flat, Vector3.UnitY);
            Transform.Rotation = rbody.rotation;
        }

        for (int i = 0; i < n; i++)
        {
            var hit = ropeHits[i];
            int layer = hit.collider.GameObject.Layer;
            if (doNotShootThroughThisLayerMask.Contains(layer))
                break;
            if (hit.collider.CompareTag(GameTags.Player) || hit.distance <= RopeMinHitDistance)
                continue;
            target = hit;
            if (!isSuperFlying && wallsLayerMask.Contains(layer) && IsClimbAngle(hit.normal) && EnableClimbWalls)
            {
                target.point = hit.point - targetOffset;
                rope?.ShootTarget(hit.point, ropeExpandTime, ropeStraighteningTime);
                BeginRopeFlyStage();
                PlayRopeSound();
                return;
            }
            if (dragLayerMask.Contains(layer) && animState != AnimState.WallClimb && !gliding)
            {
                PlayRopeSound();
                var hooked = hit.collider.GameObject.Transform;
                movingTargetOffset = hit.point - hooked.Position;
                rope?.ShootMovingTarget(hooked, movingTargetOffset, ropeExpandTime, ropeStraighteningTime);
                BeginDragStage();
                return;
            }
        }

        PlayRopeSound();
        rope?.ShootFail(ray.Direction, length, ropeExpandTime, ropeStraighteningTime);
        if (animOnGround || isSuperFlying)
            animator.SetTrigger(RopeFailId);
        ropeState = RopeShootState.Default;
        ropeIsActive = false;
    }

    /// <summary>The fly stage: gravity off, the stamina paid, and off the ground with a hop.</summary>
    public void BeginRopeFlyStage()
    {
        if (ropeState != RopeShootState.Default)
            return;
        rbody!.useGravity = false;
        PayRopeStamina();
        startTime = Time.GameTime;
        ropeState = RopeShootState.FlyStarting;
        mainAnimator!.SetTrigger(ShootRopeFlyId);
        if (animOnGround)
        {
            velocity.Y = RopeLiftSpeed;
            animOnGround = false;
            RaiseJump();
        }
    }

    /// <summary>The pull stage: the stamina paid, the pull follows after <see cref="dragDelay"/>.</summary>
    public void BeginDragStage()
    {
        if (ropeState != RopeShootState.Default)
            return;
        PayRopeStamina();
        startTime = Time.GameTime;
        ropeState = RopeShootState.DragStarting;
        mainAnimator!.SetTrigger(ShootRopeDragId);
    }

    /// <summary>After <see cref="flyStartDelay"/>: a wall already held ends the rope in a climb, else the flight starts with an impulse.</summary>
    public void RopeFlyStart()
    {
        if (Time.GameTime - startTime <= flyStartDelay)
            return;
        var body = rbody!;
        if (hasWall)
        {
            mainAnimator!.ResetTrigger(ShootRopeFlyId);
            animState = AnimState.WallClimb;
            rope?.Disable();
            ropeIsActive = false;
            return;
        }
        body.velocity = Vector3.Zero;
        velocity = Vector3.Zero;
        CharacterServices.Camera?.SetFlyMode(true);
        flyCameraEnabled = true;
        body.AddForce(TargetDirection * ropeStartForce, ForceMode.Impulse);
        velocity = body.velocity;
        ropeState = RopeShootState.Flying;
    }

    /// <summary>One flight step: pulled toward the target; landing, a held wall or a jump cancel; close enough arrives.</summary>
    public void RopeFlying()
    {
        var body = rbody!;
        var direction = TargetDirection;
        if (direction != Vector3.Zero)
            body.rotation = Rotation.LookRotation(direction, Vector3.UnitY);
        body.AddForce(direction * ropeForce);
        weaponController?.ActivateFists();
        velocity = body.velocity;
        if (animOnGround || hasWall || input.jump)
            RopeFlyCancel();
        else if (TargetDistance < body.velocity.Length() * Time.FixedDeltaTime * ArrivalSteps)
            RopeFlyFinish();
        else if (input.shootRope && Time.GameTime - cooldownStartTime > cooldownTime)
        {
            ropeState = RopeShootState.Default;
            ShootRope();
        }
    }

    /// <summary>Arrival: the hero clings to the wall half a metre out from the target, facing it.</summary>
    public void RopeFlyFinish()
    {
        var body = rbody!;
        velocity = Vector3.Zero;
        body.velocity = Vector3.Zero;
        ropeState = RopeShootState.Default;
        animState = AnimState.WallClimb;
        ropeIsActive = false;
        var at = target.point + (target.normal * 0.5f);
        body.position = at;
        Transform.Position = at;
        if (target.normal.LengthSquared() > 1e-8f)
        {
            body.rotation = Rotation.LookRotation(-target.normal, Vector3.UnitY);
            Transform.Rotation = body.rotation;
        }
        wallNormal = target.normal;
        rope?.Disable();
    }

    /// <summary>The flight ends where he is, facing the way he was going.</summary>
    public void RopeFlyCancel()
    {
        var body = rbody!;
        var forward = body.velocity;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-8f)
            body.rotation = Rotation.LookRotation(forward, Vector3.UnitY);
        ropeState = RopeShootState.Default;
        ropeIsActive = false;
        rope?.Disable();
    }

    /// <summary>After <see cref="dragDelay"/>: the rope retracts and the hooked thing is yanked toward the hero and up.</summary>
    public void Drag()
    {
        if (Time.GameTime - startTime <= dragDelay)
            return;
        rope?.Decrease();
        ropeIsActive = false;
        ropeState = RopeShootState.Default;
        var collider = target.collider;
        if (collider == null)
            return;
        var hooked = (target.rigidbody != null ? target.rigidbody.GameObject : collider.GameObject);

        if (hooked.GetComponent<PseudoDynamicObject>() is { } prop)
        {
            prop.ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
            if (prop.OwnRigidbody is { } propBody)
                Push(propBody, 1f, 1f, target.point - propBody.position, resetVelocity: false);
            return;
        }
        if (hooked.GetComponent<IRopePullable>() is { } pullable)
        {
            if (player is not null && pullable.PrepareRopePull(player, movingTargetOffset, out var pull))
                Push(pull.Body, pull.DirectionFactor, pull.UpFactor, pull.Offset);
            return;
        }
        if (hooked.GetComponent<Human>() is { } human && !ReferenceEquals(human, player))
        {
            human.ReplaceOnRagdoll(true, out var ragdoll, false);
            if (ragdoll != null && ragdoll.GetComponentInChildren<Rigidbody>() is { } first)
                Push(first, 6f, 6f, Vector3.Zero);
            return;
        }
        if (hooked.Layer == smallDynamicLayer && hooked.GetComponent<Rigidbody>() is not null && PullRagdollByHips(hooked))
            return;
        var activables = hooked.GetComponents<IRopeActivable>();
        if (activables.Length > 0)
        {
            foreach (var a in activables)
                a.Activate(GameObject);
            return;
        }
        if (hooked.GetComponentInParent<Rigidbody>() is { } body)
            Push(body, 1.5f, 1f, movingTargetOffset);
    }

    /// <summary>The body's velocity cleared, then a velocity change toward the hero and up, at its position plus <paramref name="offset"/>.</summary>
    public void Push(Rigidbody body, float directionFactor, float upFactor, Vector3 offset) => Push(body, directionFactor, upFactor, offset, resetVelocity: true);

    /// <summary>True when the rope's animations no longer run.</summary>
    public bool RopeAnimationsFinished()
    {
        int current = mainAnimator!.GetCurrentAnimatorStateInfo(0).ShortNameHash;
        return current != RopeDragStateId && current != FailStateId;
    }

    /// <summary>The sprint and climb buttons by the rope's stage; the rope buttons by stamina, shown again after a short delay.</summary>
    public void HideShowButtons()
    {
        bool busy = ropeIsActive || animState == AnimState.WallClimb;
        SetShown(sprintButton, !busy);
        foreach (var o in OnClimb)
            SetShown(o, !busy);
        float stamina = player is Player p ? p.StaminaRules.Stamina.Current : float.PositiveInfinity;
        if (stamina >= staminaCost && animState != AnimState.MoveAim)
        {
            foreach (var button in shootRopeButtons)
                if (button != null && !button.ActiveSelf)
                    ActivateObjectWithDelay(button, RopeButtonDelay);
            return;
        }
        foreach (var button in shootRopeButtons)
            SetShown(button, false);
        activateTimer = 0f;
    }

    /// <summary>Shows <paramref name="o"/> once the shared timer has reached <paramref name="delay"/>.</summary>
    public void ActivateObjectWithDelay(GameObject o, float delay)
    {
        if (activateTimer < delay)
        {
            activateTimer += Time.FixedDeltaTime;
            return;
        }
        o.SetActive(true);
        activateTimer = 0f;
    }

    // The contact gate reads the touched object's layer: a rope flight ends on the wall it hits, clinging when it can.
    private void RopeFlightContact(Collision collision)
    {
        if (ropeState != RopeShootState.Flying || collision.contactCount == 0 || !wallsLayerMask.Contains(collision.gameObject.Layer))
            return;
        var contact = collision.GetContact(0);
        target.point = contact.point;
        target.normal = contact.normal;
        if (IsClimbAngle(contact.normal) && EnableClimbWalls)
            RopeFlyFinish();
        else
            RopeFlyCancel();
    }

    private void Push(Rigidbody body, float directionFactor, float upFactor, Vector3 offset, bool resetVelocity)
    {
        if (resetVelocity)
            body.velocity = Vector3.Zero;
        var change = (Vector3.UnitY * (dragVerticalSpeedComponent * upFactor)) - (TargetDirection * (ForceScale(TargetDistance) * directionFactor));
        body.AddForceAtPosition(change, body.position + offset, ForceMode.VelocityChange);
    }

    // A ragdoll part: the pull goes to its hips, which stay down while pulled. False when it is no ragdoll's part.
    private bool PullRagdollByHips(GameObject part)
    {
        var t = part.Transform;
        for (int i = 0; i < MaxHipsSearch && t != null; i++, t = t.Parent)
        {
            if (t.Name != "hips")
                continue;
            var offset = t.Position - part.Transform.Position;
            if (t.GameObject.GetComponent<Rigidbody>() is not { } hips)
                return true;
            foreach (var wake in t.GameObject.GetComponentsInChildren<RagdollWakeUper>())
                if (wake.CurrentState != RagdollState.Ragdolled)
                    wake.SetRagdollWakeUpStatus(false);
            Push(hips, 6f, 6f, offset);
            return true;
        }
        return false;
    }

    private Ray RopeAimRay()
    {
        if (CharacterServices.Targeting is { } targeting && cameraTransform != null)
            return targeting.RopeAimRay();
        // No aim mark: the ray runs from the camera (or the hero's head) to the look point.
        var origin = cameraTransform != null ? cameraTransform.Position : rbody!.position + (Vector3.UnitY * capsuleHeight);
        var along = lookPos - origin;
        return new Ray(origin, along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Transform.Forward);
    }

    private void PayRopeStamina()
    {
        if (player is Player p && staminaCost != 0f)
            p.StaminaRules.Stamina.Change(-staminaCost);
    }

    // A scene without point sounds shoots silently.
    private void PlayRopeSound() => SceneSingleton<PointSoundManager>.Current?.PlaySoundAtPoint(Transform.Position, TypeOfSound.RopeShoot);

    private static void SetShown(GameObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on)
            o.SetActive(on);
    }
}
