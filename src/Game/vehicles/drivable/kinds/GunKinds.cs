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
}
