/*
 * Builds a helicopter and a tank template under an inactive object and hands both to a
 * HeavyVehicleParker, which then looks for its spots in the layout.
 */
using Engine;
using Game.Content.Combat;
using Game.Content.Vehicles;
using Game.GlobalComponent;

namespace Game.Scenes.City;

/// <summary>The heavy vehicles: a helicopter on each helipad and tanks in the military base.</summary>
internal sealed partial class CitySceneBuilder
{
    // None in the free-look views without a hero.
    private void MakeHeavyVehicles()
    {
        if (SceneSingleton<PoolManager>.Current is null || Character.CharacterController.PlayerManager.Instance is null)
            return;
        var holder = NewObject("HeavyVehicles", root, System.Numerics.Vector3.Zero, Layers.Default);
        var templates = NewObject("Templates", holder.Transform, System.Numerics.Vector3.Zero, Layers.Default);
        // Switched off before anything is built under it, so the template objects stay inactive in
        // the scene and their components do not wake.
        templates.SetActive(false);
        var t = templates.Transform;
        // One fireball template serves both the helicopter's gun and the tank's.
        var blastLook = CombatEffects.FireballTemplate(t, "VehicleGunFireball");
        var parker = holder.AddComponent<HeavyVehicleParker>();
        parker.Helicopter = KindModels.Helicopter(HeavyControllerTemplates.Helicopter(t), t, HeavyControllerTemplates.HelicopterGun(t, blastLook));
        parker.Tank = KindModels.Tank(HeavyControllerTemplates.Tank(t), t, HeavyControllerTemplates.TankGun(t, blastLook));
        parker.FindSpots(layout);
    }
}
