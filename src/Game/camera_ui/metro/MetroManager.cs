using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;

namespace Game.GlobalComponent;

/// <summary>
/// The metro: the registered stations and the trip under way. A trip runs idle → entering (the station's entry
/// cut-scene) → choosing (the full map with the stations, the game paused) → leaving (the arrival's exit cut-scene) → idle.
/// </summary>
/// <remarks>
/// Entering a station calms a small police alert (one or two stars). A refused choice panel (a dead hero) ends the trip at
/// once and gives the small map back. The player is read from the registry at every use. Main thread only.
/// </remarks>
public sealed class MetroManager : Component, ICharacterSensorReactions, IMetroPresence
{
    public const int MaxCopStarsToLostAttention = 2;
    public const float DistanceToDisableButton = 7f;
    public const float SlowUpdateProcTime = 2f;

    // How near a station's stairs the hero must stand for its button, and how often that is looked at.
    private const float NearStation = 6f;
    private const float NearCheckTime = 0.5f;

    private static MetroManager? instance;

    public bool InMetro;
    public Metro? CurrentMetro;
    public Metro? TerminusMetro;
    public MetroPanel? MetroPanel;
    public readonly List<Metro> Metros = new();

    /// <summary>The get-in button shown while the hero stands at a station.</summary>
    public GameObject? getInButton;

    private SlowUpdateProc? slowUpdate;
    private SlowUpdateProc? nearUpdate;

    static MetroManager()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>The scene's metro.</summary>
    /// <exception cref="InvalidOperationException">"Metro Manager not find" in a scene without one.</exception>
    public static MetroManager Instance => instance != null ? instance : throw new InvalidOperationException("Metro Manager not find");

    public static bool InstanceExists => instance != null;

    protected override void Awake()
    {
        instance = this;
        slowUpdate = new SlowUpdateProc(CheckDistance, SlowUpdateProcTime);
        nearUpdate = new SlowUpdateProc(CheckNearStation, NearCheckTime);
        CharacterServices.SensorReactions.Add(this);
        // Street people are not kept round a hero travelling underground.
        NpcServices.Metro = this;
    }

    protected override void OnDestroy()
    {
        CharacterServices.SensorReactions.Remove(this);
        if (ReferenceEquals(NpcServices.Metro, this))
            NpcServices.Metro = null;
    }

    /// <summary>A trip is under way.</summary>
    public bool IsPlayerInMetro => InMetro;

    protected override void FixedUpdate()
    {
        slowUpdate?.ProceedOnFixedUpdate();
        nearUpdate?.ProceedOnFixedUpdate();
    }

    /// <summary>The hero at a station's stairs, on foot: it becomes the current station and its button shows.</summary>
    public void CheckNearStation()
    {
        var player = PlayerManager.Instance?.Player;
        if (InMetro || player == null || player.IsFlying || (CharacterServices.Vehicles?.InVehicle ?? false))
            return;
        var p = player.Transform.Position;
        foreach (var metro in Metros)
        {
            if (System.Numerics.Vector3.Distance(p, metro.Transform.Position) > NearStation)
                continue;
            CurrentMetro = metro;
            if (getInButton != null && !getInButton.ActiveSelf)
                getInButton.SetActive(true);
            return;
        }
    }

    public void RegisterMetro(Metro m)
    {
        if (!Metros.Contains(m))
            Metros.Add(m);
    }

    public void SetTerminus(Metro? metro) => TerminusMetro = metro;

    /// <summary>The hero near a station: it becomes the current one and its button shows.</summary>
    void ICharacterSensorReactions.OnSensorStay(CharacterSensor sensor, Collider other)
    {
        if (InMetro || other.GetComponentInParent<Metro>() is not { } metro)
            return;
        if (PlayerManager.Instance?.Player is { IsFlying: true })
            return;
        CurrentMetro = metro;
        if (getInButton != null && !getInButton.ActiveSelf)
            getInButton.SetActive(true);
    }

    /// <summary>Hides the button once the hero has walked away from the current station.</summary>
    public void CheckDistance()
    {
        var player = PlayerManager.Instance?.Player;
        if (player == null || CurrentMetro == null || getInButton == null)
            return;
        if (System.Numerics.Vector3.Distance(player.Transform.Position, CurrentMetro.Transform.Position) > DistanceToDisableButton)
            getInButton.SetActive(false);
    }

    /// <summary>Starts a trip from the current station.</summary>
    public void GetInMetro()
    {
        if (InMetro || CurrentMetro == null)
            return;
        if (getInButton != null)
            getInButton.SetActive(false);
        InMetro = true;
        CurrentMetro.EnterInMetro(OnEntered);
    }

    // The entry cut-scene ended normally: calm the police, open the map and the choice.
    private void OnEntered()
    {
        ChangePoliceRelationOnEnter();
        var map = Game.MiniMap.MiniMap.Instance;
        map?.ChangeMapSize(true);
        if (MetroPanel != null && MetroPanel.Open())
            return;
        // Refused (the hero died meanwhile): no trip is left hanging and the small map comes back.
        InMetro = false;
        map?.ChangeMapSize(false);
    }

    /// <summary>One or two wanted stars are forgotten on entering; three and more are not.</summary>
    public void ChangePoliceRelationOnEnter()
    {
        if (FactionsManager.Current is not { } factions)
            return;
        int stars = (int)(MathF.Abs(factions.GetPlayerRelationsValue(Faction.Police)) * 0.5f);
        if (stars is < 1 or > MaxCopStarsToLostAttention)
            return;
        factions.ChangePlayerRelations(Faction.Police, 2f);
        factions.ChangePlayerRelations(Faction.Police, 2f);
    }

    /// <summary>Travels to the chosen station.</summary>
    public void TakeTheSubway()
    {
        if (CurrentMetro == null || TerminusMetro == null)
            return;
        var terminus = TerminusMetro;
        MetroPanel?.Close();
        terminus.ExitFromMetro();
    }

    /// <summary>Leaves the metro where the trip began.</summary>
    public void ExitMetro()
    {
        if (CurrentMetro == null)
            return;
        MetroPanel?.Close();
        CurrentMetro.ExitFromMetro();
    }
}
