using System.Numerics;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>The pending attack of one weapon owner.</summary>
public sealed class AttackTargetParameters
{
    /// <summary>How the attack is performed.</summary>
    public AttackMethod AttackMethod;

    /// <summary>The victim of an attack on an entity.</summary>
    public HitEntity? Victim;

    /// <summary>The direction of an attack in a direction.</summary>
    public Vector3 Direction;
}
