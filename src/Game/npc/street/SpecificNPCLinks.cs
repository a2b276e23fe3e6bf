using Engine;
using Engine.Physics;

namespace Game.Enemy;

/// <summary>The parts of one NPC model that its brains and weapons reach for, and its character.</summary>
public class SpecificNPCLinks : Component
{
    /// <summary>Default sprint time when fleeing (s).</summary>
    public const float DefaultSprintTime = 2f;

    /// <summary>Bones of the model; the hands receive the weapon hand placeholders.</summary>
    public GameObject? Hips, Head, LeftHand, RightHand;

    /// <summary>The model's own colliders.</summary>
    public Collider[] ModelColliders = [];

    /// <summary>The weapon set the fighting brain takes from the pool (a template), or null for fists only.</summary>
    public GameObject? UsingWeapons;

    /// <summary>Fight or flight, copied into the fighting brain.</summary>
    public ActionType SmartActionType = ActionType.Neutral;

    /// <summary>Sprint time when fleeing (s), copied into the fighting brain.</summary>
    public float SmartSprintTime = DefaultSprintTime;
}
