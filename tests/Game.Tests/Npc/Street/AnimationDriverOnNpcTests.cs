/*
 * Spawns street NPCs from templates in a simulated world and checks what the animation driver does
 * while the fighting brain holds it and after it lets go. Each test owns an NpcRig, lets the world
 * run for a set time and then reads the NPC, its controller and its animator. The driver is
 * reached through the current controller, so an NPC has to be on the Smart controller before a
 * test can touch it. NotedBlast gathers its records in a static list, which the smash test clears
 * before use.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Npc;
using Game.Enemy;
using static Game.Enemy.BaseNPC;

namespace Game.Tests.Npc.Street;

/// <summary>The animation driver on the street NPC templates: linked by the fighting brain, let go with it.</summary>
public class AnimationDriverOnNpcTests
{
    [Fact]
    public void The_fighting_brain_links_its_own_driver_which_runs_a_coward_off_and_lets_go_on_the_way_back()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        w.World.Steps(5);
        var attacker = NpcRig.Attacker("Attacker", Faction.Player, new Vector3(0f, 0f, -1.5f));
        // The hit itself swaps the controller: no world step lies between this call and the check
        // for the fighting brain.
        NpcRig.Status(npc).OnHit(DamageType.MeleeHit, attacker, 5f, npc.Transform.Position, Vector3.UnitZ, 0f);

        var smart = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        var driver = smart.AnimationController!;
        Assert.Same(smart.GameObject, driver.GameObject);
        Assert.True(driver.IsLinked);
        // The first 1.5 s take up the start of the flight, so the distance is measured over one
        // later second. The attacker stands at z = -1.5, which makes running away a growing z.
        w.World.Seconds(1.5f);
        var from = npc.Transform.Position;
        w.World.Seconds(1f);

        var animator = npc.NPCAnimator!;
        Assert.Equal(NpcAnimator.GroundedState, animator.GetCurrentStateName(0));
        Assert.Equal(NpcBrains.FighterRun, animator.GetFloat(NpcAnimatorParameters.Forward), 1);
        Assert.True(driver.OnGround);
        Assert.InRange(npc.Transform.Position.Z - from.Z, 2.5f, 6f);
        Assert.Equal(0f, npc.Transform.Position.Y, 2);

        // The attacker gone, the coward looks round for a while and calms down.
        attacker.GameObject.SetActive(false);
        w.World.Seconds(SmartHumanoidController.CalmDownSeconds + 1f);
        Assert.Equal(NPCControllerType.Simple, npc.CurrentControllerType);
        Assert.False(driver.IsLinked);
        Assert.True(animator.ApplyRootMotion);
        Assert.Equal(0f, animator.GetFloat(NpcAnimatorParameters.Forward));
        Assert.Null(npc.NPCCollider!.material);
    }

    [Fact]
    public void During_a_drivers_in_car_start_the_fighting_brain_holds_still()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Gang, Vector3.Zero);
        npc.ChangeController(NPCControllerType.Smart);
        var smart = (SmartHumanoidController)npc.CurrentController!;
        // The in-car start has to be under way before the target is added, since the test wants a
        // brain that has an enemy and still does nothing.
        smart.AnimationController!.StartInCar((int)Game.Vehicle.VehicleType.Car, false, false);
        smart.AddPersonalTarget(NpcRig.Attacker("Attacker", Faction.Player, new Vector3(0f, 0f, -1.5f)));
        smart.InitBackToDummyLogic();

        // This stops 0.2 s short of the in-car time. The 1.5 s further on end 1.3 s past it, by
        // when the brain must have taken up the enemy.
        w.World.Seconds(SmartHumanoidAnimationController.InCarTime - 0.2f);
        Assert.Same(smart, npc.CurrentController);
        Assert.Equal(SmartHumanoidController.ActionState.None, smart.CurrentActionState);
        w.World.Seconds(1.5f);
        Assert.Equal(SmartHumanoidController.ActionState.Enemy, smart.CurrentActionState);
    }

    [Fact]
    public void A_calm_npc_from_the_template_strolls_to_its_move_point()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        var quiet = Assert.IsAssignableFrom<SimpleHumanoidController>(npc.CurrentController);
        // At no more than 1.45 m/s the three seconds cover under 4.4 m, so the NPC is still
        // walking toward the point 20 m off when it is measured.
        quiet.SetMovePoint(npc.Transform.Position + (npc.Transform.Forward * 20f));
        w.World.Seconds(1f);
        var from = npc.Transform.Position;
        w.World.Seconds(2f);

        Assert.Equal(NpcAnimator.CalmWalkState, npc.NPCAnimator!.GetCurrentStateName(0));
        Assert.InRange(Vector3.Distance(from, npc.Transform.Position) / 2f, 1.2f, 1.45f);
    }

    /// <summary>A blast template that notes who started it, where it stood and what it left out.</summary>
    private sealed class NotedBlast : Component, IExplosionStarter
    {
        /// <summary>
        /// Static because the test holds only the template and never the blast placed from it.
        /// </summary>
        public static readonly List<(HitEntity Initiator, Vector3 At, GameObject[] Ignored)> Started = new();

        /// <summary>
        /// The position is read during this call, so a blast moved into place only afterwards would
        /// be noted at the wrong spot.
        /// </summary>
        public void Init(HitEntity initiator, GameObject[] ignored) => Started.Add((initiator, Transform.Position, ignored));
    }

    [Fact]
    public void A_robots_smash_places_the_blast_a_metre_ahead_from_its_own_status_leaving_itself_out_only_under_the_fighting_brain()
    {
        using var w = new NpcRig();
        NotedBlast.Started.Clear();
        var npc = w.Spawn(w.Gang, new Vector3(2f, 0f, 0f), yaw: 90f);
        var template = new GameObject("SmashBlast");
        template.SetActive(false);
        template.AddComponent<NotedBlast>();
        // The first smash comes before the change to the fighting brain and must take nothing from
        // the pool. The single record expected at the end confirms that it started no blast
        // either.
        int inUse = w.Pool.ItemInUseCount;
        npc.Smash();
        Assert.Equal(inUse, w.Pool.ItemInUseCount);

        npc.ChangeController(NPCControllerType.Smart);
        var driver = ((SmartHumanoidController)npc.CurrentController!).AnimationController!;
        driver.SmashPrefab = template;
        npc.Smash();

        var (initiator, at, ignored) = Assert.Single(NotedBlast.Started);
        Assert.Same(npc.StatusNpc, initiator);
        // A yaw of 90 degrees turns forward from +z to +x, so one metre ahead of (2, 0, 0) is (3,
        // 0, 0).
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), at) < 0.01f, $"placed at {at}");
        Assert.Equal([npc.GameObject], ignored);
    }
}
