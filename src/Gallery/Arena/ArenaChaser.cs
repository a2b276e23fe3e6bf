using Engine;
using Game.AI;
using Game.AI.StateSystem;
using Game.Content.Npc;

namespace Gallery;

/// <summary>
/// A demonstration brain for an arena NPC body: the graph "Arena/Chaser" roams until the hero comes within
/// <see cref="SeeRange"/>, chases him along the navigation mesh, and faces him once within <see cref="CloseRange"/>.
/// </summary>
public sealed class ArenaChaser : Component
{
    /// <summary>The graph's resource.</summary>
    public const string GraphResource = BehaviourGraphFile.Folder + "/Chaser";

    /// <summary>Distances at which the hero is seen and is close (m).</summary>
    public const float SeeRange = 30f, CloseRange = 1.6f;

    /// <summary>Seconds of physics time between ticks.</summary>
    public const float TickInterval = 0.05f;

    private static BehaviourCatalog<ArenaChaser>? catalog;

    public Transform? Hero;
    public NPCMovable? Movable;

    private BehaviourController<ArenaChaser>? controller;
    private float nextTick;

    /// <summary>The state the brain is in; none before it starts or when its graph could not be read.</summary>
    public string? StateName => controller?.CurrentState?.Name;

    /// <summary>The shared actions and decisions the graph names.</summary>
    public static BehaviourCatalog<ArenaChaser> Catalog => catalog ??= new BehaviourCatalog<ArenaChaser>()
        .Add("roam", new Roam())
        .Add("chase", new Chase())
        .Add("face", new Face())
        .Add("heroSeen", new HeroWithin(SeeRange))
        .Add("heroClose", new HeroWithin(CloseRange));

    protected override void Start()
    {
        var graph = BehaviourGraphFile.Load(GraphResource, Catalog);
        if (graph is not null)
            controller = new BehaviourController<ArenaChaser>(this, graph);
    }

    protected override void FixedUpdate()
    {
        if (controller is null || Time.FixedTime <= nextTick)
            return;
        nextTick = Time.FixedTime + TickInterval;
        controller.ProcessUpdate();
    }

    protected override void OnDestroy() => controller?.Dispose();

    private float HeroDistance()
    {
        if (Hero is null)
            return float.PositiveInfinity;
        var d = Hero.Position - Transform.Position;
        d.Y = 0f;
        return d.Length();
    }

    private sealed class Roam : StateAction<ArenaChaser>
    {
        public override void OnStateEnter(ArenaChaser entity) => entity.Movable?.ToRoam();

        public override void OnStateExit(ArenaChaser entity) => entity.Movable?.Stop();

        public override void OnStateUpdate(ArenaChaser entity) { }
    }

    private sealed class Chase : StateAction<ArenaChaser>
    {
        public override void OnStateEnter(ArenaChaser entity)
        {
            if (entity.Hero is not null)
                entity.Movable?.FollowTo(entity.Hero);
        }

        public override void OnStateExit(ArenaChaser entity) { }

        public override void OnStateUpdate(ArenaChaser entity) { }
    }

    private sealed class Face : StateAction<ArenaChaser>
    {
        public override void OnStateEnter(ArenaChaser entity)
        {
            if (entity.Hero is not null)
                entity.Movable?.RotateTo(entity.Hero);
        }

        public override void OnStateExit(ArenaChaser entity) => entity.Movable?.Stop();

        public override void OnStateUpdate(ArenaChaser entity) { }
    }

    private sealed class HeroWithin(float range) : ProcessedDecision<ArenaChaser>
    {
        public override bool GetDecision(ArenaChaser entity) => entity.HeroDistance() <= range;
    }
}
