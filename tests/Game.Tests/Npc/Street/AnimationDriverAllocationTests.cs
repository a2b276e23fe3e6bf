/*
 * Checks that an NPC which runs, aims and shoots allocates no managed memory in a hundred frames
 * once two seconds of warm-up have passed.
 */
using System.Numerics;
using Game.Character.CharacterController;
using Gun = Game.Weapons.RangedWeaponType;

namespace Game.Tests.Npc.Street;

public class AnimationDriverAllocationTests
{
    [Fact]
    public void A_running_aiming_npc_allocates_nothing_per_frame()
    {
        using var world = new NpcBodyRig();
        NpcBodyRig.Floor(200f);
        var npc = world.Npc(Vector3.Zero);
        npc.Brain.Record.CamMove = new Vector3(0.3f, 0f, 1f);
        world.Seconds(1f);
        npc.Brain.Attack.Aim = true;
        npc.Brain.Attack.RangedWeaponType = Gun.Pistol;
        npc.Brain.Attack.RangedAttackState = RangedAttackState.Shoot;
        npc.Brain.Record.InputMove = new Vector3(0.5f, 0.5f, 0f);
        world.Seconds(1f);

        // The counter covers this thread alone, so the frames must run on it for their allocations
        // to show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
