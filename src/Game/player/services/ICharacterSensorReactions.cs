using Engine.Physics;

namespace Game.Character;

/// <summary>What reacts to the hero's contact sensor: NPC greetings, the vehicle offer and the metro button.</summary>
public interface ICharacterSensorReactions
{
    /// <summary>A collider came into the sensor.</summary>
    void OnSensorEnter(CharacterSensor sensor, Collider other);

    /// <summary>A collider is still inside the sensor (every physics step of the overlap).</summary>
    void OnSensorStay(CharacterSensor sensor, Collider other);
}
