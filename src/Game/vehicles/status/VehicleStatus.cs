using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.CollisionSystem;
using Game.Effects;
using Game.Enemy;
using Game.GlobalComponent;
using Game.GlobalComponent.HelpfulAds;

namespace Game.Vehicle;

/// <summary>
/// A vehicle's hit entity, on the object of its body collider. Its <see cref="HitEntity.Faction"/> is the
/// vehicle's: the driver's while someone drives, none when it stands empty. It smokes by health share, catches
/// fire when the share is critical, and at death leaves a wreck and a blast that kills whoever sits inside.
/// </summary>
/// <remarks>
/// The damage rule is the common one of <see cref="HitEntity"/>; this adds the smoke, the fire, the crimes the
/// player books against other people's vehicles, the wreck and the camera markers. Main thread only.
/// </remarks>
public partial class VehicleStatus : HitEntity, IVehicleDriverSource, IVehicleDamageEntity, IBlastThrownVehicle, IVehicleStatus
{
    /// <summary>How much smoke a vehicle shows.</summary>
    public enum SmokeState
    {
        None = 0,
        Low = 1,
        Medium = 2,
        Critical = 3,
    }

    /// <summary>The smoke template of one state.</summary>
    [Serializable]
    public sealed class Smoke
    {
        /// <summary>The state it is shown in.</summary>
        public SmokeState SmokeState;

        /// <summary>The pooled smoke effect.</summary>
        public GameObject? SmokeParticle;
    }

    /// <summary>Health share thresholds, tested in order: the first one the share exceeds gives the state.</summary>
    public static class SmokeRates
    {
        /// <summary>The thresholds.</summary>
        public static readonly float[] Above = [0.7f, 0.5f, 0.2f, 0f];

        /// <summary>The state of each threshold.</summary>
        public static readonly SmokeState[] States = [SmokeState.None, SmokeState.Low, SmokeState.Medium, SmokeState.Critical];
    }

    /// <summary>Upward push given to the wreck.</summary>
    public const float DeadVelocity = 250000f;

    /// <summary>Sideways push given to the ragdoll of a hero who dies in the exploding vehicle.</summary>
    public const float CorpseVelocityPower = 10f;

    /// <summary>Health a police vehicle gets two seconds after each hand-out.</summary>
    public const float PoliceHealth = 1000f;

    /// <summary>Damage of each burning hit (once a second).</summary>
    public const float BurnDamage = 10f;

    /// <summary>Share of full health a taken heal offer gives back.</summary>
    public const float HealOfferShare = 0.5f;

    /// <summary>A police vehicle: sturdier than its template says.</summary>
    public bool Police;

    /// <summary>An armoured vehicle shields its driver from hits.</summary>
    public bool IsArmored;

    /// <summary>Further body colliders the camera ignores while the hero drives.</summary>
    public Collider[] AdditionalColliders = [];

    /// <summary>The wreck template; without it (or without <see cref="Explosion"/>) a dead vehicle stays where it is.</summary>
    public GameObject? DestroyReplace;

    /// <summary>Offset of the wreck from the vehicle's position.</summary>
    public Vector3 DestroyOffset;

    /// <summary>Where the smoke is attached; without it no smoke is shown.</summary>
    public Transform? SmokePoint;

    /// <summary>Smoke templates by state.</summary>
    public Smoke[] CarSmokes = [];

    /// <summary>The blast template.</summary>
    public GameObject? Explosion;

    /// <summary>Seconds until the wreck goes back to the pool.</summary>
    public float ReplacementDestroyTime = 5f;

    /// <summary>The vehicle this status belongs to.</summary>
    [NotCopied] public DrivableVehicle? Vehicle;

    private GameObject? rootObject;
    private SmokeState currentSmokeState = SmokeState.None;
    private GameObject? currentSmoke;
    private ParticleSystem[] currentSmokeParticleSystems = [];
    private GameObject? destroyedObject;
    private bool burned;
    private Routine? burning;
    private readonly List<IgnoreCollision> ignoreCollisionsInstance = new();
    private readonly WaitSeconds burnWait = Wait.Seconds(1f);
    private PoolEventProcessor.PoolEvent onRootReturned = null!;
    private PoolEventProcessor.PoolEvent onRootReturnedCamera = null!;
    private Action<bool> onDieAnswer = null!;

    /// <summary>Health share brought to the nearest tenth, an exact half to the even tenth.</summary>
    public float HealthProcent => (float)Math.Round((double)(Health.Current / Health.Max), 1, MidpointRounding.ToEven);

    /// <summary>The smoke state shown now.</summary>
    public SmokeState CurrentSmokeState => currentSmokeState;

    /// <summary>The smoke effect shown now, or null.</summary>
    public GameObject? CurrentSmoke => currentSmoke;

    /// <summary>True while the vehicle burns.</summary>
    public bool IsBurning => burned;

    /// <summary>The wreck left at the last death, or null.</summary>
    public GameObject? DestroyedObject => destroyedObject;

    /// <summary>The vehicle's root object (the pooled one).</summary>
    public GameObject? VehicleRoot => rootObject ?? Vehicle?.GameObject;

    /// <summary>The camera markers put up while the hero drives.</summary>
    public IReadOnlyList<IgnoreCollision> CameraIgnoreMarkers => ignoreCollisionsInstance;

    Rigidbody? IBlastThrownVehicle.VehicleBody => Vehicle?.MainRigidbody;

    bool IBlastThrownVehicle.IsHeavyVehicle => Vehicle?.GetVehicleType() is VehicleType.Tank or VehicleType.Mech;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        Vehicle ??= GetComponentInParent<DrivableVehicle>();
        onRootReturned = _ => ResetOnReturn();
        onRootReturnedCamera = _ => RemoveCameraIgnoreCollision();
        onDieAnswer = OnDieAction;
    }

    /// <inheritdoc />
    protected override void Start() => Initialization(false);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (rootObject == null)
        {
            Vehicle ??= GetComponentInParent<DrivableVehicle>();
            rootObject = Vehicle?.GameObject;
        }
        SceneSingleton<PoolManager>.Current?.AddBeforeReturnEvent(rootObject, onRootReturned);
        if (Police)
            StartCoroutine(PoliceHealthLater());
    }

    /// <inheritdoc />
    public override void Initialization(bool setUpHealth = true)
    {
        base.Initialization(setUpHealth);
        if (setUpHealth)
        {
            Health.Current = Health.Max;
            UpdateSmokeState();
        }
        Dead = false;
        if (MainCollider == null)
            MainCollider = GetComponent<Collider>();
    }

    /// <summary>Whoever drives the vehicle that hit a body.</summary>
    public HitEntity? GetVehicleDriver() => Vehicle != null ? Vehicle.CurrentDriver : null;

    /// <inheritdoc />
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        bool playerInside = PlayerInside();
        // Woken first, so the throw of a blast that follows the damage lands on a body that moves.
        Vehicle?.Jolt();
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        // The car form of the hero's robot neither smokes nor burns while he is in it.
        if (playerInside && HeroIsTransformer())
            return;
        UpdateSmokeState();
        if (currentSmokeState == SmokeState.Critical)
            IgniteCar();
        if (!playerInside && CharacterServices.IsCurrentPlayer(owner))
            WorsenRelations();
    }

    /// <summary>The state of the first threshold <paramref name="currentHpProcent"/> exceeds; at 0 or below the state shown now.</summary>
    public SmokeState CalculateSmokeState(float currentHpProcent)
    {
        for (int i = 0; i < SmokeRates.Above.Length; i++)
            if (currentHpProcent > SmokeRates.Above[i])
                return SmokeRates.States[i];
        return currentSmokeState;
    }

    /// <summary>The smoke template of <paramref name="state"/>, or null.</summary>
    public GameObject? GetCurrentSmoke(SmokeState state)
    {
        for (int i = 0; i < CarSmokes.Length; i++)
            if (CarSmokes[i] is { } s && s.SmokeState == state)
                return s.SmokeParticle;
        return null;
    }

    /// <summary>Shows the smoke of the health share (only with a <see cref="SmokePoint"/>).</summary>
    public void UpdateSmokeState()
    {
        if (SmokePoint == null)
            return;
        var state = CalculateSmokeState(HealthProcent);
        if (state == currentSmokeState)
            return;
        currentSmokeState = state;
        ReleaseSmoke();
        var template = GetCurrentSmoke(state);
        var pools = SceneSingleton<PoolManager>.Current;
        if (template == null || pools == null)
            return;
        currentSmoke = pools.GetFromPool(template);
        currentSmoke.Transform.SetParent(SmokePoint, false);
        currentSmoke.Transform.LocalPosition = Vector3.Zero;
        currentSmoke.Transform.LocalRotation = Quaternion.Identity;
        currentSmokeParticleSystems = currentSmoke.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        for (int i = 0; i < currentSmokeParticleSystems.Length; i++)
            currentSmokeParticleSystems[i].Play();
    }

    /// <summary>Sets the vehicle on fire once: the engine goes off and the fire hurts it every second.</summary>
    public void IgniteCar()
    {
        if (!GameObject.ActiveInHierarchy || burned)
            return;
        burned = true;
        Vehicle?.Controller?.DisableEngine();
        burning = StartCoroutine(Burn());
    }

    /// <summary>Books an attack on whoever drives the vehicle.</summary>
    public void WorsenRelations()
    {
        if (Vehicle?.CurrentDriver is { } driver)
            FactionsManager.Current?.PlayerAttackHuman(driver);
    }

    /// <summary>Gives back <paramref name="amount"/> health; a burning vehicle stops burning and its engine starts again.</summary>
    public void Repair(float amount)
    {
        Health.Change(amount);
        UpdateSmokeState();
        if (!burned)
            return;
        StopBurning();
        Vehicle?.Controller?.EnableEngine();
    }

    /// <summary>Health up to the police value.</summary>
    public void HealthDown()
    {
        Health.Max = PoliceHealth;
        Health.Current = PoliceHealth;
    }

    /// <inheritdoc />
    protected override void OnDie()
    {
        if (Dead)
            return;
        // The hero's robot in car form is offered a heal before it is lost.
        if (HelpfullAdsManager.Instance is { } help && PlayerInside() && HeroIsTransformer())
        {
            help.OfferAssistance(HelpfullAdsType.Heal, onDieAnswer);
            return;
        }
        OnDieAction(false);
    }

    /// <summary>
    /// The answer to the heal offer, or the death itself (<paramref name="notDie"/> false): the driver dies, the death
    /// is booked, and a wreck and a blast replace the vehicle. A taken offer repairs the car instead.
    /// </summary>
    public void OnDieAction(bool notDie)
    {
        if (Dead)
            return;
        if (notDie)
        {
            // Never left standing at no health: the heal brings it back to half.
            if (Health.Current <= 0f)
                Repair((Health.Max * HealOfferShare) - Health.Current);
            return;
        }
        if (Vehicle?.CurrentDriver is { } driver)
        {
            driver.LastHitOwner = LastHitOwner;
            if (CharacterServices.IsCurrentPlayer(LastHitOwner))
                FactionsManager.Current?.CommitedACrime();
            driver.Die(LastHitOwner);
        }
        StopBurning();
        base.OnDie();
        if (DestroyReplace != null && Explosion != null && rootObject != null)
            Explode(rootObject);
    }

    /// <summary>Puts camera-ignore markers on the body and its further colliders until the vehicle goes back to the pool.</summary>
    public virtual void SetCameraIgnoreCollision()
    {
        if (ignoreCollisionsInstance.Count > 0)
            return;
        ignoreCollisionsInstance.Add(GameObject.AddComponent<IgnoreCollision>());
        for (int i = 0; i < AdditionalColliders.Length; i++)
            if (AdditionalColliders[i] is { } c)
                ignoreCollisionsInstance.Add(c.GameObject.AddComponent<IgnoreCollision>());
        SceneSingleton<PoolManager>.Current?.AddBeforeReturnEvent(rootObject, onRootReturnedCamera);
    }

    /// <summary>The camera collides with the vehicle again.</summary>
    public virtual void RemoveCameraIgnoreCollision()
    {
        for (int i = 0; i < ignoreCollisionsInstance.Count; i++)
            if (ignoreCollisionsInstance[i] != null)
                Destroy(ignoreCollisionsInstance[i]);
        ignoreCollisionsInstance.Clear();
    }

    private IEnumerator Burn()
    {
        while (!Dead)
        {
            OnHit(DamageType.Instant, null, BurnDamage, Transform.Position, Transform.Up, 0f);
            yield return burnWait;
        }
        burning = null;
    }

    private void StopBurning()
    {
        if (burning != null)
            StopCoroutine(burning);
        burning = null;
        burned = false;
    }

    private IEnumerator PoliceHealthLater()
    {
        yield return Wait.Seconds(2f);
        HealthDown();
    }

    private void ResetOnReturn()
    {
        StopBurning();
        Dead = false;
        Health.Setup();
        CharacterServices.Entities?.Register(this);
        UpdateSmokeState();
    }

    private void ReleaseSmoke()
    {
        if (currentSmoke == null)
            return;
        for (int i = 0; i < currentSmokeParticleSystems.Length; i++)
            currentSmokeParticleSystems[i].Stop();
        SceneSingleton<PoolManager>.Current?.ReturnToPool(currentSmoke);
        currentSmoke = null;
        currentSmokeParticleSystems = [];
    }

    private bool PlayerInside() =>
        CharacterServices.Vehicles is { InVehicle: true } v && Vehicle != null && ReferenceEquals(v.LastDrivableVehicle, Vehicle);

    private static bool HeroIsTransformer() => CharacterServices.Players?.CurrentPlayer is Human { IsTransformer: true };
}
