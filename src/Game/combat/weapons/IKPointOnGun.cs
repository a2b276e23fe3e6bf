using Engine;
using Game.Character;

namespace Game.Weapons;

/// <summary>On a gun where the left hand holds it: the player's left hand reaches here while the gun is shown.</summary>
public sealed class IKPointOnGun : HandTargetOnWeapon<ShootinIKHandler>
{
    /// <summary>The player's left-hand IK driver, found in the scene when the gun is shown.</summary>
    [NotCopied] public ShootinIKHandler? IKHandler;

    /// <inheritdoc />
    protected override ShootinIKHandler? Handler => IKHandler ??= EngineObject.FindObjectOfType<ShootinIKHandler>();
}
