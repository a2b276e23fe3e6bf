using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Entity;

/// <summary>
/// A hit entity that a pooled ragdoll stands in for when a hard contact knocks it down (able to get up again
/// through a wake-up component) or when it dies (a death ragdoll by the damage type, returned after a while).
/// </summary>
public class RagdollableHitEntity : HitEntity, IInitable
{
    public const float VelocityTreshold = 30f, VelocityReduction = 5f;
    public const float OnBackCollisionRelativeForceCouter = 2f, OnBigDynamicCollisionForceCounter = 3f, OnCollisionKnockingTreshold = 10f;

    /// <summary>Whether hard contacts may knock it down.</summary>
    public bool Ragdollable = true;

    /// <summary>The animated model whose pose the ragdoll takes.</summary>
    public GameObject? m_RootModel;

    /// <summary>The ragdoll template.</summary>
    public GameObject? m_Ragdoll;

    /// <summary>Seconds before a death ragdoll goes back to its pool; 0 or less keeps it.</summary>
    public float m_RagdollDestroyTime;

    /// <summary>The wake-up template; none for an entity that never gets up.</summary>
    public GameObject? RagdollWakeUper;

    private GameObject? m_currentRagdoll;
    private RagdollWakeUper? currentWakeUper;
    private Vector3 ragdollStartVelocity;
    private PoolEventProcessor.PoolEvent? ragdollReturned;
    private Action? wakeUperEnded;

    public GameObject? CurrentRagdoll => m_currentRagdoll;

    public RagdollWakeUper? CurrentWakeUper => currentWakeUper;

    public float RagdollDestroyTime => m_RagdollDestroyTime;

    /// <summary>The velocity the ragdoll's bodies started with.</summary>
    public Vector3 RagdollStartVelocity => ragdollStartVelocity;

    protected override void Awake()
    {
        base.Awake();
        ragdollReturned = OnRagdollReturned;
        wakeUperEnded = ReleaseWakeUper;
    }

    public virtual void Init() => Initialization(setUpHealth: true);

    public virtual void DeInit()
    {
        ReleaseWakeUper();
        m_currentRagdoll = null;
    }

    public void ReplaceOnRagdoll(bool canWakeUp) => ReplaceOnRagdoll(canWakeUp, out _);

    /// <summary>The swap: a pooled ragdoll takes the entity's place, pose and knock velocity; the entity's object goes inactive.</summary>
    /// <remarks>Nothing happens without a template or while a ragdoll already stands in.</remarks>
    /// <exception cref="InvalidOperationException">The pool gave no ragdoll.</exception>
    public virtual void ReplaceOnRagdoll(bool canWakeUp, out GameObject? initedRagdoll)
    {
        initedRagdoll = null;
        if (m_Ragdoll == null || m_currentRagdoll != null)
            return;
        var template = m_Ragdoll;
        if (!canWakeUp && CharacterServices.Players?.GetSpecificRagdoll(LastDamageType) is { } specific)
            template = specific;
        var pool = PoolManager.Instance;
        var t = Transform;
        var ragdoll = pool.GetFromPool(template, t.Position, t.Rotation);
        if (ragdoll == null)
            throw new InvalidOperationException("Current ragdoll for object " + Name + " not inited!");
        m_currentRagdoll = ragdoll;
        pool.AddBeforeReturnEvent(ragdoll, ragdollReturned!);
        ragdoll.Transform.SetPositionAndRotation(t.Position, t.Rotation);

        if (LastDamage > VelocityTreshold)
            LastDamage = VelocityTreshold;
        ragdollStartVelocity = LastHitVector * LastDamage / VelocityReduction;

        ragdoll.SetActive(false);
        if (m_RootModel != null)
            Human.CopyPose(m_RootModel.Transform, ragdoll.Transform, GameLayers.SmallDynamicLayer, ragdollStartVelocity);
        ragdoll.SetActive(true);
        ragdoll.Transform.SetParent(null, true);
        initedRagdoll = ragdoll;
        GameObject.SetActive(false);

        if (RagdollStandIn.Settle(this, pool, ragdoll, GetRagdollHips(), canWakeUp, m_RagdollDestroyTime, RagdollWakeUper, wakeUperEnded) is { } wakeUper)
            currentWakeUper = wakeUper;
    }

    /// <summary>The hips of the current ragdoll, or none.</summary>
    public Transform? GetRagdollHips() =>
        m_currentRagdoll?.GetComponent<Engine.Animation.Animator>()?.GetBoneTransform(Engine.Animation.HumanBone.Hips);

    /// <summary>A blow's size: the impact along the normal, times 3 from a big dynamic object, times 2 from behind.</summary>
    public static float CollisionStrength(Vector3 relativeVelocity, Vector3 normal, Vector3 forward, bool bigDynamic) =>
        ContactBlow(relativeVelocity, normal, forward, bigDynamic, OnBigDynamicCollisionForceCounter, OnBackCollisionRelativeForceCouter);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0)
            return;
        var contact = collision.GetContact(0);
        float strength = CollisionStrength(collision.relativeVelocity, contact.normal, Transform.Forward, collision.gameObject.Layer == GameLayers.BigDynamicLayer);
        if (strength < OnCollisionKnockingTreshold)
            return;
        var normal = contact.normal.LengthSquared() > 0f ? Vector3.Normalize(contact.normal) : Vector3.Zero;
        OnHit(DamageType.Collision, FindCollisionDriver(collision), strength, contact.point, normal, 0f);
        OnCollisionSpecific(collision);
    }

    /// <summary>A surviving entity falls and can get up; a killed one becomes a death ragdoll.</summary>
    protected virtual void OnCollisionSpecific(Collision collision)
    {
        if (Ragdollable && GameObject.ActiveSelf)
            ReplaceOnRagdoll(canWakeUp: !Dead);
    }

    protected override void OnDie()
    {
        if (Dead)
            return;
        if (m_currentRagdoll == null)
            ReplaceOnRagdoll(false);
        else
            currentWakeUper?.DeInitRagdoll(mainObjectDead: true, callOnDieEvent: false, instantly: false, isBug: 0);
        base.OnDie();
        ReturnToPool(GameObject);
    }

    /// <summary>Back to its pool; an entity that came from none is switched off.</summary>
    internal static void ReturnToPool(GameObject go)
    {
        if (SceneSingleton<PoolManager>.Current is not { } pool || !pool.ReturnToPool(go))
            go.SetActive(false);
    }

    private void OnRagdollReturned(GameObject pooled)
    {
        if (ReferenceEquals(pooled, m_currentRagdoll))
            m_currentRagdoll = null;
    }

    private void ReleaseWakeUper()
    {
        if (currentWakeUper != null && wakeUperEnded is not null)
            currentWakeUper.OnDeInit -= wakeUperEnded;
        currentWakeUper = null;
    }
}
