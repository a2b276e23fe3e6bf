using Engine;

namespace Game.Gameplay.Missions;

/// <summary>
/// A fight mission's end: on the object that gathers the mission's enemies, it ends the mission once its areas have
/// sent everyone and no enemy is left under it, and stores the mission's flag.
/// </summary>
public sealed class checkKills : Component
{
    /// <summary>Whether the mission has ended.</summary>
    public bool end;

    /// <summary>Shown at the end.</summary>
    public GameObject? MissonCompletePannel;

    /// <summary>Hidden at the end.</summary>
    public GameObject? missionclose, MissionPanel;

    /// <summary>The flag stored at the end ("GymMission", "FactoryMission").</summary>
    public string Flag = "";

    /// <summary>The areas that send the enemies: until each has sent its last one, an empty parent is not the end.</summary>
    public AreaActivationHandler?[] Areas = [];

    /// <inheritdoc />
    protected override void Update()
    {
        if (end || Transform.ChildCount > 0 || !AllSent())
            return;
        end = true;
        MissonCompletePannel?.SetActive(true);
        MissionPanel?.SetActive(false);
        missionclose?.SetActive(false);
        if (CallTimer.instance != null)
            CallTimer.instance.MissionOn = false;
        if (Flag.Length > 0)
            MissionFlags.Set(Flag);
        Log.Info($"Mission '{GameObject.Name}' won");
    }

    private bool AllSent()
    {
        foreach (var area in Areas)
        {
            if (area != null && !area.Sent)
                return false;
        }
        return true;
    }
}
