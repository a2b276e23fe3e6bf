using System.Numerics;
using Engine;
using Engine.Physics;
using Game.AI;
using Game.AI.NPC;
using Game.AttackSystem;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.Enemy;
using Game.Entity;

namespace Game.Content.Npc;

/// <summary>What an arena NPC leaves when it dies.</summary>
public enum ArenaNpcKind
{
    /// <summary>Falls into a ragdoll.</summary>
    Brawler,

    /// <summary>Bursts into a blast.</summary>
    Bomber,
}

/// <summary>
/// Arena NPC templates for the pool: the arena body with its hit entity, its attacks (from "Arena/Attacks") and
/// its brain (the graph "Arena/Fighter": chase the player, face him once in reach, attack while he is in front).
/// </summary>
public static class ArenaNpcs
{
    public const string GraphResource = BehaviourGraphFile.Folder + "/Fighter";
    public const string AttacksResource = BehaviourGraphFile.Folder + "/Attacks";

    /// <summary>Reach of a blow (m) and the half-angle (degrees) in which the player counts as in front.</summary>
    public const float ReachRange = 1.7f, ViewingAngle = 30f;

    public const float Health = 40f, RagdollDestroyTime = 8f, BurstDamage = 15f, BurstRange = 2.5f;

    private static BehaviourCatalog<NPCBehaviour>? catalog;

    /// <summary>The shared actions and decisions the arena graphs name.</summary>
    public static BehaviourCatalog<NPCBehaviour> Catalog => catalog ??= new BehaviourCatalog<NPCBehaviour>()
        .Add("chase", new NPCMoveToPlayerAction())
        .Add("face", new NPCRotateToPlayerAction())
        .Add("attack", new NPCAttackPlayerAction(0))
        .Add("kick", new NPCAttackPlayerAction(1))
        .Add("die", new NPCDeadAction())
        .Add("wander", new NPCWanderAction())
        .Add("playerInReach", new NearPlayerDistanceDecision(ReachRange))
        .Add("playerInFront", new NearPlayerRotationDecision(ViewingAngle));

    /// <summary>An inactive template of <paramref name="kind"/> under <paramref name="parent"/>, with its graph and attacks read once per call.</summary>
    public static GameObject Template(ArenaNpcKind kind, Transform? parent, int attackIndex = 0)
    {
        var graph = BehaviourGraphFile.Load(GraphResource, Catalog);
        var clips = new NpcClips();
        var attacks = AnimatedAttackFile.Load(AttacksResource, n => clips[n]);
        return Template(kind, parent, graph, attacks, attackIndex);
    }

    public static GameObject Template(ArenaNpcKind kind, Transform? parent, BehaviourGraph<NPCBehaviour>? graph, AnimatedAttackData[] attacks, int attackIndex = 0)
    {
        string name = "Arena" + kind;
        var body = ArenaNpcBody.Build(name, Vector3.Zero, 0f, kind == ArenaNpcKind.Bomber ? NpcLook.Police : NpcLook.Gang);
        var root = body.Root;
        root.SetActive(false);
        root.Transform.SetParent(parent, false);

        HitEntity entity = kind switch
        {
            ArenaNpcKind.Bomber => Bomber(root, parent),
            _ => Brawler(root, parent, name),
        };
        entity.Faction = Faction.Gang;
        entity.Health.Max = Health;
        entity.MainCollider = root.GetComponent<CapsuleCollider>();

        var attacker = root.AddComponent<AnimatedAttackBehaviour>();
        attacker.m_Animator = body.Feed.m_animator;
        if (attackIndex > 0 && attackIndex < attacks.Length)
            attacks = [attacks[attackIndex], .. attacks];
        attacker.Attacks = attacks;

        var brain = root.AddComponent<NPCBehaviour>();
        brain.m_BehaviourGraph = graph;
        brain.m_Movable = body.Movable;
        brain.m_Attacker = attacker;
        brain.HitEntity = entity;
        return root;
    }

    private static RagdollableHitEntity Brawler(GameObject root, Transform? parent, string name)
    {
        var entity = root.AddComponent<RagdollableHitEntity>();
        entity.m_RootModel = root.Transform.Find("Model")?.GameObject;
        var ragdoll = RagdollBuilder.Build(name + "Ragdoll", ArenaNpcBody.Height, ArenaNpcBody.Mass, Engine.Animation.BoneNaming.Metarig);
        ragdoll.SetActive(false);
        ragdoll.Transform.SetParent(parent, false);
        if (ragdoll.GetComponent<Engine.Animation.HumanoidFigure>() is { } figure)
            NpcLook.Gang.Dress(figure);
        entity.m_Ragdoll = ragdoll;
        entity.m_RagdollDestroyTime = RagdollDestroyTime;
        var wakeUp = RagdollWakeUpTemplate.Build();
        wakeUp.Transform.SetParent(parent, false);
        entity.RagdollWakeUper = wakeUp;
        return entity;
    }

    private static EffectDyingHitEntity Bomber(GameObject root, Transform? parent)
    {
        var entity = root.AddComponent<EffectDyingHitEntity>();
        entity.m_DeadEffectPrefab = Blasts.Template(parent!, "ArenaBurst", BurstDamage, BurstRange, 6f, null);
        entity.m_Offset = new Vector3(0f, 1f, 0f);
        return entity;
    }
}
