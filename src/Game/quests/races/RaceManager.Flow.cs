using System.Collections;
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Races;

public sealed partial class RaceManager
{
    /// <summary>Seconds from the start of a race to the entry cutscene, then to the player's car, then to the countdown.</summary>
    public const float CutsceneDelay = 0.5f, CarDelay = 1f, CountdownDelay = 6f;

    // The player is asked into his car again this often until he sits in it (s).
    private const float GetInRetry = 1f;

    /// <summary>How long the countdown lasts, as the race screen's countdown says.</summary>
    public static float CountdownLength => UiRaceManager.Current?.GetAnimationCountdown() ?? UiRaceManager.DefaultCountdownLength;

    private IEnumerator PlayerEntry(Race race)
    {
        yield return Wait.Seconds(CutsceneDelay);
        Cutscenes.PlayEntry(race);
        yield return Wait.Seconds(CarDelay);
        if (garage == null || !TrafficManager.HasInstance || TrafficManager.Instance.SpawnConcreteVehicleForRace(
                garage, GetDriverVehicleSpawnPosition(), RaceUtils.PlayerRacer, false) is not { } car)
        {
            Log.Error("RaceManager: no race car for the player (the garage template or the traffic is missing)", this);
            yield break;
        }
        car.Transform.Rotation = race.startPoint?.Rotation ?? Quaternion.Identity;
        playerDrivableVehicle = car;
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions != null && PlayerInteractionsManager.Player is { } player)
        {
            // Come to the start in a car of his own, he leaves it for the race car.
            if (interactions.InVehicle)
                interactions.InstantExitVehicle();
            player.Transform.Position = car.GetExitPosition(false);
            interactions.LastDrivableVehicle = car;
            interactions.GetIntoVehicle();
        }
        // The way in is a walk to the door that a blow or a fall may cut short: he is asked again until he sits.
        float retry = GetInRetry;
        while (car.Controller == null)
        {
            yield return null;
            retry -= Time.DeltaTime;
            if (retry <= 0f && interactions != null && !interactions.InVehicle)
            {
                retry = GetInRetry;
                interactions.LastDrivableVehicle = car;
                interactions.GetIntoVehicle();
            }
        }
        RaceUtils.BlockVehicleControl(car.Controller, true);
        yield return Wait.Seconds(CountdownDelay);
        playerRacer = new Racer(car, PlayerName);
        RacePositionController.Instance?.AddItem(playerRacer, true);
        yield return RaceStart();
    }

    private IEnumerator RaceStart()
    {
        SetRaceState(RaceState.Start);
        SwitchRadio(false);
        yield return Wait.Seconds(CountdownLength);
        SwitchRadio(true);
        SetRaceState(RaceState.Race);
        if (TrafficManager.HasInstance)
            TrafficManager.Instance.AllowSpawnTraffic(true);
        if (playerDrivableVehicle != null)
            RaceUtils.BlockVehicleControl(playerDrivableVehicle.Controller, false);
        AddAutopilotsForRacers();
        if (nextPointHighlighterPrefab != null && checkPoints.Length > 0)
            nextPointHighlighter = Instantiate(nextPointHighlighterPrefab, checkPoints[0], Quaternion.Identity);
        nextPointHighlighter?.SetActive(true);
        RaceUtils.RefreshCheckPointArrow(CheckPointObject(checkpointIndex), true);
    }

    private static void SwitchRadio(bool on)
    {
        if (PlayerInteractionsManager.Instance is not { SitInVehicle: true, LastDrivableVehicle.VehicleSpecificPrefab.HasRadio: true }
            || RadioManager.Instance is not { } radio)
            return;
        if (on)
            radio.EnableRadio();
        else
            radio.DisableRadio();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (currentRaceState != RaceState.Race || playerDrivableVehicle == null || !playerDrivableVehicle.GameObject.CompareTag(RaceUtils.PlayerRacer)
            || checkPoints.Length == 0)
            return;
        TrackPlayer(playerDrivableVehicle.Transform.Position);
    }

    /// <summary>One step of the player's progress from his car at <paramref name="carPosition"/>.</summary>
    public void TrackPlayer(Vector3 carPosition)
    {
        float d = Vector3.Distance(carPosition, checkPoints[checkpointIndex]);
        distanceToPoint = d;
        if (playerRacer != null)
        {
            playerRacer.lap = lapIndex;
            playerRacer.distanceToPoint = d;
            playerRacer.waypointIndex = checkpointIndex;
        }
        if (d < CheckDistance)
        {
            checkpointIndex = (checkpointIndex + 1) % checkPoints.Length;
            if (nextPointHighlighter != null)
                nextPointHighlighter.Transform.Position = checkPoints[checkpointIndex];
            if (checkpointIndex == 0 && ++lapIndex == laps)
            {
                if (playerRacer != null)
                {
                    // Ranked with his laps done, so he stays ahead of those still racing.
                    playerRacer.lap = lapIndex;
                    UiRaceManager.Current?.AddItemToResultTable(playerRacer, true);
                }
                Finish();
            }
        }
        RaceUtils.RefreshCheckPointArrow(CheckPointObject(checkpointIndex), currentRaceState == RaceState.Race);
    }

    private Transform? CheckPointObject(int index) => index < checkPointObjects.Length ? checkPointObjects[index] : null;
}
