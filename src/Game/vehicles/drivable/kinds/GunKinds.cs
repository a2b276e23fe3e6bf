using Engine;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>The pooled gun controller of an armed vehicle: taken at the wheel, given back when the driver leaves.</summary>
internal static class VehicleGuns
{
    /// <summary>A gun controller from <paramref name="template"/>, attached under <paramref name="vehicle"/>; null without a template or a pool.</summary>
    public static IVehicleGunController? Take(GameObject? template, DrivableVehicle vehicle, Character.CharacterController.HitEntity? driver)
    {
        if (template == null || SceneSingleton<PoolManager>.Current is not { } pools)
            return null;
        var gun = pools.GetFromPool<IVehicleGunController>(template);
        pools.AddBeforeReturnEvent(gun.GameObject, static go => go.GetComponent<IVehicleGunController>()?.DeInit());
        gun.GameObject.Transform.SetParent(vehicle.Transform, false);
        gun.GameObject.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        gun.Init(vehicle, driver);
        return gun;
    }

    /// <summary>Gives <paramref name="gun"/> back; null afterwards.</summary>
    public static IVehicleGunController? Release(IVehicleGunController? gun)
    {
        if (gun != null)
            SceneSingleton<PoolManager>.Current?.ReturnToPool(gun.GameObject);
        return null;
    }

    /// <summary>
    /// A weapon from <paramref name="template"/> mounted at <paramref name="point"/>, which becomes its muzzle, fired by
    /// <paramref name="driver"/> with <paramref name="attack"/> raised on each shot; null without a pool.
    /// </summary>
    public static T? Mount<T>(T template, Transform point, Character.CharacterController.HitEntity? driver, Weapons.AttackEvent? attack)
        where T : Weapons.RangedWeapon
    {
        if (SceneSingleton<PoolManager>.Current is not { } pools)
            return null;
        var weapon = pools.GetFromPool(template, point.Position, point.Rotation);
        weapon.Transform.SetParent(point, false);
        weapon.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        weapon.Muzzle = point;
        // A vehicle feeds its own guns: the driver's reserve is never touched, so the owner comes only after Init.
        weapon.IsFiniteAmmo = false;
        weapon.SetWeaponOwner(null);
        weapon.Init();
        weapon.SetWeaponOwner(driver);
        weapon.PerformAttackEvent = attack;
        return weapon;
    }

    /// <summary>Takes a mounted weapon out of use and gives it back to its pool; null afterwards.</summary>
    public static T? Unmount<T>(T? weapon)
        where T : Weapons.RangedWeapon
    {
        if (weapon == null)
            return null;
        weapon.DeInit();
        weapon.InflictDamageEvent = null;
        weapon.PerformAttackEvent = null;
        if (weapon is Weapons.RangeWeaponProjectile launcher)
            launcher.BaseRigidbody = null;
        SceneSingleton<PoolManager>.Current?.ReturnToPool(weapon.GameObject);
        return null;
    }
}
