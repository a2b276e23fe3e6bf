using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.Races;

/// <summary>
/// The race screen of the HUD: the countdown at the start, the place ("3/5") and the lap ("LAP 1/3", only in a
/// race of more than one lap) while racing, and the result table at the finish.
/// </summary>
/// <remarks>The counters are rewritten only when they change, so racing allocates nothing. Main thread only.</remarks>
public sealed class UiRaceManager : Component
{
    /// <summary>The countdown's length when the screen has none.</summary>
    public static readonly float DefaultCountdownLength = Countdown.Length;

    [NotCopied] public RaceState raceState = RaceState.BeforeStart;
    public Text? racePositionView;
    public Text? lapNumberView;
    public ResultTableInfoPanel? resultTableInfoPanelView;

    /// <summary>The result table's panel, shown at the finish.</summary>
    public GameObject? resultTablePanel;

    public Countdown? countdown;

    private Action<RaceState>? stateListener;
    private int shownPlace = -1, shownCount = -1, shownLap = -1, shownLaps = -1;

    /// <summary>The scene's race screen.</summary>
    /// <exception cref="InvalidOperationException">There is none: "UiRaceManager is not initialized".</exception>
    public static UiRaceManager Instance => SceneSingleton<UiRaceManager>.Required;

    /// <summary>The scene's race screen, or null.</summary>
    public static UiRaceManager? Current => SceneSingleton<UiRaceManager>.Current;

    /// <inheritdoc />
    protected override void Awake() => SceneSingleton<UiRaceManager>.Store(this);

    /// <inheritdoc />
    protected override void Start()
    {
        stateListener ??= OnRaceStateChanged;
        RaceManager.OnRaceStateChanged += stateListener;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (stateListener != null)
            RaceManager.OnRaceStateChanged -= stateListener;
        SceneSingleton<UiRaceManager>.Release(this);
    }

    /// <summary>The countdown's length (s).</summary>
    public float GetAnimationCountdown() => Countdown.Length;

    public void AddItemToResultTable(Racer racer, bool isPlayer) => resultTableInfoPanelView?.AddRaceItem(racer, isPlayer);

    /// <summary>Follows the race: hidden before the start, countdown at the start, counters while racing, results at the finish.</summary>
    public void OnRaceStateChanged(RaceState state)
    {
        raceState = state;
        switch (state)
        {
            case RaceState.BeforeStart:
                ActivateRaceUiElements(false);
                resultTablePanel?.SetActive(false);
                resultTableInfoPanelView?.ClearResultTable();
                break;
            case RaceState.Start:
                StartCoroutine(CountDown());
                break;
            case RaceState.Race:
                ActivateRaceUiElements(true);
                resultTableInfoPanelView?.ClearResultTable();
                break;
            case RaceState.Finish:
                // A finish within the countdown's last second leaves no "GO" over the results.
                countdown?.SetRunning(false);
                ActivateRaceUiElements(false);
                resultTablePanel?.SetActive(true);
                Finish();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(raceState), state, "Unsupported type of RaceState");
        }
    }

    /// <summary>Shows or hides the place counter, and the lap counter only in a race of more than one lap.</summary>
    public void ActivateRaceUiElements(bool value)
    {
        racePositionView?.GameObject.SetActive(value);
        if (RaceManager.Current is { } races && races.GetLaps() > 1)
            lapNumberView?.GameObject.SetActive(value);
        shownPlace = shownCount = shownLap = shownLaps = -1;
    }

    /// <summary>"3", "2", "1", "GO", then hidden a second after the start.</summary>
    public IEnumerator CountDown()
    {
        countdown?.SetRunning(true);
        yield return Wait.Seconds(GetAnimationCountdown());
        yield return Wait.Seconds(1f);
        countdown?.SetRunning(false);
    }

    /// <summary>Lists every racer who has not finished yet, in table order, after those already listed.</summary>
    /// <remarks>A finisher is skipped by who he is, not by his index, so none is listed twice whatever the table's order.</remarks>
    public void Finish()
    {
        if (RacePositionController.Instance is not { } table || resultTableInfoPanelView is not { } results)
            return;
        table.Rank();
        var rows = table.raceTable;
        for (int i = 0; i < rows.Count; i++)
            if (!results.IsListed(rows[i]))
                results.AddRaceItem(rows[i], false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (raceState != RaceState.Race)
            return;
        RefreshPosition();
        RefreshLapNumber();
    }

    /// <summary>The player's place over the number of racers.</summary>
    public void RefreshPosition()
    {
        if (racePositionView == null || RacePositionController.Instance is not { } table)
            return;
        int place = table.PlayerPlace(), count = table.raceTable.Count;
        if (place == shownPlace && count == shownCount)
            return;
        shownPlace = place;
        shownCount = count;
        racePositionView.Value = place.ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"LAP n/m" in a race of more than one lap.</summary>
    public void RefreshLapNumber()
    {
        if (lapNumberView == null || RaceManager.Current is not { } races || races.GetLaps() <= 1)
            return;
        int lap = races.GetCurrentLap() + 1, all = races.GetLaps();
        if (lap == shownLap && all == shownLaps)
            return;
        shownLap = lap;
        shownLaps = all;
        lapNumberView.Value = "LAP " + lap.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture);
    }
}
