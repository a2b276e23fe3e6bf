using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>The hit target of one main bone of a lying ragdoll: hits and hard impacts on the bone hurt the ragdoll and push it.</summary>
/// <remarks>
/// Added by <see cref="RagdollStatus.Init"/> and removed again when the ragdoll is dissolved. A bone never dies by
/// itself; without its status it ignores everything.
/// </remarks>
public sealed class RagdollDamageReciever : HitEntity
{
    /// <summary>The least impact speed (m/s) along the contact normal that hurts.</summary>
    public const float OnCollisionKnockingTreshold = 6f;

    /// <summary>The damage above which a hit pushes no harder.</summary>
    public const float MaxVelocityCounter = 15f;

    /// <summary>Divisor from a hit's damage to the push's change of velocity.</summary>
    public const float AppliedForceReducer = 20f;

    private static int terrainLayerNumber = -1, staticObjectLayerNumber = -1, complexStaticObjectLayerNumber = -1;

    /// <summary>The water layer's number, -1 until the first receiver is made.</summary>
    public static int WaterLayerNumber { get; private set; } = -1;

    /// <summary>The ragdoll's status, or null: then the bone ignores hits and impacts.</summary>
    [NotCopied] public RagdollStatus? RdStatus;

    /// <summary>The pooled sensor under the chest, or null.</summary>
    [NotCopied] public GameObject? RecieverSensor;

    /// <summary>The ragdoll root: contacts with its own parts do not count.</summary>
    [NotCopied] public Transform? rootParent;

    /// <summary>Factor on a hit's damage before it reaches the status (5 for the head).</summary>
    public float DamageMultiplier = RagdollStatus.DefaultDamageMultiplier;

    private Rigidbody? rigidBody;

    static RagdollDamageReciever() => Runtime.RegisterStaticReset(static () =>
    {
        terrainLayerNumber = staticObjectLayerNumber = complexStaticObjectLayerNumber = -1;
        WaterLayerNumber = -1;
    });

    /// <summary>The bone's physics body (its own, or the one it rides on), looked up on first use.</summary>
    public Rigidbody? BodyPartRigidbody => rigidBody ??= GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();

    /// <summary>Speed of the bone's body (m/s).</summary>
    public float Magnitude => BodyPartRigidbody is { } body ? body.velocity.Length() : 0f;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (terrainLayerNumber >= 0)
            return;
        terrainLayerNumber = Layers.NameToLayer(GameLayers.Terrain);
        staticObjectLayerNumber = Layers.NameToLayer(GameLayers.SimpleStaticObject);
        complexStaticObjectLayerNumber = Layers.NameToLayer(GameLayers.ComplexStaticObject);
        WaterLayerNumber = Layers.NameToLayer(GameLayers.Water);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _ = BodyPartRigidbody;
        Health.Setup();
        Dead = false;
    }

    /// <summary>Returns the chest sensor to its pool and forgets it.</summary>
    public void DeInit()
    {
        if (RecieverSensor != null)
        {
            var pool = SceneSingleton<PoolManager>.Current;
            if (pool is null || !pool.ReturnToPool(RecieverSensor))
                RecieverSensor.SetActive(false);
        }
        RecieverSensor = null;
        RdStatus = null;
    }

    /// <summary>A hit on the bone: the status takes it (times the bone's factor) and the body is pushed by the unscaled damage.</summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        var status = RdStatus;
        if (status == null)
            return;
        status.OnHit(damageType, owner, damage * DamageMultiplier, hitPos, hitVector, defenceReduction);
        if (BodyPartRigidbody is { } body)
        {
            var direction = hitVector.Length() > 0.00001f ? Vector3.Normalize(hitVector) : Vector3.Zero;
            status.ApplyForce(body, direction * (MathF.Min(damage, MaxVelocityCounter) / AppliedForceReducer));
        }
        SpecifficEffect(hitPos);
    }

    /// <summary>A bone never dies by itself.</summary>
    protected override void OnDie()
    {
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0)
            return;
        var contact = collision.GetContact(0);
        OnImpact(collision.gameObject, Vector3.Dot(collision.relativeVelocity, contact.normal), contact.point, contact.normal);
    }

    /// <summary>A contact of the bone with <paramref name="other"/> at <paramref name="impact"/> m/s along the contact normal.</summary>
    /// <remarks>
    /// The ground and static objects hurt only a body that lies (not one rising into its get-up); a ragdoll of the
    /// player's side takes nothing from vehicles. The size of the impact is the damage: a reading that comes out
    /// negative must not heal the ragdoll.
    /// </remarks>
    public void OnImpact(GameObject other, float impact, Vector3 point, Vector3 normal)
    {
        var status = RdStatus;
        if (status == null || other == null)
            return;
        if (rootParent != null && other.Transform.IsChildOf(rootParent))
            return;
        int layer = other.Layer;
        if ((layer == terrainLayerNumber || layer == staticObjectLayerNumber || layer == complexStaticObjectLayerNumber)
            && status.WakeUper?.CurrentState != RagdollState.Ragdolled)
            return;
        float strength = MathF.Abs(impact);
        if (strength < OnCollisionKnockingTreshold)
            return;
        if (status.Faction == Faction.Player && layer == GameLayers.BigDynamicLayer)
            return;
        var direction = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.Zero;
        status.OnHit(DamageType.Collision, null, strength, point, direction, 0f);
    }
}
