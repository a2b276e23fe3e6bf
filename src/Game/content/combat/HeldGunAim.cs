using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Content.Combat;

/// <summary>
/// Points a gun in the player's hand at what the crosshair is on while he aims: the arm poses hold the hand, not the
/// barrel, so without it the barrel would follow the wrist. Runs after the pose; out of the aim the gun rests in the grip.
/// </summary>
public sealed class HeldGunAim : Component
{
    /// <summary>How far along the crosshair's ray the barrel aims when the ray meets nothing nearer (m).</summary>
    public const float AimDistance = 40f;

    [NotCopied] private RangedWeapon? gun;

    /// <inheritdoc />
    protected override void Awake() => gun = GetComponent<RangedWeapon>();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (gun?.PlayerOwner is not { } player || TargetManager.Instance is not { } targets || Engine.Rendering.Camera.Main is not { } cam)
            return;
        if (player.State is not (PlayerMoveState.Aim or PlayerMoveState.FlyAim))
        {
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        var ray = cam.ScreenPointToRay(targets.CurrCrosshairPosition);
        var aim = ray.Origin + (ray.Direction * AimDistance) - Transform.Position;
        if (aim.LengthSquared() > 1e-6f)
            Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(aim), Vector3.UnitY);
    }
}
