using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

/// <summary>
/// The pooled wake-up component of a knocked-down body: it keeps the owner's health in the ragdoll's hit target,
/// waits until the ragdoll lies still, blends its bones into a get-up animation and hands the body back alive or dead.
/// </summary>
/// <remarks>
/// Attached under the ragdoll's spine by the body's ragdoll replacement; the ragdoll's own animator (among the
/// parents) plays the get-up. While the animation drives the bones their bodies are kinematic, so physics and
/// the animation never pull at the same bones. Main thread only.
/// </remarks>
public sealed partial class RagdollWakeUper : Component, IRagdollWakeUp, IInitable
{
    /// <summary>The first part of the blend (s), during which the ragdoll root is placed and turned.</summary>
    public const float getUpTransTime = 0.05f;

    /// <summary>Knock-down time (s) after which a stuck player is freed.</summary>
    public const float ForceWakeupTime = 8f;

    /// <summary>Radius of the push that frees him.</summary>
    public const float PushRigidbodiesRadius = 10f;

    /// <summary>Force of that push.</summary>
    public const float PushForce = 500f;

    /// <summary>Damage dealt with each freeing attempt.</summary>
    public const float PeriodicDamage = 10f;

    /// <summary>Interval (s) of the limb straightening during freeing.</summary>
    public const float ResistTimeout = 2.5f;

    /// <summary>Animator bool of the get-up from the back.</summary>
    public const string GetUpFromBackParameter = "GetUpFromBack";

    /// <summary>Animator bool of the get-up from the chest.</summary>
    public const string GetUpFromChestParameter = "GetUpFromChest";

    /// <summary>Objects with this tag keep their pose during the blend.</summary>
    public const string UntweakableTag = "Untweakable";

    private static readonly int getUpFromBackId = Animator.StringToHash(GetUpFromBackParameter);
    private static readonly int getUpFromChestId = Animator.StringToHash(GetUpFromChestParameter);
    private static int bigDynamicLayer = -1;
    private static readonly Collider[] pushBuffer = new Collider[64];

    /// <summary>Seconds of the blend from the ragdoll's pose to the animation.</summary>
    public float BlendTime = 0.5f;

    /// <summary>Layers of the ground under a getting-up body.</summary>
    public LayerMask RayLayerMask;

    /// <summary>The get-up controller played on the ragdoll's animator.</summary>
    public RuntimeAnimatorController? WakeUpAnimController;

    /// <summary>Seconds of the get-up from the chest.</summary>
    public float WakeUpFromChestAnimLength;

    /// <summary>Seconds of the get-up from the back.</summary>
    public float WakeUpFromBackAnimationLength;

    /// <summary>Where the body stands.</summary>
    [NotCopied] public RagdollState CurrentState = RagdollState.Ragdolled;

    /// <summary>Game time the blend started.</summary>
    [NotCopied] public float rdEndTime = -100f;

    /// <summary>The ragdoll's pose at the start of the blend: hips, head and the midpoint of the toes.</summary>
    [NotCopied] public Vector3 rdHipPosition, rdHeadPosition, rdFeetPosition;

    private readonly List<BodyPart> bodyParts = new(32);
    private readonly List<BodyPart> spareParts = new(32);
    private Animator? anim;
    private Transform? rootTransform;
    private Transform? hipsBone, headBone, leftToes, rightToes, leftFoot, rightFoot;
    private GameObject? mainObject;
    private HitEntity? mainHitEntity;
    private Human? mainHuman;
    private float currentReplaceTime;
    private RagdollStatus? rdStatus;
    private float ragDollDestroyTime;
    private float knockdownTime;
    private float resistTime;
    private Component? drowning;
    private Routine? handBack;

    /// <summary>Raised after every hand-back.</summary>
    public event Action? OnDeInit;

    /// <summary>One bone of the blend with the pose it had when the body began to get up.</summary>
    public sealed class BodyPart
    {
        /// <summary>The bone.</summary>
        public Transform Transform = null!;

        /// <summary>World position at the start of the blend.</summary>
        public Vector3 StoredPosition;

        /// <summary>World rotation at the start of the blend.</summary>
        public Quaternion StoredRotation;

        internal Vector3 animatedPosition;
        internal Quaternion animatedRotation;
    }

    /// <summary>The bones blended in this use.</summary>
    public IReadOnlyList<BodyPart> BodyParts => bodyParts;

    /// <summary>The ragdoll's animator (the ragdoll root's), or null.</summary>
    public Animator? Anim => anim;

    /// <summary>The ragdoll root: the animator's transform.</summary>
    public Transform? RootTransform => rootTransform;

    /// <summary>The owner's object, hidden while the ragdoll stands in.</summary>
    public GameObject? MainObject => mainObject;

    /// <summary>The ragdoll's hit target.</summary>
    public RagdollStatus? RdStatus => rdStatus;

    /// <summary>Length (s) of the chosen get-up animation.</summary>
    public float CurrentReplaceTime => currentReplaceTime;

    /// <summary>Game time of the last knock-down.</summary>
    public float KnockdownTime => knockdownTime;

    /// <summary>The owner's hit entity.</summary>
    public HitEntity? OriginHitEntity => mainHitEntity;

    /// <summary>The owner is a humanoid body (the player's kind).</summary>
    public bool IsPlayer() => mainHuman != null;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (bigDynamicLayer < 0)
            bigDynamicLayer = Layers.NameToLayer(GameLayers.BigDynamic);
        anim ??= GetComponentInParent<Animator>(includeInactive: true);
    }

    /// <inheritdoc />
    protected override void Start() => anim ??= GetComponentInParent<Animator>(includeInactive: true);

    /// <inheritdoc />
    protected override void OnEnable() => anim ??= GetComponentInParent<Animator>(includeInactive: true);

    /// <summary>Starts the component for <paramref name="rootObject"/>, knocked down now, with its health, defence and faction.</summary>
    public void Init(GameObject rootObject, float maxHp, float currentHp, Defence newDefence, Faction newFaction)
    {
        ArgumentNullException.ThrowIfNull(rootObject);
        anim = GetComponentInParent<Animator>(includeInactive: true);
        if (anim is null)
        {
            Log.Error($"wake-up '{Name}' lies under no animator: the body of '{rootObject.Name}' cannot get up", this);
            return;
        }
        if (WakeUpAnimController is not null)
            anim.Controller = WakeUpAnimController;
        anim.Rebind();
        anim.Enabled = false;
        rootTransform = anim.Transform;
        hipsBone = anim.GetBoneTransform(HumanBone.Hips);
        headBone = anim.GetBoneTransform(HumanBone.Head);
        leftToes = anim.GetBoneTransform(HumanBone.LeftToes);
        rightToes = anim.GetBoneTransform(HumanBone.RightToes);
        leftFoot = anim.GetBoneTransform(HumanBone.LeftFoot);
        rightFoot = anim.GetBoneTransform(HumanBone.RightFoot);
        FillBodyParts();

        mainObject = rootObject;
        mainHitEntity = rootObject.GetComponent<HitEntity>();
        mainHuman = mainHitEntity as Human;
        ragDollDestroyTime = mainHuman is not null ? mainHuman.DestroyTime : 0f;

        StopHandBack();
        CurrentState = RagdollState.Ragdolled;
        rdEndTime = -100f;
        SetBodiesKinematic(false);
        rdStatus = GetComponent<RagdollStatus>();
        if (rdStatus is null)
            Log.Error($"wake-up '{Name}' has no ragdoll hit target: the body of '{rootObject.Name}' never gets up", this);
        else
        {
            rdStatus.Init(maxHp, currentHp, newDefence, this, newFaction);
            rdStatus.CheckWakeUpAbility();
        }
        knockdownTime = Time.GameTime;
    }

    /// <summary><c>true</c> starts getting up (only while ragdolled); <c>false</c> knocks the body down again (only during the get-up animation).</summary>
    public void SetRagdollWakeUpStatus(bool wakeUp)
    {
        if (anim is null)
            return;
        if (!wakeUp)
        {
            if (CurrentState != RagdollState.Animated)
                return;
            StopHandBack();
            StopAllCoroutines();
            rdStatus?.CheckWakeUpAbility();
            anim.Enabled = false;
            SetBodiesKinematic(false);
            CurrentState = RagdollState.Ragdolled;
            return;
        }
        if (CurrentState != RagdollState.Ragdolled)
            return;
        rdEndTime = Time.GameTime;
        anim.Enabled = true;
        SetBodiesKinematic(true);
        CurrentState = RagdollState.BlendToAnim;
        for (int i = 0; i < bodyParts.Count; i++)
        {
            var part = bodyParts[i];
            part.StoredPosition = part.Transform.Position;
            part.StoredRotation = part.Transform.Rotation;
        }
        if (leftToes is not null && rightToes is not null)
            rdFeetPosition = (leftToes.Position + rightToes.Position) * 0.5f;
        if (headBone is not null)
            rdHeadPosition = headBone.Position;
        if (hipsBone is not null)
            rdHipPosition = hipsBone.Position;
        bool onBack = hipsBone is not null && hipsBone.Forward.Y > 0f;
        currentReplaceTime = onBack ? WakeUpFromBackAnimationLength : WakeUpFromChestAnimLength;
        anim.SetBool(onBack ? getUpFromBackId : getUpFromChestId, true);
        knockdownTime = Time.GameTime;
    }

    /// <summary>A hit on the ragdoll: the player's health takes it directly; any other body is knocked down again.</summary>
    public void OnHealthChange(float amount)
    {
        if (mainHuman != null)
            mainHuman.Health.Change(-amount);
        else
            SetRagdollWakeUpStatus(false);
    }

    /// <summary>Called once a second while the ragdoll still moves: a player stuck for over 8 s is freed by force.</summary>
    public void TryWakeup()
    {
        if (!IsPlayer() || Time.GameTime - knockdownTime <= ForceWakeupTime)
            return;
        var position = Transform.Position;
        int n = Physics.OverlapSphereNonAlloc(position, PushRigidbodiesRadius, pushBuffer, 1 << bigDynamicLayer);
        for (int i = 0; i < n; i++)
        {
            var c = pushBuffer[i];
            var body = c.attachedRigidbody ?? c.GetComponentInParent<Rigidbody>();
            body?.AddExplosionForce(PushForce, position, PushRigidbodiesRadius);
            pushBuffer[i] = null!;
        }
        rdStatus?.OnHit(DamageType.Instant, null, PeriodicDamage, position, Vector3.Zero, 0f);
        if (Time.GameTime - resistTime > ResistTimeout)
        {
            for (int i = 0; i < bodyParts.Count; i++)
            {
                var t = bodyParts[i].Transform;
                if (t.GameObject.GetComponent<Rigidbody>() is not null)
                    t.LocalRotation = Quaternion.Slerp(t.LocalRotation, Quaternion.Identity, 0.5f);
            }
            resistTime = Time.GameTime;
        }
    }

    /// <summary>A ragdoll in water: an NPC's body is knocked down again and sinks; the player's kind swims out of his own.</summary>
    public void Drowning(float waterDepth)
    {
        if (mainHitEntity == null || mainHuman != null || hipsBone is null)
            return;
        SetRagdollWakeUpStatus(false);
        if (drowning == null && CharacterServices.RagdollDrowning is { } factory)
            drowning = factory.AddTo(hipsBone.GameObject, hipsBone, waterDepth);
    }

    /// <summary>Gives <paramref name="target"/> a <see cref="RagdollMark"/> unless it has one.</summary>
    public static void SetupRagdollMark(GameObject? target)
    {
        if (target != null && target.GetComponent<RagdollMark>() is null)
            target.AddComponent<RagdollMark>();
    }

    /// <summary>Pool hand-out: nothing to do until <see cref="Init(GameObject, float, float, Defence, Faction)"/>.</summary>
    void IInitable.Init()
    {
    }

    /// <summary>Pool take-back: the routines stop, the parts and the sinking component of this use are dropped.</summary>
    void IInitable.DeInit()
    {
        StopHandBack();
        StopAllCoroutines();
        ReleaseParts();
        if (drowning != null)
            Destroy(drowning);
        drowning = null;
        CurrentState = RagdollState.Ragdolled;
        mainObject = null;
        mainHitEntity = null;
        mainHuman = null;
    }

    // The bones of the whole ragdoll, not only this object's: the component sits on a child of the spine,
    // and its own object holds no bone at all.
    private void FillBodyParts()
    {
        ReleaseParts();
        if (rootTransform is not null)
            Collect(rootTransform);
    }

    private void Collect(Transform t)
    {
        if (ReferenceEquals(t, Transform))
            return;
        if (!t.GameObject.CompareTag(UntweakableTag))
        {
            var part = spareParts.Count > 0 ? spareParts[^1] : new BodyPart();
            if (spareParts.Count > 0)
                spareParts.RemoveAt(spareParts.Count - 1);
            part.Transform = t;
            bodyParts.Add(part);
        }
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i));
    }

    private void ReleaseParts()
    {
        for (int i = 0; i < bodyParts.Count; i++)
        {
            bodyParts[i].Transform = null!;
            spareParts.Add(bodyParts[i]);
        }
        bodyParts.Clear();
    }

    private void SetBodiesKinematic(bool kinematic)
    {
        if (rootTransform is null)
            return;
        for (int i = 0; i < bodyParts.Count; i++)
            if (bodyParts[i].Transform.GameObject.GetComponent<Rigidbody>() is { } body)
            {
                body.isKinematic = kinematic;
                if (!kinematic)
                    body.WakeUp();
            }
    }

    private void StopHandBack()
    {
        if (handBack is not null)
            StopCoroutine(handBack);
        handBack = null;
    }
}
