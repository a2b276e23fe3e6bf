using Game.Character.CharacterController;

namespace Game.Enemy;

/// <summary>The visible AI driver of a vehicle, as its driver entity sees it.</summary>
public interface IDummyDriver
{
    /// <summary>The hit entity of the NPC at the wheel, whose health, defence and faction the driver entity copies; null when none.</summary>
    HitEntity? DriverNPC { get; }

    /// <summary>The driver was killed at the wheel.</summary>
    void DriverDie();
}
