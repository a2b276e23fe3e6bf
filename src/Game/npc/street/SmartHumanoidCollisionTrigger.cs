using Engine;

namespace Game.Enemy;

/// <summary>Marks one of the fighting brain's front, left and right obstacle triggers; the brain reads which one it is.</summary>
/// <remarks>It takes no contacts itself (no contact hooks, so the physics step never calls it); the brain reads them.</remarks>
public class SmartHumanoidCollisionTrigger : Component
{
    /// <summary>Which side of the NPC this trigger watches.</summary>
    public HumanoidSensorType SensorType;

    /// <summary>The brain the trigger belongs to.</summary>
    public SmartHumanoidController? HumanoidController;
}
