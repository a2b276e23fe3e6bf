using Engine;
using Game.AttackSystem;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.AI.NPC;

/// <summary>
/// An arena NPC's brain: runs its behaviour graph on the physics clock, a tick whenever the clock is strictly
/// past the next tick time, which then moves <see cref="m_BehaviourUpdateTime"/> on. A pooled NPC handed out
/// again starts over at the graph's start state.
/// </summary>
public sealed class NPCBehaviour : Component, IInitable
{
    public BehaviourGraph<NPCBehaviour>? m_BehaviourGraph;

    /// <summary>Seconds of physics time between ticks.</summary>
    public float m_BehaviourUpdateTime = 0.05f;

    public NPCMovable? m_Movable;
    public AnimatedAttackBehaviour? m_Attacker;
    public HitEntity? HitEntity;

    private float m_NextBehaviourUpdateTime;
    private BehaviourController<NPCBehaviour>? controller;

    public BehaviourController<NPCBehaviour>? BehaviourController => controller;

    /// <summary>Ticks run so far.</summary>
    public int Ticks { get; private set; }

    public string? StateName => controller?.CurrentState?.Name;

    public Transform? MoveTarget => m_Movable?.MoveTarget;

    public Transform? RotateTarget => m_Movable?.RotateTarget;

    protected override void Start()
    {
        if (m_BehaviourGraph is not null)
            controller = new BehaviourController<NPCBehaviour>(this, m_BehaviourGraph);
    }

    protected override void FixedUpdate()
    {
        if (controller is null || !(Time.FixedTime > m_NextBehaviourUpdateTime))
            return;
        Ticks++;
        controller.ProcessUpdate();
        m_NextBehaviourUpdateTime = Time.FixedTime + m_BehaviourUpdateTime;
    }

    /// <summary>Pool hand-out: a reused NPC must not carry on in the state it died in.</summary>
    public void Init()
    {
        m_NextBehaviourUpdateTime = 0f;
        controller?.Restart();
    }

    /// <summary>Pool return: the state is left so that its actions let go of the NPC.</summary>
    public void DeInit()
    {
        m_Attacker?.Stop();
        controller?.TransitionToState(null);
    }

    protected override void OnDestroy() => controller?.Dispose();

    public void Attack(int attackIndex, IAttackReceiver receiver)
    {
        if (m_Attacker is null)
            return;
        m_Attacker.CurrentAttackIndex = attackIndex;
        m_Attacker.Attack(receiver);
    }

    public void StopAttack() => m_Attacker?.Stop();

    public void MoveToTarget(Transform target) => m_Movable?.FollowTo(target);

    public void RotateTo(Transform target) => m_Movable?.RotateTo(target);

    public void ToRoam() => m_Movable?.ToRoam();

    public void StopMove() => m_Movable?.Stop();

    public void Die() => HitEntity?.Die();
}

/// <summary>Hands out one arena NPC from the pool at its own place when it starts.</summary>
public sealed class NPCSpawner : Component
{
    public GameObject? m_NPCPrefab;

    /// <summary>The NPC it placed, or none.</summary>
    public GameObject? Spawned { get; private set; }

    protected override void Start()
    {
        if (m_NPCPrefab == null)
            return;
        var t = Transform;
        Spawned = PoolManager.Instance.GetFromPool(m_NPCPrefab, t.Position, t.Rotation);
    }
}
