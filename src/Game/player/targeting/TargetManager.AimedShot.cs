using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Character.CharacterController;

public sealed partial class TargetManager
{
    private const float MinDirectionLength = 1e-5f;

    private Player? player;

    /// <summary>The aimed shot of a weapon over its own range, from its muzzle (no weapon: the far clip distance).</summary>
    public CastResult ShootFromCamera(HitEntity? owner, Vector3 scatterVector, RangedWeapon? customWeapon = null) =>
        ShootFromCamera(owner, scatterVector, out _, customWeapon != null ? customWeapon.AttackDistance : 0f, customWeapon, false);

    /// <summary>
    /// The aimed shot: from the muzzle (or, for a humanoid, from the gun hold height beside him) toward what lies
    /// under the crosshair, plus scatter. <paramref name="shotDirVector"/> receives the final unit direction.
    /// </summary>
    /// <remarks>Without a weapon the player's ranged weapon in hand is used; without a muzzle the owner's axes stand in.</remarks>
    public CastResult ShootFromCamera(HitEntity? owner, Vector3 scatterVector, out Vector3 shotDirVector, float maxShotDistance,
        RangedWeapon? customWeapon = null, bool humanoidShoot = false)
    {
        float farClip = FarClip;
        if (maxShotDistance <= 0f)
            maxShotDistance = farClip;
        var weapon = customWeapon != null ? customWeapon : PlayerRangedWeapon();
        var cam = AimCamera;

        var aimRay = cam != null ? cam.ScreenPointToRay(CurrCrosshairPosition) : new Ray(Vector3.Zero, Vector3.UnitZ);
        var aimPoint = NearestHit(aimRay, farClip, ShootingLayerMask, owner, out var aimHit)
            ? aimHit.point
            : aimRay.Origin + (aimRay.Direction * farClip);

        // A gun without a muzzle shoots from its owner, as the owner's own axes are the best guess at the barrel.
        var muzzle = weapon != null && weapon.Muzzle != null ? weapon.Muzzle
            : owner != null ? owner.Transform
            : cam?.Transform;
        var origin = muzzle?.Position ?? aimRay.Origin;
        if (humanoidShoot && owner != null && muzzle != null)
        {
            var body = owner.Transform;
            var side = body.InverseTransformPoint(muzzle.Position).X;
            origin = body.TransformPoint(new Vector3(side, HumanoidWeaponHoldPosition.Y, 0f));
        }

        var direction = Unit(aimPoint - origin);
        if ((weapon == null || !weapon.IgnoreMuzzleDirection) && muzzle != null && cam != null
            && Vector3.Dot(direction, muzzle.Forward) < 0f)
            direction = cam.Transform.Forward;

        shotDirVector = Unit(direction + scatterVector);
        return CastWithRay(owner, new Ray(origin, shotDirVector), maxShotDistance);
    }

    private static Vector3 Unit(Vector3 v)
    {
        float len = v.Length();
        return len > MinDirectionLength ? v / len : Vector3.Zero;
    }

    private RangedWeapon? PlayerRangedWeapon()
    {
        if (player == null)
            player = CharacterServices.Players?.CurrentPlayer as Player;
        return player != null ? player.WeaponController?.CurrentWeapon as RangedWeapon : null;
    }
}
