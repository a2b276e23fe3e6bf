using System.Collections;
using Engine;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Character.CharacterController;

public sealed partial class PlayerInteractionsManager
{
    /// <summary>Takes <paramref name="vehicle"/> out of the city once the player is off it, unless he is in transformer form.</summary>
    public void TakeAwayLeftVehicle(DrivableVehicle vehicle) => StartCoroutine(TakeAwayRoutine(vehicle));

    private IEnumerator TakeAwayRoutine(DrivableVehicle vehicle)
    {
        while (inVehicle)
            yield return null;
        if (vehicle == null || (Player is { } player && player.IsTransformer))
            yield break;
        if (SceneSingleton<PoolManager>.Current is not { } pool || !pool.ReturnToPool(vehicle.GameObject))
            Destroy(vehicle.GameObject);
    }
}
