/*
 * Tests the behaviour graph that drives arena NPCs, counted in physics steps. Some tests parse
 * tiny graphs of their own to check tick timing and pooled reuse; others take real fighters from
 * the pool and watch their state and move target while the hero stands, falls or gets up. The
 * chase action and the reach decision come from a shared catalog, so tests look them up there to
 * see what the running NPCs see. The last test calls two decisions directly, without a graph.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.AI;
using Game.AI.NPC;
using Game.AI.StateSystem;
using Game.Character.CharacterController;
using Game.Content.Npc;
using Game.GlobalComponent;
using Game.Tests.Ragdoll;

namespace Game.Tests.Npc.Arena;

/// <summary>The arena brain: its tick on the physics clock, pooled reuse, following the hero and his ragdoll, hitting him.</summary>
public sealed class ArenaBrainTests : IDisposable
{
    private readonly RagdollRig rig = new();

    public ArenaBrainTests()
    {
        // A slab 60 m square and 1 m thick, centred half a metre down so that its top is at y 0.
        NavMesh.AddNavMeshData(NavMeshBuilder.Build([NavMeshBuildSource.Box(new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(60f, 1f, 60f))], NavMeshBuildSettings.Default));
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Notes the physics time of each update. Entering and leaving record nothing, so the list
    /// holds ticks alone.
    /// </summary>
    private sealed class Count : StateAction<NPCBehaviour>
    {
        public readonly List<float> Ticks = [];

        public override void OnStateEnter(NPCBehaviour entity) { }

        public override void OnStateExit(NPCBehaviour entity) { }

        public override void OnStateUpdate(NPCBehaviour entity) => Ticks.Add(Time.FixedTime);
    }

    private sealed class Always : ProcessedDecision<NPCBehaviour>
    {
        public override bool GetDecision(NPCBehaviour entity) => true;
    }

    /// <summary>
    /// The catalog knows just the two names count and always, so the graph text can use no others.
    /// </summary>
    private static BehaviourGraph<NPCBehaviour> Graph(string text, Count count) =>
        BehaviourGraphFile.Parse("test", text, new BehaviourCatalog<NPCBehaviour>().Add("count", count).Add("always", new Always()))!;

    /// <summary>
    /// Takes a fighter of the given kind from the pool. A yaw of 180 turns it from +z to -z, so one
    /// placed at positive z looks back towards the origin.
    /// </summary>
    private GameObject Fighter(ArenaNpcKind kind, Vector3 at, float yaw, bool walks = true)
    {
        var template = ArenaNpcs.Template(kind, null);
        var npc = rig.Pool.GetFromPool(template, at, Rotation.Euler(0f, yaw, 0f));
        // Without its animation's root motion the body keeps its place, and so its chase.
        if (!walks)
            npc.GetComponentInChildren<Engine.Animation.Animator>()!.Enabled = false;
        return npc;
    }

    [Fact]
    public void The_brain_ticks_on_the_first_physics_step_then_every_third_step_at_the_default_period()
    {
        var count = new Count();
        var go = new GameObject("Brain");
        var brain = go.AddComponent<NPCBehaviour>();
        brain.m_BehaviourGraph = Graph("""{ "start": "A", "states": { "A": { "actions": ["count"] } } }""", count);
        rig.World.Steps(31);

        // Ticks fall on steps 1, 4, 7 and so on up to 31, which is 30 / 3 + 1 = 11. Three steps of
        // 0.02 make the 0.06 between them.
        Assert.Equal(11, count.Ticks.Count);
        for (int i = 1; i < count.Ticks.Count; i++)
            Assert.Equal(0.06f, count.Ticks[i] - count.Ticks[i - 1], 3);
    }

    [Fact]
    public void A_pooled_npc_handed_out_again_starts_at_its_start_state()
    {
        var count = new Count();
        var template = new GameObject("Pooled");
        // The template stays inactive, so its own brain does not run and only the pooled copy is
        // observed.
        template.SetActive(false);
        template.AddComponent<NPCBehaviour>().m_BehaviourGraph = Graph(
            """{ "start": "A", "states": { "A": { "transitions": [{ "decisions": ["always"], "true": "B" }] }, "B": { "actions": ["count"] } } }""", count);
        var first = rig.Pool.GetFromPool(template);
        rig.World.Steps(10);
        // The always decision moves the NPC from A to B, which makes a state other than the start
        // visible before it is returned.
        Assert.Equal("B", first.GetComponent<NPCBehaviour>()!.StateName);

        rig.Pool.ReturnToPool(first);
        var again = rig.Pool.GetFromPool(template);
        Assert.Same(first, again);
        // Checked before any further step, so the reset has to happen as the pool hands the NPC
        // out, not at its next tick.
        Assert.Equal("A", again.GetComponent<NPCBehaviour>()!.StateName);
    }

    private static NPCMoveToPlayerAction chaseAction() => (NPCMoveToPlayerAction)ArenaNpcs.Catalog.Action("chase")!;

    [Fact]
    public void A_chaser_follows_the_hero_onto_his_ragdoll_and_back_when_he_gets_up()
    {
        var npc = Fighter(ArenaNpcKind.Brawler, new Vector3(0f, 0f, 15f), 180f, walks: false).GetComponent<NPCBehaviour>()!;
        rig.World.Steps(5);
        Assert.Equal("Chase", npc.StateName);
        Assert.Same(rig.Hero.Transform, npc.MoveTarget);

        var wakeUp = rig.KnockDown(new Vector3(0f, 50f, 0f));
        // No step has run since the fall, so the target has to change through a notification, not
        // at the brain's next tick.
        Assert.Same(wakeUp.Transform, npc.MoveTarget);
        rig.World.Steps(5);
        // The ticks in between must keep the ragdoll and not set the target back to the hero.
        Assert.Same(wakeUp.Transform, npc.MoveTarget);

        var near = (NearPlayerDistanceDecision)ArenaNpcs.Catalog.Decision("playerInReach")!;
        Assert.Same(wakeUp.Transform, near.PlayerOrRagdollTransform);
        Assert.True(rig.World.Host.RunUntil(() => rig.Hero.GameObject.ActiveSelf, 600));
        // The action has to forget the ragdoll once the hero is up, or the next fall could be
        // answered with the old one.
        Assert.Null(chaseAction().RagdollTransform);
        Assert.Same(rig.Hero.Transform, npc.MoveTarget);

        // A second fall is answered with the ragdoll of that fall, not the one remembered from the first.
        rig.World.Steps(20);
        var second = rig.KnockDown(new Vector3(0f, 50f, 0f));
        rig.World.Steps(10);
        Assert.Same(second.Transform, near.PlayerOrRagdollTransform);
        Assert.True(second.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_npc_that_left_the_chase_is_not_told_when_the_hero_gets_up()
    {
        var chase = (NPCMoveToPlayerAction)ArenaNpcs.Catalog.Action("chase")!;
        var npc = Fighter(ArenaNpcKind.Brawler, new Vector3(0f, 0f, 15f), 180f, walks: false).GetComponent<NPCBehaviour>()!;
        rig.World.Steps(5);
        Assert.Equal("Chase", npc.StateName);
        // The handler count is compared with this value instead of a fixed number, because the
        // action is shared through the catalog.
        int withIt = chase.RagdollHandlers;
        // Entering the state again without leaving it must not add a second handler for the same
        // NPC.
        chase.OnStateEnter(npc);
        Assert.Equal(withIt, chase.RagdollHandlers);

        rig.KnockDown(new Vector3(0f, 50f, 0f));
        // Leaves the chase with no state to follow, while the hero is still down; this has to
        // remove the NPC's handler.
        npc.BehaviourController!.TransitionToState(null);
        Assert.Equal(withIt - 1, chase.RagdollHandlers);
        Assert.True(rig.World.Host.RunUntil(() => rig.Hero.GameObject.ActiveSelf, 600));
        // With its handler gone, the NPC is not pointed back at the hero when he gets up.
        Assert.NotSame(rig.Hero.Transform, npc.MoveTarget);
    }

    [Fact]
    public void A_chasing_brain_allocates_nothing_per_tick()
    {
        var npc = Fighter(ArenaNpcKind.Brawler, new Vector3(0f, 0f, 25f), 180f, walks: false).GetComponent<NPCBehaviour>()!;
        // Thirty steps of warm-up let first-use allocations happen before the measurement begins.
        rig.World.Steps(30);
        int ticks = npc.Ticks;

        // The counter covers the current thread alone, so work done on another thread would not
        // show here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Steps(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Chase", npc.StateName);
        // 60 steps at one tick every three steps make 20, which proves that the brain really ran
        // while nothing was allocated.
        Assert.Equal(20, npc.Ticks - ticks);
    }

    [Fact]
    public void An_npc_in_reach_and_facing_the_hero_lands_credited_blows_on_him()
    {
        // Stands 1.2 m away and keeps its animation, unlike the chasers above, so that it can play
        // its attack.
        var npc = Fighter(ArenaNpcKind.Brawler, new Vector3(0f, 0f, 1.2f), 180f);
        var entity = npc.GetComponent<HitEntity>()!;
        float before = rig.Hero.Health.Current;
        rig.World.Seconds(1.5f);

        Assert.Equal("Attack", npc.GetComponent<NPCBehaviour>()!.StateName);
        Assert.True(rig.Hero.Health.Current < before);
        // The damage has to name this NPC as its owner; lost health alone would not show who dealt
        // it.
        Assert.Same(entity, rig.Hero.LastHitOwner);
        Assert.Equal(DamageType.MeleeHit, rig.Hero.LastDamageType);
    }

    [Theory]
    // NPC faces +z; target offset -> in reach of 3 m, in a 45 degree view
    [InlineData(0f, 0f, 3f, false, true)]
    [InlineData(0f, 0f, 2.9f, true, true)]
    [InlineData(2.9f, 0f, 0f, true, false)]
    [InlineData(0f, 2.5f, 0f, true, true)]
    [InlineData(-1f, 0f, 1.2f, true, true)]
    [InlineData(1.2f, 0f, 1f, true, false)]
    public void Reach_is_strictly_nearer_than_the_range_and_view_strictly_inside_the_angle(float x, float y, float z, bool near, bool inView)
    {
        // The NPC stays at the origin facing +z. A target at exactly 3 m is out of reach. Offset
        // (-1, 1.2) lies about 39.8 degrees off and is in view, while (1.2, 1) lies about 50.2
        // degrees off and is not. A target straight overhead counts as in view, so height does not
        // widen the angle.
        var npc = new GameObject("Npc").AddComponent<NPCBehaviour>();
        rig.Hero.Transform.Position = new Vector3(x, y, z);
        Assert.Equal(near, new NearPlayerDistanceDecision(3f).GetDecision(npc));
        Assert.Equal(inView, new NearPlayerRotationDecision(45f).GetDecision(npc));
    }
}
