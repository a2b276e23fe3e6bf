using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

/// <summary>The damageable humanoid body: swimming, drowning, contact damage, knock-downs into a ragdoll, footsteps and loot.</summary>
/// <remarks>
/// A <see cref="HitEntity"/> with an animated model, the motor (<see cref="AnimationController"/>) and a weapon owner.
/// Knock-down immunities against collisions and explosions are counted: each holder adds one when it sets the
/// immunity and removes one when it lets go, never below zero, and the immunity holds while the count is positive.
/// Main thread only.
/// </remarks>
public partial class Human : HitEntity, IInitable
{
    /// <summary>Called after every ragdoll replacement with its wake-up component, or with null for a final ragdoll.</summary>
    public delegate void RagdollReplaced(IRagdollWakeUp? wakeUper);

    /// <summary>Factor on contact damage when the impact comes from behind.</summary>
    public const float OnBackCollisionRelativeForceCouter = 2f;

    /// <summary>Factor on contact damage from big dynamic objects for a body that is not the player.</summary>
    public const float OnBigDynamicCollisionForceCounter = 3f;

    /// <summary>Divisor of the ragdoll's knock velocity.</summary>
    public const float VelocityReduction = 5f;

    /// <summary>Cap of the damage used for the knock velocity.</summary>
    public const float VelocityTreshold = 35f;

    /// <summary>Radius of the alarm raised when the body is hit.</summary>
    public const float AlarmShoutRange = 20f;

    /// <summary>Horizontal speed (m/s) above which the body falls into a ragdoll.</summary>
    public const float MinVelocityToFall = 22f;

    /// <summary>Seconds after activation during which the speed check is skipped.</summary>
    public const float CheckSpeedTime = 2f;

    /// <summary>Divisor of slow footstep speeds.</summary>
    public const float lowInputMultiplier = 4f;

    /// <summary>Player health at or below which a dying body drops a health pack.</summary>
    public const float MinPlayerHealthToHealthPack = 50f;

    private static int characterLayerNumber = -1, bigDynamicLayerNumber = -1, smallDynamicLayerNumber = -1;

    /// <summary>Plays footsteps and splashes; the body's own, or one added at initialisation.</summary>
    public AudioSource? AudioSource;

    /// <summary>Footstep sounds, played in turn.</summary>
    public AudioClip[] footsteps = [];

    /// <summary>The body swims (kept by the player).</summary>
    [NotCopied] public bool IsSwiming;

    /// <summary>The body takes drowning damage (kept by the player).</summary>
    [NotCopied] public bool IsDrowning;

    /// <summary>Swim sounds, played in turn.</summary>
    public AudioClip[] SwimSplashes = [];

    /// <summary>Swim height relative to the water surface.</summary>
    public float SwimOffset = -1.6f;

    /// <summary>Speed of the blend to the swim height (per second).</summary>
    public float SwimLerpMult = 5f;

    /// <summary>Drowning damage per second.</summary>
    public float DamagePerDrow = 10f;

    /// <summary>The splash ring at the water line (a component on it plays it).</summary>
    public GameObject? WaterEffect;

    /// <summary>Template of the player's pre-made ragdoll.</summary>
    public GameObject? Ragdoll;

    /// <summary>Template of the pooled wake-up component; without one the body never wakes from a ragdoll and takes no contact damage.</summary>
    public GameObject? RagdollWakeUper;

    /// <summary>Seconds after a final ragdoll before it is cleared; 0 keeps it.</summary>
    public float DestroyTime;

    /// <summary>Physics layer given to every ragdoll bone.</summary>
    public int LayerNumber = 12;

    /// <summary>The animated model whose bone pose is copied to the ragdoll.</summary>
    public GameObject? rootModel;

    /// <summary>The body can turn into a car.</summary>
    public bool IsTransformer;

    /// <summary>The transformation component (robot and car forms).</summary>
    public ITransformerForm? Transformer;

    /// <summary>Contact damage below which a contact does nothing.</summary>
    public float OnCollisionKnockingTreshold = 10f;

    [NotCopied] public float DestroyRagdollTime;

    /// <summary>The motor.</summary>
    public AnimationController? animController;

    /// <summary>The weapon owner.</summary>
    public IWeaponOwner? weaponController;

    private bool rdCollInvul, rdExpInvul;
    private int rdCollInvulCount, rdExpInvulCount;
    private float timeToClipEnd;
    private int footstepIndex;
    private int SplashIndex;
    private SlowUpdateProc slowUpdateProc = null!;
    private Vector3 lastPosition;
    private Vector3 velocityDamage;
    private float checkSpeedTimer;
    private Rigidbody? mainRigidbody;
    private bool mainRigidbodyLooked;
    private readonly AttackState attackState = new();
    private Vector3 swimV3;

    /// <summary>Raised after every ragdoll replacement.</summary>
    public event RagdollReplaced? OnRagdoll;

    /// <summary>The body is driven from elsewhere; the player skips his input step.</summary>
    public bool Remote { get; set; }

    /// <summary>Immune to knock-downs by collisions while any holder holds it (counted).</summary>
    public bool RDCollInvul
    {
        get => rdCollInvul;
        set => rdCollInvul = Count(ref rdCollInvulCount, value);
    }

    /// <summary>Immune to knock-downs by explosions while any holder holds it (counted).</summary>
    public bool RDExpInvul
    {
        get => rdExpInvul;
        set => rdExpInvul = Count(ref rdExpInvulCount, value);
    }

    /// <summary>Both immunities; setting adds or removes a holder on both.</summary>
    public bool RDFullInvul
    {
        get => rdCollInvul && rdExpInvul;
        set
        {
            RDCollInvul = value;
            RDExpInvul = value;
        }
    }

    /// <summary>Holders of the collision immunity.</summary>
    public int RDCollInvulCount => rdCollInvulCount;

    /// <summary>Holders of the explosion immunity.</summary>
    public int RDExpInvulCount => rdExpInvulCount;

    /// <summary>The last swim target.</summary>
    public Vector3 SwimTarget => swimV3;

    /// <summary>The knock velocity given to the last ragdoll's bodies.</summary>
    public Vector3 VelocityDamage => velocityDamage;

    private static bool Count(ref int holders, bool hold)
    {
        holders = hold ? holders + 1 : Math.Max(holders - 1, 0);
        return holders > 0;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        slowUpdateProc = new SlowUpdateProc(VelocityCheck, 1f);
        lastPosition = Transform.Position;
        if (characterLayerNumber < 0)
            characterLayerNumber = Layers.NameToLayer(GameLayers.Character);
        if (bigDynamicLayerNumber < 0)
            bigDynamicLayerNumber = Layers.NameToLayer(GameLayers.BigDynamic);
        if (smallDynamicLayerNumber < 0)
            smallDynamicLayerNumber = Layers.NameToLayer(GameLayers.SmallDynamic);
        if (RagdollWakeUper != null)
        {
            if (SceneSingleton<PoolManager>.Current is { } pool)
                pool.InitPoolingPrefab(RagdollWakeUper, 2);
            else
                Log.Warning($"no object pool in the scene: the wake-up ragdolls of '{Name}' are not made in advance", this);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        lastPosition = Transform.Position;
        checkSpeedTimer = CheckSpeedTime;
        animController ??= GetComponent<AnimationController>();
    }

    /// <inheritdoc />
    public override void Initialization(bool setUpHealth = true)
    {
        base.Initialization(setUpHealth);
        if (rootModel == null)
        {
            var own = GetComponent<Engine.Animation.Animator>();
            foreach (var a in GetComponentsInChildren<Engine.Animation.Animator>(includeInactive: true))
                if (!ReferenceEquals(a, own))
                    rootModel = a.GameObject;
        }
        ScriptsInitialization();
        AudioInitialize();
    }

    /// <summary>Only the motor and weapon owner look-up.</summary>
    public void InitializationWithoutHPAndAnimator() => ScriptsInitialization();

    /// <summary>Pool hand-out: full health, death subscribers dropped, alive, registered as living.</summary>
    public virtual void Init()
    {
        Health.Setup();
        DiedEventClear();
        Dead = false;
        CharacterServices.Entities?.Register(this);
    }

    /// <summary>Pool take-back: the ragdoll standing in is cleared.</summary>
    public virtual void DeInit() => ClearCurrentRagdoll();

    /// <summary>The body's rigid body, looked up once.</summary>
    public virtual Rigidbody? MainRigidbody()
    {
        if (!mainRigidbodyLooked)
        {
            mainRigidbody = GetComponent<Rigidbody>();
            mainRigidbodyLooked = true;
        }
        return mainRigidbody;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        slowUpdateProc.ProceedOnFixedUpdate();
        IsInWater = animController?.SurfaceSensor is { InWater: true };
        if (DestroyRagdollTime != 0f && Time.GameTime >= DestroyRagdollTime)
        {
            ClearCurrentRagdoll();
            DestroyRagdollTime = 0f;
        }
    }

    /// <summary>Heals by <paramref name="amount"/>, capped at the maximum.</summary>
    /// <remarks>The player's version also heals his driver target in a vehicle and his ragdoll.</remarks>
    public virtual void AddHealth(float amount) => Health.Change(amount);

    /// <summary>The damage rule, then an area alarm about the attacker to the NPCs around.</summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        if (owner != null)
            CharacterServices.Entities?.OverallAlarm(owner, this, Transform.Position, AlarmShoutRange);
    }

    /// <summary>Drowning damage: <see cref="DamagePerDrow"/> per second times <paramref name="drowningDamageCounter"/>.</summary>
    public override void Drowning(float waterHeight, float drowningDamageCounter = 1f)
    {
        if (!Dead)
            OnHit(DamageType.Water, null, DamagePerDrow * drowningDamageCounter * Time.DeltaTime, Vector3.Zero, Vector3.Zero, 0f);
    }

    /// <summary>Keeps the body at the swim height below the water surface, with the fists in hand.</summary>
    /// <remarks>
    /// Never below the ground under him: a swimmer meeting a rising bottom is carried up it and out of the
    /// water instead of being held down against the slope.
    /// </remarks>
    public virtual void Swim()
    {
        var sensor = animController?.SurfaceSensor;
        float waterHeight = sensor?.CurrWaterSurfaceHeight ?? WaterSensor.defaultSurfaceHeight;
        float f = Math.Clamp(SwimLerpMult * Time.DeltaTime, 0f, 1f);
        var position = Transform.Position;
        float height = waterHeight + SwimOffset;
        if (sensor is { AboveGround: true } && sensor.CurrGroundSurfaceHeight > height)
            height = sensor.CurrGroundSurfaceHeight;
        swimV3 = new Vector3(position.X, height, position.Z);
        Transform.Position = Vector3.Lerp(position, swimV3, f);
        if (weaponController?.CurrentWeapon is { } weapon && weapon.Name != "Fists")
            weaponController.ActivateFists();
    }

    /// <summary>Footstep or swim sounds at the pace of the motor's movement.</summary>
    public virtual void Footsteps()
    {
        var sensor = animController?.SurfaceSensor;
        if (sensor is null || AudioSource is null || !(sensor.AboveGround || sensor.InWater))
            return;
        float s = 2f * MathF.Max(MathF.Abs(animController!.GetForwardAmount()), MathF.Abs(animController.GetStrafeAmount()));
        if (s <= 0.6f)
            s /= lowInputMultiplier;
        if (s <= 0.1f || footsteps.Length == 0)
            return;
        if (!AudioSource.IsPlaying)
        {
            AudioSource.Clip = footsteps[footstepIndex];
            AudioSource.Play();
            timeToClipEnd = footsteps[footstepIndex].Length;
            return;
        }
        timeToClipEnd -= s * Time.DeltaTime;
        if (timeToClipEnd > 0f)
            return;
        footstepIndex = (footstepIndex + 1) % footsteps.Length;
        if (SwimSplashes.Length > 0)
            SplashIndex = (SplashIndex + 1) % SwimSplashes.Length;
        timeToClipEnd = AudioSource.Clip?.Length ?? 0f;
        var clip = IsInWater && SwimSplashes.Length > 0 ? SwimSplashes[SplashIndex] : footsteps[footstepIndex];
        AudioSource.PlayOneShot(clip);
    }

    /// <summary>The death of the body: bookkeeping, loot, then the body's own end (a final ragdoll, back to the pool).</summary>
    protected override void OnDie()
    {
        if (Dead)
            return;
        base.OnDie();
        if (GetComponentInParent<PoolManager>(includeInactive: true) is not null)
            return;
        DropPickup();
        OnDieSpecific();
    }

    /// <summary>A final ragdoll when there is none yet, and the body back to its pool.</summary>
    protected virtual void OnDieSpecific()
    {
        if (currentRagdoll == null)
            ReplaceOnRagdoll(false, IsInWater);
        SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
    }

    /// <summary>Money behind the body; a health pack in front when the player is low, else the ammunition of its gun.</summary>
    public virtual void DropPickup()
    {
        var loot = CharacterServices.Loot;
        if (loot is null)
            return;
        var t = Transform;
        loot.GenerateMoneyOnPoint(t.Position - t.Forward);
        var front = t.Position + t.Forward;
        if (CharacterServices.Players?.CurrentPlayer is { } hero && hero.Health.Current <= MinPlayerHealthToHealthPack)
            loot.GenerateHealthPackOnPoint(front);
        else if (GetWeaponType() == Game.Weapons.WeaponArchetype.Ranged && weaponController?.CurrentWeapon is { } weapon)
            loot.GenerateBulletsOnPoint(front, weapon.AmmoType);
    }

    /// <summary>The speed check, once a second: a body pushed faster than 22 m/s across the ground falls over.</summary>
    protected virtual void VelocityCheck()
    {
        var position = Transform.Position;
        float dx = position.X - lastPosition.X, dz = position.Z - lastPosition.Z;
        float elapsed = slowUpdateProc.DeltaTime;
        float speed = elapsed > 0f ? MathF.Sqrt((dx * dx) + (dz * dz)) / elapsed : 0f;
        lastPosition = position;
        if (checkSpeedTimer > 0f)
        {
            checkSpeedTimer -= elapsed;
            return;
        }
        if (speed > MinVelocityToFall && !rdCollInvul)
            ReplaceOnRagdoll(true, false);
    }

    private void ScriptsInitialization()
    {
        animController ??= GetComponent<AnimationController>();
        weaponController ??= GetComponent<IWeaponOwner>();
    }

    private void AudioInitialize()
    {
        AudioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }
}
