namespace Game.Enemy;

/// <summary>One brain an NPC can run: its kind and the controller template the pool copies.</summary>
[Serializable]
public sealed class NPCControllerLink
{
    /// <summary>The kind of brain.</summary>
    public BaseNPC.NPCControllerType ControllerType = BaseNPC.NPCControllerType.None;

    /// <summary>The controller template; instances come from the pool.</summary>
    public BaseControllerNPC? Controller;
}
