using Engine;

namespace Game.Weapons;

/// <summary>A gun with two muzzles (eye beams); the second muzzle draws the second line of its tracer.</summary>
public class FireEyes : RangedWeapon
{
    /// <summary>The second muzzle point.</summary>
    public Transform? SecondMuzzle;
}
