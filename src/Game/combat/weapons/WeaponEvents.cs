using System.Numerics;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>A weapon did something: attacked, changed its ammunition, began or ended a reload.</summary>
public delegate void AttackEvent(Weapon weapon);

/// <summary>A weapon hit <paramref name="victim"/>; whoever drives the weapon applies the damage.</summary>
public delegate void DamageEvent(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction);
