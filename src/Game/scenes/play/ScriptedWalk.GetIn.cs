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

    // How long the walk to a car, motorcycle or mech may take before it is offered (s).
    private const float ReachTime = 4f;

    /// <summary>
    /// Walks the hero up to <paramref name="door"/> until <paramref name="vehicle"/> is offered (within <paramref name="time"/>
    /// seconds), then presses the get-in key, again every <paramref name="retry"/> seconds while a press is refused;
    /// the walk ends failed when no offer comes.
    /// </summary>
    private IEnumerator GetIn(PlayerInteractionsManager interactions, DrivableVehicle vehicle, Vector3 door, float time, string what, float retry = 0.3f)
    {
        float until = Time.GameTime + time;
        while (!ReferenceEquals(interactions.LastDrivableVehicle, vehicle) || interactions.GetInVehicleButton is not { ActiveSelf: true })
        {
            if (Time.GameTime > until)
            {
                End(false, $"the {what} was not offered within {F(time)} s; he stands at {hero.Transform.Position}");
                yield break;
            }
            SteerTowards(door, 0.4f);
            yield return null;
        }
        Move(0f, 0f);
        // The stick let go first: a push on it takes the walk to the door back. A press in a frame where he is not
        // yet steady on his feet is refused: press again, as a player would.
        for (int tries = 0; tries < 5 && !hero.MoveToCar && !interactions.InVehicle; tries++)
        {
            yield return Hold(tries == 0 ? 0.3f : retry);
            if (!hero.MoveToCar && !interactions.InVehicle)
                yield return Tap(HeroControlsBuilder.GetInName);
        }
    }

    // Up to the vehicle's entry point until it is offered, the get-in key, and the seat; a failure ends the walk.
    private IEnumerator GetOn(PlayerInteractionsManager interactions, DrivableVehicle vehicle, Vector3 entry, float seatTime, string what)
    {
        yield return GetIn(interactions, vehicle, entry, ReachTime, what);
        if (Finished)
            yield break;
        float until = Time.GameTime + seatTime;
        while (!interactions.SitInVehicle || !interactions.IsPossibleGetOut())
        {
            if (Time.GameTime > until)
            {
                End(false, $"he was not seated within {F(seatTime)} s (in the {what}: {interactions.InVehicle}, walking to it: {hero.MoveToCar}, at {hero.Transform.Position})");
                yield break;
            }
            yield return null;
        }
    }
}
