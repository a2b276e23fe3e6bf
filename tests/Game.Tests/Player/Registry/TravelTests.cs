/*
 * Tests moving the player about: teleports on foot and while driving, the position reported for
 * him, and cars that are entered after a rewarded video. One fake ride stands in for both vehicle
 * services; its InVehicle flag is set by the tests and its counter shows how often a get-in was
 * asked for. Waiting is done by running the host for a number of seconds, which drives the
 * teleport's checks, the video and the timers.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.Ads;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Tests.Economy;
using Xunit;

namespace Game.Tests.Player.Registry;

/// <summary>A vehicle the hero is offered or drives, and the interactions that count the get-in requests.</summary>
internal sealed class FakeRide : IVehicleInteractions, IControlsVehicles, IDrivableVehicle
{
    /// <summary>
    /// The object's name matters: the reward logic compares it with the names of the listed
    /// pickups.
    /// </summary>
    public FakeRide(string name) => Transform = new GameObject(name).Transform;

    /// <summary>
    /// Counts both ways in, InteractionWithVehicle and GetIntoVehicle, so a test need not know
    /// which one the code took.
    /// </summary>
    public int GetIns;

    public bool InVehicle { get; set; }

    public Transform Transform { get; }

    public IDrivableVehicle? LastDrivableVehicle => this;

    public bool IsAbleToInteractWithVehicle() => true;

    public void InteractionWithVehicle() => GetIns++;

    public void RemoveObstacles()
    {
    }

    public void DieInCar()
    {
    }

    public void GetIntoVehicle() => GetIns++;

    public void GetOutFromVehicle() => InVehicle = false;

    public float Speed() => 0f;

    public bool IsDoorBlockedOffset(LayerMask blockedLayerMask, Transform driver, out Vector3 offset, bool horizontalCheckOnly)
    {
        offset = Vector3.Zero;
        return false;
    }
}

/// <summary>Teleports, the player's position as others see it, and the reward cars, on the playable yard.</summary>
public sealed class TravelTests : IDisposable
{
    private readonly YardRig yard = new();
    private readonly FakeRide ride = new("RewardCar");

    public TravelTests()
    {
        // The same object goes into both slots, so that all code under test sees one InVehicle
        // state and one counter.
        CharacterServices.Vehicles = ride;
        ControlsServices.Vehicles = ride;
    }

    public void Dispose() => yard.Dispose();

    private Engine.Transform Hero => yard.Player.Transform;

    [Fact]
    public void On_foot_the_hero_is_moved_before_the_call_returns()
    {
        var to = new Vector3(30f, 0.1f, -20f);
        Assert.True(PlayerTeleport.Instance.TeleportPlayerToPosition(to, Rotation.Euler(0f, 90f, 0f)));
        Assert.Equal(to, Hero.Position);
        // Compared to two decimals, since the heading is worked out from a rotation and may be off
        // by rounding.
        Assert.Equal(90f, Game.MiniMap.MiniMap.Heading(Hero), 2);
    }

    [Fact]
    public void While_driving_only_the_last_request_happens_at_the_first_check_after_he_gets_out()
    {
        ride.InVehicle = true;
        var teleport = PlayerTeleport.Instance;
        // True here means the request was taken, not that he has moved; the second request then
        // replaces the first.
        Assert.True(teleport.TeleportPlayerToPosition(new Vector3(10f, 0.1f, 10f)));
        Assert.True(teleport.TeleportPlayerToPosition(new Vector3(-15f, 0.1f, 5f)));
        var start = Hero.Position;
        yard.World.Host.RunSeconds(1f);
        Assert.Equal(start, Hero.Position);

        // The next check comes at most 0.25 s later.
        ride.InVehicle = false;
        // 0.27 s is just over the longest wait of 0.25 s, so one check is sure to have come.
        yard.World.Host.RunSeconds(0.27f);
        Assert.Equal(-15f, Hero.Position.X, 3);
        Assert.Equal(5f, Hero.Position.Z, 3);
        Assert.False(teleport.Waiting);
    }

    [Fact]
    public void The_player_is_where_his_vehicle_is_while_he_drives_else_where_he_stands()
    {
        ride.Transform.Position = new Vector3(100f, 1f, 50f);
        Assert.Equal(Hero.Position, PlayerPosition.Get());
        ride.InVehicle = true;
        Assert.Equal(new Vector3(100f, 1f, 50f), PlayerPosition.Get());
    }

    private RewardCars RewardCars(bool online = true)
    {
        var ads = AdManager.Ensure();
        ((SimulatedAdService)ads.Service!).Online = online;
        var cars = new GameObject("RewardCars").AddComponent<RewardCars>();
        // Carries the same name as the ride, which makes the ride a reward car.
        cars.CarPickups.Add(new GameObject("RewardCar"));
        return cars;
    }

    [Fact]
    public void A_reward_car_is_entered_once_the_video_pays_and_freely_for_forty_seconds_after()
    {
        var cars = RewardCars();
        cars.DisplayCarRewardPanel();
        // The game is paused as soon as the video is asked for, and nobody has got in yet.
        Assert.True(GameplayUtils.OnPause);
        Assert.Equal(0, ride.GetIns);
        yard.World.Host.RunSeconds(2.5f);
        Assert.Equal(1, ride.GetIns);
        Assert.False(GameplayUtils.OnPause);
        // Written with its full name because the helper method RewardCars hides the type's name
        // inside this class.
        Assert.True(Game.Character.CharacterController.RewardCars.RewardValid);

        // Within the forty seconds no video is asked for; after them the flag is gone.
        cars.DisplayCarRewardPanel();
        Assert.Equal(2, ride.GetIns);
        Assert.False(GameplayUtils.OnPause);
        // The clock began within the 2.5 s run above, so at least 39 s have passed at the first
        // check and at least 40.5 s at the second, on either side of the forty.
        yard.World.Host.RunSeconds(39f);
        Assert.True(Game.Character.CharacterController.RewardCars.RewardValid);
        yard.World.Host.RunSeconds(1.5f);
        Assert.False(Game.Character.CharacterController.RewardCars.RewardValid);
    }

    [Fact]
    public void A_video_that_cannot_show_or_is_closed_early_enters_nothing_and_resumes_the_game()
    {
        // Offline, the request is turned down within the call: the pause is already off again with
        // no time run.
        var offline = RewardCars(online: false);
        offline.DisplayCarRewardPanel();
        Assert.False(GameplayUtils.OnPause);
        Assert.Equal(0, ride.GetIns);

        ((SimulatedAdService)AdManager.Instance!.Service!).Online = true;
        // The same object is asked again once the service is back, so a failed try must leave it
        // usable.
        offline.DisplayCarRewardPanel();
        Assert.True(GameplayUtils.OnPause);
        ((SimulatedAdService)AdManager.Instance.Service!).Close();
        // Closing early lifts the pause at once but pays nothing: no get-in is counted and the
        // flag stays off.
        Assert.False(GameplayUtils.OnPause);
        Assert.Equal(0, ride.GetIns);
        Assert.False(Game.Character.CharacterController.RewardCars.RewardValid);
    }

    [Fact]
    public void Declining_shows_the_panel_over_a_pause_of_two_real_seconds_and_any_other_car_is_entered_as_usual()
    {
        var cars = RewardCars();
        cars.AdsLoadingPanel = new GameObject("AdsLoading");
        cars.NoWatchRewardedVideoToEnterVehicle();
        Assert.True(GameplayUtils.OnPause);
        Assert.True(cars.AdsLoadingPanel.ActiveSelf);
        // Host time goes on while the game is paused; 2.1 s is just past the two-second wait.
        yard.World.Host.RunSeconds(2.1f);
        Assert.False(GameplayUtils.OnPause);
        Assert.False(cars.AdsLoadingPanel.ActiveSelf);
        Assert.Equal(0, ride.GetIns);

        // With a name that matches no pickup, the same call enters the car directly, without a
        // video or any wait.
        ride.Transform.GameObject.Name = "Taxi";
        cars.DisplayCarRewardPanel();
        Assert.Equal(1, ride.GetIns);
    }
}

/// <summary>
/// Runs on a bare host without the yard, so no player is registered: the teleport answers false
/// where the yard tests get true, and the position lookup reports failure through its result.
/// </summary>
public sealed class TeleportWithoutPlayerTests
{
    [Fact]
    public void Without_a_player_nothing_is_moved()
    {
        using var host = new HeadlessHost();
        Assert.False(PlayerTeleport.Instance.TeleportPlayerToPosition(Vector3.One));
        Assert.False(PlayerPosition.TryGet(out _));
    }
}
