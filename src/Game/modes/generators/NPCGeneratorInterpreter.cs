using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Entity;
using Game.GlobalComponent;
using Game.SpawnSystem;

namespace Game.GameModes.Inheritors;

/// <summary>
/// Spawns an arena's enemies from the pool on a clock at drawn spawn points, and keeps the living ones and the lying
/// ragdolls of the dead so that a restart or an end can give every one back.
/// </summary>
/// <remarks>A subclass only says which generator is current.</remarks>
public abstract partial class NPCGeneratorInterpreter : RuleInterpreter
{
    private readonly SpatialPoint[] m_SpawnPoints;
    private readonly PoolEventProcessor.PoolEvent ragdollReturned;
    private readonly Dictionary<HitEntity, DeathHook> hooks = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<DeathHook> freeHooks = new();

    protected readonly List<HitEntity> Entities = new();
    protected readonly List<GameObject> DeadRagdolls = new();
    protected float time;

    /// <exception cref="ArgumentException">No spawn point.</exception>
    protected NPCGeneratorInterpreter(SpatialPoint[] spawnPoints)
    {
        ArgumentNullException.ThrowIfNull(spawnPoints);
        if (spawnPoints.Length == 0)
            throw new ArgumentException("m_SpawnPoints needs at least one point", nameof(spawnPoints));
        m_SpawnPoints = [.. spawnPoints];
        ragdollReturned = o => DeadRagdolls.Remove(o);
    }

    /// <summary>Seconds between spawn attempts.</summary>
    public float m_GenerateTime { get; init; } = 1f;

    /// <summary>Layers the spot test does not count: a spot is good only where the sphere touches something else.</summary>
    public int m_SpawnMask { get; init; }

    public float m_SpawnRadius { get; init; } = 1f;

    public event Action<HitEntity?>? OnEntityGenerate;

    public event Action<HitEntity>? OnEntityDegenerate;

    public int EntityCount => Entities.Count;

    public int DeadRagdollCount => DeadRagdolls.Count;

    /// <summary>The generator spawns are read from.</summary>
    public abstract Generator Generator { get; }

    public override void RuleBegin()
    {
        time = 0f;
        foreach (var entity in Entities)
            Unhook(entity);
        Entities.Clear();
    }

    public override void RuleProcess()
    {
        time += Time.DeltaTime;
        if (time > m_GenerateTime)
        {
            // The excess is dropped: one attempt per period, whether or not it spawns.
            time = 0f;
            TrySpawn();
        }
    }

    public override void RuleRestart()
    {
        time = 0f;
        ClearAllEntity();
    }

    public override void RuleEnd() => ClearAllEntity();

    public virtual HitEntity Generate(HitEntity origin, Vector3 position, Quaternion rotation, Transform? parrent)
    {
        var entity = PoolManager.Instance.GetFromPool(origin, position, rotation);
        if (parrent is not null)
            entity.Transform.SetParent(parrent, true);
        return entity;
    }

    protected virtual void OnGenerate(HitEntity? entity) => Callbacks.Raise(OnEntityGenerate, entity, this);

    protected virtual void OnDegenerate(HitEntity entity) => Callbacks.Raise(OnEntityDegenerate, entity, this);

    public virtual bool CheckPosition(Vector3 position, Quaternion rotation) =>
        Physics.CheckSphere(position, m_SpawnRadius, ~m_SpawnMask);

    private void TrySpawn()
    {
        var point = m_SpawnPoints[Random.Shared.Next(m_SpawnPoints.Length)];
        var generator = Generator;
        if (!CheckPosition(point.position, point.rotation) || !generator.HasCurrent)
            return;
        var pair = generator.CurrentSpawnPair;
        HitEntity? entity = pair.Entity is null ? null : Generate(pair.Entity, point.position, point.rotation, null);
        if (entity is not null)
            pair.Modifier?.Modify(entity);
        generator.Next();
        if (entity is not null)
        {
            Entities.Add(entity);
            Hook(entity);
        }
        OnGenerate(entity);
    }
}
