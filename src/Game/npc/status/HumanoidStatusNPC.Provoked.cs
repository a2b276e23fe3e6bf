using System.Numerics;
using Engine.Physics;
using Game.Character.CharacterController;

namespace Game.Enemy;

public partial class HumanoidStatusNPC : IRopePullable
{
    /// <summary>How hard a rope pulls a person toward the hero, and how much it lifts him.</summary>
    public const float RopePullFactor = 6f, RopeLiftFactor = 6f;

    /// <summary>The NPC turns on <paramref name="disturber"/>: its fighting brain takes over with him as target, and calms down again in time.</summary>
    /// <remarks>Whether it fights or runs is its brain's choice.</remarks>
    public void ProvokedBy(HitEntity? disturber)
    {
        if (BaseNPC is not { } npc)
            return;
        npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
        if (controller is SmartHumanoidController smart)
        {
            smart.AddTarget(disturber, false);
            smart.InitBackToDummyLogic();
        }
    }

    /// <summary>A hooked person turns on the hero and falls as a ragdoll, pulled by the hips; one that never falls is left alone.</summary>
    public bool PrepareRopePull(HitEntity hero, Vector3 hookOffset, out RopePull pull)
    {
        pull = default;
        if (!Ragdollable)
            return false;
        ProvokedBy(hero);
        ReplaceOnRagdoll(true);
        if (GetRagdollHips()?.GameObject.GetComponent<Rigidbody>() is not { } hips)
            return false;
        pull = new RopePull(hips, RopePullFactor, RopeLiftFactor, Vector3.Zero);
        return true;
    }
}
