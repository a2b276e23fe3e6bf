using Game.Character.CharacterController;

namespace Game.Enemy;

/// <summary>The least calm brain: the NPC stands where it was put, and any hit hands it to the fighting brain.</summary>
/// <remarks>Stands in for the walking brains until the NPC templates carry them.</remarks>
public class IdleNpcController : BaseControllerNPC
{
    private HitEntity.HealthChagedEvent? onHit;
    private BaseStatusNPC? joined;

    /// <inheritdoc />
    public override void Init(BaseNPC controlledNPC)
    {
        base.Init(controlledNPC);
        onHit ??= BecomeSmartOnHit;
        joined = controlledNPC.StatusNpc;
        if (joined != null)
            joined.OnHitEvent += onHit;
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        if (joined != null)
            joined.OnHitEvent -= onHit;
        joined = null;
        base.DeInit();
    }

    /// <summary>The hit reaction: fight whoever hit (or just search, for a hit without an attacker).</summary>
    public void BecomeSmartOnHit(HitEntity? disturber)
    {
        var npc = CurrentControlledNpc;
        if (npc is null)
            return;
        npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
        if (controller is SmartHumanoidController smart)
        {
            if (disturber != null)
                smart.AddPersonalTarget(disturber);
            smart.InitBackToDummyLogic();
        }
    }
}
