using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Gameplay.Missions;

/// <summary>
/// Runs a list of missions in turn: near the current one's trigger point it starts and tests it, and a done one
/// brings the next, until the last is done.
/// </summary>
public sealed class MissionManager : Component
{
    /// <summary>How near the trigger point the hero must be (m).</summary>
    public const float TriggerRange = 5f;

    /// <summary>Shown once every mission is done.</summary>
    public const string AllDoneText = "You have completed all the missions!";

    /// <summary>The missions, in order.</summary>
    public Mission?[] missions = [];

    /// <summary>The mission running now; at the list's length every mission is done.</summary>
    public int currentMission;

    /// <summary>The current mission's trigger point.</summary>
    public Transform? triggerPoint;

    /// <summary>The hero's object.</summary>
    public GameObject? player;

    /// <summary>Where the objective shows.</summary>
    public Text? missionText;

    /// <summary>Whether every mission is done.</summary>
    public bool AllDone => currentMission >= missions.Length;

    /// <inheritdoc />
    protected override void Awake() => player = Levels.LevelServices.CurrentCharacter();

    /// <inheritdoc />
    protected override void Start() => ShowCurrent();

    /// <inheritdoc />
    protected override void Update()
    {
        if (AllDone || player == null || triggerPoint == null || missions[currentMission] is not { } mission)
            return;
        if (Vector3.Distance(player.Transform.Position, triggerPoint.Position) >= TriggerRange)
            return;
        mission.StartMission();
        if (!mission.IsCompleted())
            return;
        currentMission++;
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        if (AllDone)
        {
            triggerPoint = null;
            if (missionText != null)
                missionText.Value = AllDoneText;
            return;
        }
        var mission = missions[currentMission];
        triggerPoint = mission?.triggerPoint;
        if (missionText != null)
            missionText.Value = "Mission: " + mission?.objective;
    }
}
