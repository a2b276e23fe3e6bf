namespace Game.Character.CharacterController;

/// <summary>What a hit is made of; each entity stops a share of each kind (<see cref="Defence"/>).</summary>
/// <remarks>
/// <see cref="Instant"/> serves forced deaths and the penalties that must get through; <see cref="Water"/> is
/// drowning; <see cref="Collision"/> hard contacts and falls; <see cref="MeleeHit"/> kicks and blows.
/// </remarks>
public enum DamageType
{
    Instant = 0,
    MeleeHit = 1,
    Bullet = 2,
    Explosion = 3,
    Water = 4,
    Collision = 5,
    Energy = 6,
}
