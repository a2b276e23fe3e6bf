using System.Numerics;
using Game.Character.CharacterController;
using Game.Content.Npc;
using Game.Enemy;
using static Game.Enemy.BaseNPC;

namespace Game.Tests.Npc.Street;

/// <summary>The animation driver on the street NPC templates: linked by the fighting brain, let go with it.</summary>
public class AnimationDriverOnNpcTests
{
    [Fact]
    public void The_fighting_brain_links_its_own_driver_which_walks_the_npc_off_and_lets_go_on_the_way_back()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Gang, Vector3.Zero);
        w.World.Steps(5);
        var attacker = NpcRig.Attacker("Attacker", Faction.Player, new Vector3(0f, 0f, -1.5f));
        NpcRig.Status(npc).OnHit(DamageType.MeleeHit, attacker, 5f, npc.Transform.Position, Vector3.UnitZ, 0f);

        var smart = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        var driver = smart.AnimationController!;
        Assert.Same(smart.GameObject, driver.GameObject);
        Assert.True(driver.IsLinked);
        w.World.Seconds(1.5f);
        var from = npc.Transform.Position;
        w.World.Seconds(1f);

        var animator = npc.NPCAnimator!;
        Assert.Equal(NpcAnimator.GroundedState, animator.GetCurrentStateName(0));
        Assert.Equal(smart.WalkMove, animator.GetFloat(NpcAnimatorParameters.Forward), 2);
        Assert.True(driver.OnGround);
        // 0.6 between the walk (1.5 m/s at 0.5) and the run (5 at 1).
        Assert.InRange(npc.Transform.Position.Z - from.Z, 1.9f, 2.5f);
        Assert.Equal(0f, npc.Transform.Position.Y, 2);

        w.World.Seconds(0.6f);
        Assert.Equal(NPCControllerType.Simple, npc.CurrentControllerType);
        Assert.False(driver.IsLinked);
        Assert.True(animator.ApplyRootMotion);
        Assert.Equal(0f, animator.GetFloat(NpcAnimatorParameters.Forward));
        Assert.Null(npc.NPCCollider!.material);
    }

    [Fact]
    public void A_calm_npc_from_the_template_strolls_by_the_walk_flag()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        npc.NPCAnimator!.SetBool(NpcAnimatorParameters.Walk, true);
        w.World.Seconds(1f);
        var from = npc.Transform.Position;
        w.World.Seconds(2f);

        Assert.Equal(NpcAnimator.CalmWalkState, npc.NPCAnimator.GetCurrentStateName(0));
        Assert.InRange(Vector3.Distance(from, npc.Transform.Position) / 2f, 1.2f, 1.45f);
    }
}
