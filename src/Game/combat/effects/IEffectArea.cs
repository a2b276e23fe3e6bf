using Game.Character.CharacterController;

namespace Game.Effects;

/// <summary>An area hazard an area projectile leaves where it lands (fire, gas); the hazards plug in here.</summary>
public interface IEffectArea
{
    /// <summary>How long the area works once activated (s).</summary>
    float EffectDuration { get; }

    /// <summary>Starts the area's work on behalf of <paramref name="initiator"/>.</summary>
    void Activate(HitEntity? initiator);
}
