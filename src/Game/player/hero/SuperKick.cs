using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Effects;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Items;
using Game.Vehicle;

namespace Game.Character.CharacterController;

/// <summary>
/// The hero's kick: whatever stands in its trigger before him is the target; the kick button (or sprinting into it)
/// knocks people into their ragdolls and hurts them, and shoves vehicles and loose scenery by their kind's factor.
/// </summary>
/// <remarks>
/// The push is a force over one physics step scaled by the body's mass, so every body of a kind gets the same speed
/// change. Main thread; the target is kept in physics steps and the button read each frame.
/// </remarks>
public sealed class SuperKick : Component
{
    /// <summary>The virtual button that kicks.</summary>
    public const string SuperKickAxisName = "SuperKick";

    /// <summary>Beyond this the target is dropped (m).</summary>
    public const float MaxKickDistance = 5f;

    /// <summary>The cool-down after a button kick (s).</summary>
    public const float Cooldown = 3f;

    private const string HipsName = "hips";

    private static bool isInKickState;

    static SuperKick() => Runtime.RegisterStaticReset(static () => isInKickState = false);

    /// <summary>A kick is under way; entering a vehicle waits for it.</summary>
    public static bool IsInKickState => isInKickState;

    /// <summary>Shown a moment where a person is kicked.</summary>
    public GameObject? PunchHit;

    /// <summary>How long the hit effect stays (s).</summary>
    public const float PunchHitLife = 1.5f;

    /// <summary>The kick button, shown while a kick can be made.</summary>
    public GameObject? SuperKickButton;

    /// <summary>From the button press to the kick's effect (s).</summary>
    public float TimeOffsetForAnimation = 0.5f;

    /// <summary>The kick's damage.</summary>
    public float kickDamage = 100f;

    /// <summary>Push along the kicker's forward and up axes.</summary>
    public float HorizontalPushForce = 700f, VerticalPushForce = 250f;

    /// <summary>Scale the push by the body's mass, so light and heavy bodies leave at the same speed.</summary>
    public bool IgnoreMass = true;

    /// <summary>Stamina a button kick costs.</summary>
    public int staminaForKick = 50;

    /// <summary>Push factors by kind of target.</summary>
    public ForceMultipliers multipliers = new();

    /// <summary>What the kick's reach before the hero picks up as a target; 0 leaves targets to <see cref="Touch"/>.</summary>
    public int KickLayers;

    /// <summary>The reach: a ball this wide, a metre ahead of him at hip height (m).</summary>
    public float ReachRadius = 0.9f;

    [NotCopied] private GameObject? lastTarget;
    [NotCopied] private Vector3 hitPosition;
    [NotCopied] private float currentMultipler, kickTimer;
    [NotCopied] private bool isAbleToKick, isEnoughStamina;
    [NotCopied] private Player? player;
    [NotCopied] private readonly List<Collider> reach = new(16);

    /// <summary>The target held, or null.</summary>
    public GameObject? Target => isAbleToKick ? lastTarget : null;

    /// <summary>Seconds left of the cool-down (below 0: none).</summary>
    public float KickTimer => kickTimer;

    private Player? Kicker => player ??= GetComponentInParent<Player>();

    /// <summary>Everything a button kick needs holds: a target near enough, on the ground, stamina, no walk to a car, no cool-down.</summary>
    public bool KickConditions =>
        Target != null && Kicker is { } p && p.IsActiveAndEnabled && !p.IsSwiming && !p.MoveToCar && !p.IsFlying
        && EnoughStamina && kickTimer < 0f && Vector3.Distance(Transform.Position, lastTarget!.Transform.Position) <= MaxKickDistance;

    private bool EnoughStamina => isEnoughStamina;

    /// <summary>Notes whether a kick is paid for; with <paramref name="spend"/> a paid kick takes its stamina, one not paid for takes none.</summary>
    public void StaminaProcessing(bool spend)
    {
        var p = Kicker;
        isEnoughStamina = p is null || p.StaminaRules.Stamina.Current >= staminaForKick;
        if (spend && isEnoughStamina && p is not null)
            p.StaminaRules.Stamina.Change(-staminaForKick);
    }

    /// <summary>Shows the kick button exactly while a kick can be made.</summary>
    public void EnableButton() => SuperKickButton?.SetActive(KickConditions);

    /// <summary>Makes <paramref name="target"/> the kick's target, as the trigger does; a sprinting hero kicks it at once.</summary>
    public void Touch(GameObject target)
    {
        if (isAbleToKick || target == null || Kicker is { } self && target.Transform.IsChildOf(self.Transform))
            return;
        isAbleToKick = true;
        lastTarget = target;
        hitPosition = target.Transform.Position;
        if (Kicker is { IsSprinting: true })
            Kick();
    }

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other) => Touch(other.GameObject);

    /// <inheritdoc />
    protected override void Start() => StaminaProcessing(false);

    /// <inheritdoc />
    /// <remarks>
    /// A press counts while the button shows, which is by the stamina of the frame before: stamina spent in between
    /// does not take back a kick already offered, it only goes unpaid.
    /// </remarks>
    protected override void Update()
    {
        if (Controls.GetButtonDown(SuperKickAxisName) && KickConditions)
        {
            kickTimer = Cooldown;
            isInKickState = true;
            Kicker?.animController?.MainAnimator?.SetTrigger("DoAbility");
            Invoke(nameof(Kick), TimeOffsetForAnimation);
            StaminaProcessing(true);
        }
        StaminaProcessing(false);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        kickTimer -= Time.DeltaTime;
        if (!isAbleToKick && KickLayers != 0)
            Sense();
        if (isAbleToKick && (lastTarget == null || !lastTarget.ActiveInHierarchy
            || Vector3.Distance(Transform.Position, lastTarget.Transform.Position) > MaxKickDistance))
        {
            isAbleToKick = false;
            lastTarget = null;
        }
    }

    // The first thing in reach that is not the hero himself becomes the target.
    private void Sense()
    {
        reach.Clear();
        var centre = Transform.Position + Transform.Forward + Transform.Up;
        Physics.OverlapSphere(centre, ReachRadius, reach, KickLayers);
        var self = Kicker != null ? Kicker.Transform : Transform;
        for (int i = 0; i < reach.Count && !isAbleToKick; i++)
            if (reach[i] != null && !reach[i].isTrigger && !reach[i].Transform.IsChildOf(self))
                Touch(reach[i].GameObject);
        reach.Clear();
    }

    /// <summary>The kick's effect on the target held, by its kind.</summary>
    public void Kick()
    {
        var target = Target;
        isAbleToKick = false;
        lastTarget = null;
        if (target == null)
        {
            isInKickState = false;
            return;
        }
        hitPosition = target.Transform.Position;
        var owner = Kicker;
        var forward = Transform.Forward;
        var entity = target.GetComponent<HitEntity>();
        if (entity != null && entity.DeadByDamage(kickDamage))
            entity.KilledByAbillity = WeaponNameList.SuperKick;

        if (entity is Human human)
        {
            human.ReplaceOnRagdoll(!human.DeadByDamage(kickDamage), out var ragdoll, false);
            human.OnHit(DamageType.MeleeHit, owner, kickDamage, hitPosition, forward, 0f);
            Push(ragdoll != null ? ragdoll.GetComponentInChildren<Rigidbody>() : null, multipliers.human);
            Sound(TypeOfSound.KickHumen);
            return;
        }
        // A street NPC is met by a body part or by its own standing body.
        if ((target.GetComponent<IBodyPartDamageReceiver>()?.RerouteEntity ?? entity) is HumanoidStatusNPC npc)
        {
            // Kicked, it fights back (or runs, as its brain decides) once it is up.
            var kicker = owner ?? CharacterServices.Players?.CurrentPlayer;
            npc.ProvokedBy(kicker);
            if (npc.DeadByDamage(kickDamage))
                npc.KilledByAbillity = WeaponNameList.Ability;
            if (PunchHit != null)
            {
                var hit = Instantiate(PunchHit, hitPosition + Vector3.UnitY, Transform.Rotation, Transform);
                hit.SetActive(true);
                Destroy(hit, PunchHitLife);
            }
            npc.ReplaceOnRagdoll(npc.Health.Current - kickDamage, out var ragdoll);
            npc.OnHit(DamageType.MeleeHit, kicker, kickDamage, hitPosition, forward, 0f);
            Push(ragdoll != null ? ragdoll.GetComponentInChildren<Rigidbody>() : null, multipliers.human);
            Sound(TypeOfSound.KickHumen);
            return;
        }
        if (target.GetComponent<PseudoDynamicObject>() is { } pdo)
        {
            pdo.ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
            Push(target.GetComponent<Rigidbody>(), multipliers.PDO);
            Sound(TypeOfSound.KickObj);
            return;
        }
        // A car is shoved as a car, whichever of its colliders the trigger touched.
        var vehicle = target.GetComponentInParent<DrivableVehicle>();
        if (vehicle?.MainRigidbody is { } body)
        {
            if (vehicle is DrivableMotorcycle bike)
            {
                // The rider falls for good: a kick off a moving bike is no fall to get up from.
                bike.ThrowRider(owner, canWakeUp: false);
                currentMultipler = multipliers.motorcycle;
            }
            else
            {
                vehicle.ReleaseBrakes();
                currentMultipler = vehicle.GetVehicleType() == VehicleType.Tank ? multipliers.hevyVehicle : multipliers.car;
            }
            Push(body, currentMultipler);
            Sound(TypeOfSound.KickCar);
            return;
        }
        var own = target.GetComponent<Rigidbody>();
        if (own != null)
        {
            if (target.GetComponent<RagdollDamageReciever>() is { } bone)
            {
                // One getting up is laid down again before the blow.
                if (bone.RdStatus?.WakeUper is { CurrentState: not RagdollState.Ragdolled } rising)
                    rising.SetRagdollWakeUpStatus(false);
                bone.OnHit(DamageType.MeleeHit, owner, 1000f, hitPosition, forward, 0f);
                Sound(TypeOfSound.KickHumen);
                isInKickState = false;
                return;
            }
            Push(HandBackDead(target) ?? own, multipliers.ragdoll);
            return;
        }
        isInKickState = false;
    }

    // A loose part of a ragdoll: the body it belongs to is handed back dead, and the push goes to its hips (null
    // when the part hangs under no hips).
    private Rigidbody? HandBackDead(GameObject part)
    {
        for (var t = part.Transform; t != null; t = t.Parent)
        {
            if (t.Name != HipsName || t.GameObject.GetComponent<Rigidbody>() is not { } hips)
                continue;
            t.GameObject.GetComponentInChildren<RagdollWakeUper>()?.DeInitRagdoll(true, true, false, 0);
            Sound(TypeOfSound.KickHumen);
            return hips;
        }
        return null;
    }

    // A scene without point sounds kicks in silence.
    private void Sound(TypeOfSound kind) => SceneSingleton<PointSoundManager>.Current?.PlaySoundAtPoint(hitPosition, kind);

    /// <summary>Throws <paramref name="body"/> forward and up from the kicker by <paramref name="multiplier"/>, with a spin.</summary>
    public void Push(Rigidbody? body, float multiplier)
    {
        isInKickState = false;
        if (body == null)
            return;
        var force = ((Transform.Forward * HorizontalPushForce) + (Transform.Up * VerticalPushForce))
            * (IgnoreMass ? body.mass : 1f) * multiplier;
        // One step of the force, as an impulse: the kick lands in a single step whatever the hook that runs it.
        float step = Time.FixedDeltaTime;
        body.AddForceAtPosition(force * step, Transform.Position + Vector3.UnitY, ForceMode.Impulse);
        body.AddTorque(-Transform.Up * step, ForceMode.Impulse);
    }
}
