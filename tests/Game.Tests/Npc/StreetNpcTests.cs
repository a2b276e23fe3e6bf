using System.Numerics;
using Engine;
using Game.Enemy;
using static Game.Enemy.BaseNPC;

namespace Game.Tests.Npc;

/// <summary>The pooled street NPC: hand-out and return, and the switch between its pooled brains.</summary>
public class StreetNpcTests
{
    [Fact]
    public void Many_hand_outs_and_returns_leave_no_NPC_or_brain_in_use()
    {
        using var w = new NpcRig();
        var templates = new[] { w.Civilian, w.Gang, w.Police };
        for (int round = 0; round < 20; round++)
        {
            var npcs = new HumanoidNPC[3];
            for (int i = 0; i < 3; i++)
            {
                npcs[i] = w.Spawn(templates[i], new Vector3(i * 3f, 0f, 0f));
                Assert.Equal(NPCControllerType.Simple, npcs[i].CurrentControllerType);
                Assert.True(npcs[i].CurrentController!.IsInited);
                Assert.Same(npcs[i], npcs[i].CurrentController!.CurrentControlledNpc);
                Assert.True(npcs[i].CurrentController!.Transform.IsChildOf(npcs[i].Transform));
            }
            npcs[round % 3].ChangeController(NPCControllerType.Smart);
            w.World.Steps(2);
            foreach (var npc in npcs)
                Assert.True(w.Pool.ReturnToPool(npc.GameObject));
            Assert.Equal(0, w.Pool.ItemInUseCount);
            foreach (var npc in npcs)
            {
                Assert.Equal(NPCControllerType.None, npc.CurrentControllerType);
                Assert.Null(npc.CurrentController);
            }
        }
        // Three NPCs and at most four brains at a time: the pools stopped growing after the first rounds.
        Assert.InRange(w.Pool.TotalItemsCount, 3, 16);
    }

    [Fact]
    public void A_hit_hands_a_calm_NPC_to_the_fighting_brain_which_walks_off_and_hands_it_back_three_seconds_later()
    {
        using var w = new NpcRig();
        var npc = w.Spawn(w.Civilian, Vector3.Zero);
        w.World.Steps(5);
        var quiet = npc.CurrentController;
        var attacker = NpcRig.Attacker("Attacker", Faction.Player, new Vector3(0f, 0f, -1.5f));

        NpcRig.Status(npc).OnHit(Character.CharacterController.DamageType.MeleeHit, attacker, 5f, npc.Transform.Position, Vector3.UnitZ, 0f);

        Assert.Equal(NPCControllerType.Smart, npc.CurrentControllerType);
        var smart = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        Assert.Equal([attacker], smart.PersonalTargets);
        Assert.True(smart.IsGoingBackToDummy);
        Assert.False(quiet!.IsInited);
        Assert.True(quiet.Transform.IsChildOf(w.Pool.Transform), "the calm brain went back to its pool");
        Assert.Equal(ActionType.Coward, smart.ActionType);

        w.World.Seconds(2.5f);
        Assert.Same(smart, npc.CurrentController);
        Assert.True(npc.Transform.Position.Z > 2f, $"the NPC walked off to {npc.Transform.Position}");
        Assert.True(npc.Transform.Forward.Z > 0.9f, "it turned its back on the attacker");

        w.World.Seconds(0.6f);
        Assert.Equal(NPCControllerType.Simple, npc.CurrentControllerType);
        Assert.False(smart.IsInited);
        Assert.Empty(smart.PersonalTargets);
    }
}
