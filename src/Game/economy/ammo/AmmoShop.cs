using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.Modes;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>
/// The older ammunition counter: the camera looks at a rack of weapons, and the one shown slides forward along
/// its local x axis to a push position and back.
/// </summary>
/// <remarks>The city has no rack; the newer shop sells ammunition. Main thread only.</remarks>
public sealed class AmmoShop : Component
{
    private const float ArriveDistance = 0.1f;

    /// <summary>The weapons on the rack.</summary>
    public WeaponInSale[] Weapons = [];

    /// <summary>The local x position of a weapon pushed forward.</summary>
    public int PushStrength = -1;

    /// <summary>How far a weapon moves per frame.</summary>
    public float PushSpeed = 0.1f;

    /// <summary>The weapon shown.</summary>
    public int currentWeapIndex;

    /// <summary>The camera mode of the counter.</summary>
    public CameraMode? cameraMode;

    /// <summary>References kept for the counter's screen.</summary>
    public PlayerStoreProfile? playerProfile;

    /// <inheritdoc cref="playerProfile"/>
    public WeaponController? playerController;

    /// <inheritdoc cref="playerProfile"/>
    public Color textColor = Color.White;

    [NotCopied] private GameObject? lastMovableObject;
    [NotCopied] private CameraMode? oldCameraMode;
    [NotCopied] private Transform? oldCameraTarget;

    /// <summary>Remembers the game camera's mode and target, then looks at the current weapon in the counter's mode.</summary>
    public void InitCamera()
    {
        if (CameraManager.Instance is not { } camera)
            return;
        oldCameraMode = camera.CurrentMode;
        oldCameraTarget = camera.CameraTarget;
        camera.SetMode(cameraMode, false);
        if (CurrentWeapon?.WeaponObject is { } shown)
            camera.SetCameraTarget(shown.Transform);
    }

    /// <summary>Gives the game camera back its remembered target and mode.</summary>
    public void DeInitCamera()
    {
        if (CameraManager.Instance is not { } camera)
            return;
        if (oldCameraTarget != null)
            camera.SetCameraTarget(oldCameraTarget);
        camera.SetMode(oldCameraMode, false);
    }

    /// <summary>Slides the last pushed weapon back and restores the camera.</summary>
    public void DeInitShop()
    {
        if (lastMovableObject != null)
            StartCoroutine(MoveWeapon(lastMovableObject, false));
        DeInitCamera();
    }

    /// <summary>Pushes <paramref name="weapon"/> forward (or back) at <see cref="PushSpeed"/> a frame until it is within 0.1 of its goal.</summary>
    public IEnumerator MoveWeapon(GameObject weapon, bool forward)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (forward)
            lastMovableObject = weapon;
        var goal = Goal(weapon, forward);
        while (weapon != null && Vector3.Distance(weapon.Transform.LocalPosition, goal) >= ArriveDistance)
        {
            var from = weapon.Transform.LocalPosition;
            var step = goal - from;
            float length = step.Length();
            weapon.Transform.LocalPosition = length <= PushSpeed ? goal : from + (step * (PushSpeed / length));
            yield return null;
        }
    }

    /// <summary>Stops the sliding and puts <paramref name="weapon"/> at once where it goes.</summary>
    public void MoveWeaponImmediatly(GameObject weapon, bool forward)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        StopAllCoroutines();
        if (forward)
            lastMovableObject = weapon;
        weapon.Transform.LocalPosition = Goal(weapon, forward);
    }

    private WeaponInSale? CurrentWeapon => currentWeapIndex >= 0 && currentWeapIndex < Weapons.Length ? Weapons[currentWeapIndex] : null;

    private Vector3 Goal(GameObject weapon, bool forward) => weapon.Transform.LocalPosition with { X = forward ? PushStrength : 0f };

    /// <summary>A weapon on the rack with what the counter shows of it.</summary>
    public sealed class WeaponInSale
    {
        /// <summary>The weapon's name.</summary>
        public WeaponNameList WeaponName;

        /// <summary>Its kind.</summary>
        public WeaponArchetype WeaponArchetype;

        /// <summary>The weapon and its bullets on the rack.</summary>
        public GameObject? WeaponObject, BulletsObject;

        /// <summary>What the counter shows.</summary>
        public float Damage, AttackSpeed;

        /// <summary>The weapon's and a bullet's price.</summary>
        public int Price, BulletPrice;
    }
}
