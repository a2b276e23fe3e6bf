using Engine.Physics;
using Game.Character;

namespace Game.Enemy;

/// <summary>The hero's sensor reaction that makes a calm NPC he comes near say hello.</summary>
/// <remarks>One instance serves the scene; <see cref="Plug"/> adds it to the sensor's reactions once.</remarks>
public sealed class NpcGreetings : ICharacterSensorReactions
{
    private static readonly NpcGreetings Instance = new();

    /// <summary>Adds the greetings to the hero's sensor reactions, unless they are there already.</summary>
    public static void Plug()
    {
        if (!CharacterServices.SensorReactions.Contains(Instance))
            CharacterServices.SensorReactions.Add(Instance);
    }

    /// <inheritdoc />
    public void OnSensorEnter(CharacterSensor sensor, Collider other)
    {
        if (other.GetComponentInParent<TalkingObject>() is { IsGreetingAvaible: true } talker)
            talker.TalkPhraseOfType(PhraseType.Greeting);
    }
}
