using System.Numerics;

namespace Game.Character;

/// <summary>What the death sequence clears around the hero: the enemies when he respawns, the police when paid to.</summary>
public interface IDeathCleanup
{
    /// <summary>Returns every enemy within <paramref name="radius"/> of <paramref name="point"/> to its pool.</summary>
    void ReturnToPoolAllEnemiesAroundPoint(Vector3 point, float radius);

    /// <summary>Returns every police unit within <paramref name="radius"/> of <paramref name="point"/> to its pool.</summary>
    void GetPoliceRepoolonly(Vector3 point, float radius);
}
