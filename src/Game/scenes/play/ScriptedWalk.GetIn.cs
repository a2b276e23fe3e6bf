using System.Collections;
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.UI;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>Getting into a vehicle, as the vehicle walks do it.</summary>
public sealed partial class ScriptedWalk
{
    // The vehicle interactions with their get-in button, or null.
    private static PlayerInteractionsManager? Interactions() =>
        PlayerInteractionsManager.Instance is { GetInVehicleButton: not null } interactions ? interactions : null;

    // Why the last get-in failed; null when he got in.
    private string? getInFault;

    /// <summary>
    /// Walks the hero up to <paramref name="door"/> until <paramref name="vehicle"/> is offered (within <paramref name="time"/>
    /// seconds), then presses the get-in key, again when a press is refused; <see cref="getInFault"/> tells how it went.
    /// </summary>
    private IEnumerator GetIn(PlayerInteractionsManager interactions, DrivableVehicle vehicle, Vector3 door, float time, string what)
    {
        getInFault = null;
        float until = Time.GameTime + time;
        while (!ReferenceEquals(interactions.LastDrivableVehicle, vehicle) || interactions.GetInVehicleButton is not { ActiveSelf: true })
        {
            if (Time.GameTime > until)
            {
                getInFault = $"the {what} was not offered within {F(time)} s; he stands at {hero.Transform.Position}";
                yield break;
            }
            SteerTowards(door, 0.4f);
            yield return null;
        }
        Move(0f, 0f);
        // The stick let go first: a push on it takes the walk to the door back.
        yield return Hold(0.3f);
        yield return Tap(HeroControlsBuilder.GetInName);
        // A press in a frame where he is not yet steady on his feet is refused: press again, as a player would.
        for (int tries = 0; tries < 3 && !hero.MoveToCar && !interactions.InVehicle; tries++)
        {
            yield return Hold(1f);
            if (!hero.MoveToCar && !interactions.InVehicle)
                yield return Tap(HeroControlsBuilder.GetInName);
        }
    }
}
