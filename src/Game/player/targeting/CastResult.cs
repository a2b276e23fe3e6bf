using System.Numerics;
using Engine;

namespace Game.Character.CharacterController;

/// <summary>The outcome of a shot cast; one shared object, overwritten by the next cast, so read it at once.</summary>
public sealed class CastResult
{
    public GameObject? TargetObject;
    public Vector3 HitPosition;
    public TargetType TargetType = TargetType.None;
    public HitEntity? HitEntity;
    public Vector3 HitVector;
    public float RayLength;
}
