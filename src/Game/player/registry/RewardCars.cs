using System.Collections;
using Engine;
using Engine.Storage;
using Game.Ads;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

/// <summary>
/// Reward cars: scene vehicles the hero enters only after a rewarded video. One watched video lets him into reward cars
/// without another for <see cref="FreeRideSeconds"/>; the grant comes with the video's reward alone, never with the mere request.
/// </summary>
/// <remarks>
/// Every pause goes through the single pause and is given back on every way out: a refused or skipped video resumes the
/// game with a notice. Main thread only.
/// </remarks>
public sealed class RewardCars : Component
{
    public const string RewardedVideoWatchedKey = "RewardedVideoWatched";
    public const string Placement = "EnetrCar";
    public const float FreeRideSeconds = 40f;
    public const float DeclinePanelSeconds = 2f;
    public const string NoVideoNotice = "No video now: try again later";

    /// <summary>The reward cars, matched to the offered vehicle by object name.</summary>
    public readonly List<GameObject> CarPickups = new();

    /// <summary>The panel shown for a moment after the player declines.</summary>
    public GameObject? AdsLoadingPanel;

    private readonly PauseHolder pause = new();
    private bool asking;
    private Routine? reset;

    /// <summary>Whether a watched video still lets the hero into reward cars.</summary>
    public static bool RewardValid => Preferences.GetInt(RewardedVideoWatchedKey) == 1;

    /// <summary>The get-in request: a reward car asks for a video (or lets him in on a valid one), any other vehicle is entered as usual.</summary>
    public void DisplayCarRewardPanel()
    {
        if (asking)
            return;
        var offered = CharacterServices.Vehicles?.LastDrivableVehicle?.Transform;
        bool reward = false;
        foreach (var car in CarPickups)
        {
            if (car != null && offered != null && car.Name == offered.GameObject.Name)
                reward = true;
        }
        if (!reward)
        {
            GetIntoVehicle();
            return;
        }
        if (RewardValid)
        {
            GetIntoVehicle();
            RestartReset();
            return;
        }
        pause.Pause();
        WatchRewardedVideoToEnterVehicle();
    }

    /// <summary>The answer to watch: the video is asked for; the car is entered when it pays.</summary>
    public void WatchRewardedVideoToEnterVehicle()
    {
        if (AdManager.Instance is not { } ads)
        {
            Refused();
            return;
        }
        asking = true;
        ads.ShowRewardedAd(Placement, Rewarded, Refused);
    }

    /// <summary>The answer not to watch: a short panel over a paused game, the car not entered.</summary>
    public void NoWatchRewardedVideoToEnterVehicle()
    {
        StartCoroutine(DeclinePanel());
        Preferences.SetInt(RewardedVideoWatchedKey, 0);
        Log.Debug("reward car declined: RewardedVideoWatched = 0", this);
    }

    private void Rewarded()
    {
        asking = false;
        Preferences.SetInt(RewardedVideoWatchedKey, 1);
        pause.Resume();
        GetIntoVehicle();
        Log.Debug("reward car granted: RewardedVideoWatched = 1", this);
        RestartReset();
    }

    // One countdown at a time: each ride on a valid video starts the 40 s afresh.
    private void RestartReset()
    {
        if (reset != null)
            StopCoroutine(reset);
        reset = StartCoroutine(ResetLater());
    }

    // No service, offline, nothing to show, or closed early: the game goes on, and the player hears why.
    private void Refused()
    {
        asking = false;
        pause.Resume();
        InGameLogManager.Current?.RegisterNewMessage(MessageType.Item, NoVideoNotice);
    }

    private IEnumerator ResetLater()
    {
        yield return Wait.Seconds(FreeRideSeconds);
        Preferences.SetInt(RewardedVideoWatchedKey, 0);
        reset = null;
        Log.Debug("reward car ride over: RewardedVideoWatched = 0", this);
    }

    private IEnumerator DeclinePanel()
    {
        pause.Pause();
        AdsLoadingPanel?.SetActive(true);
        yield return Wait.RealSeconds(DeclinePanelSeconds);
        AdsLoadingPanel?.SetActive(false);
        pause.Resume();
    }

    private static void GetIntoVehicle() => ControlsServices.Vehicles?.GetIntoVehicle();

    protected override void OnDisable()
    {
        // Never leave the game stopped behind.
        asking = false;
        pause.Resume();
    }
}
