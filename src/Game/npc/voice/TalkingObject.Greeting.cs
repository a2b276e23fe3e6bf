namespace Game.Enemy;

public sealed partial class TalkingObject
{
    private BaseNPC? parentNPC;

    /// <summary>True while the NPC above runs the plain walking brain: only then does the hero's sensor greet it.</summary>
    public bool IsGreetingAvaible
    {
        get
        {
            parentNPC ??= GetComponentInParent<BaseNPC>(includeInactive: true);
            return parentNPC is { CurrentControllerType: BaseNPC.NPCControllerType.Simple };
        }
    }
}
