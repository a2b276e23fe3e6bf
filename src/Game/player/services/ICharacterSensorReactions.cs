using Engine.Physics;

namespace Game.Character;

/// <summary>
/// One of the reactions to the hero's contact sensor. Three owners subscribe: the NPC voices (a greeting when
/// an NPC comes close), <c>PlayerInteractionsManager</c> (the vehicles it may offer) and the metro (its button
/// and the current station). Each implements only the contact it cares about.
/// </summary>
public interface ICharacterSensorReactions
{
    /// <summary>A collider came into the sensor.</summary>
    void OnSensorEnter(CharacterSensor sensor, Collider other)
    {
    }

    /// <summary>A collider is still inside the sensor (every physics step of the overlap).</summary>
    void OnSensorStay(CharacterSensor sensor, Collider other)
    {
    }
}
