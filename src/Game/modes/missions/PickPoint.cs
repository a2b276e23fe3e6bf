using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Game.Gameplay.Missions;

/// <summary>A point of a list mission the hero picks by walking in.</summary>
public sealed class PickPoint : Component
{
    /// <summary>Whether it was picked.</summary>
    public bool picked;

    /// <summary>Played when it is picked.</summary>
    public AudioSource? PickSound;

    /// <summary>Whether it was picked.</summary>
    public bool IsPicked() => picked;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    /// <summary>The hero walking in picks it.</summary>
    public void Entered(GameObject other)
    {
        if (!MissionTriggers.IsHero(other))
            return;
        picked = true;
        PickSound?.Play();
        Log.Info("Picked up " + GameObject.Name);
        GameObject.SetActive(false);
    }
}
