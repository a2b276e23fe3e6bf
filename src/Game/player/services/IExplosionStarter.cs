using Engine;
using Game.Character.CharacterController;

namespace Game.Character;

/// <summary>A pooled blast already placed by its caller, started with its own damage and range.</summary>
public interface IExplosionStarter
{
    /// <summary>Starts the blast from <paramref name="initiator"/>, leaving <paramref name="ignored"/> out.</summary>
    void Init(HitEntity initiator, GameObject[] ignored);
}
