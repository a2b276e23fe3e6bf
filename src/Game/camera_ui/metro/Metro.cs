using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.MiniMap;
using Game.Vehicle;

namespace Game.GlobalComponent;

/// <summary>One metro station: its map mark, the hall the hero walks down into, the point he comes out at and the platform box cleared of cars.</summary>
public sealed class Metro : Component
{
    /// <summary>The hero must be this far below the station's origin (m) for the hall to take him in.</summary>
    public const float MetroHight = -2f;

    public Transform? EnterPoint;
    public CutsceneManager? MainEnterCutsceneManager;
    public CutsceneManager? MainExitCutsceneManager;
    public MetroMarkForMiniMap? MetroMark;

    /// <summary>The box cleared of vehicles before the hero comes out, in the station's frame.</summary>
    public Vector3 DeathBoxCenter;
    public Vector3 DeathBoxSize;

    /// <summary>The station's own sound, played with its cut-scenes.</summary>
    public AudioSource? StationSound;

    public readonly List<Rigidbody> obstructive = new();

    protected override void Start()
    {
        MetroMark ??= GetComponentInChildren<MetroMarkForMiniMap>();
        MetroManager.Instance.RegisterMetro(this);
    }

    /// <summary>Something entered the hall: the hero on foot, well below the street, starts a trip.</summary>
    public void OnHallEntered(Collider other)
    {
        if (other.GetComponentInParent<Player>() is not { } player || !ReferenceEquals(player, PlayerManager.Instance?.Player))
            return;
        if (player.IsFlying || (CharacterServices.Vehicles?.InVehicle ?? false))
            return;
        if (player.Transform.Position.Y - Transform.Position.Y >= MetroHight)
            return;
        var manager = MetroManager.Instance;
        if (manager.InMetro)
            return;
        manager.CurrentMetro = this;
        manager.GetInMetro();
    }

    /// <summary>Plays the entry cut-scene: <paramref name="callback"/> at its end, the trip dropped if it is cut short.</summary>
    public void EnterInMetro(Action callback)
    {
        MetroManager.Instance.CurrentMetro = this;
        Play(MainEnterCutsceneManager, callback, ExitMetroCallback);
    }

    /// <summary>The hero comes out here: the platform is cleared, he stands at the entry point and the exit cut-scene ends the trip.</summary>
    public void ExitFromMetro()
    {
        var manager = MetroManager.Instance;
        manager.CurrentMetro = this;
        manager.TerminusMetro = null;
        RemoveObstructive();
        if (EnterPoint != null)
            PlayerTeleport.Instance.TeleportPlayerToPosition(EnterPoint);
        Play(MainExitCutsceneManager, ExitMetroCallback, ExitMetroCallback);
    }

    /// <summary>The trip is over.</summary>
    public void ExitMetroCallback() => MetroManager.Instance.InMetro = false;

    /// <summary>Destroys the vehicles standing in the platform box.</summary>
    public void RemoveObstructive()
    {
        obstructive.Clear();
        var centre = Transform.TransformPoint(DeathBoxCenter);
        foreach (var collider in Physics.OverlapBox(centre, DeathBoxSize * 0.5f, Transform.Rotation))
        {
            var body = collider.attachedRigidbody;
            if (body != null && !obstructive.Contains(body))
                obstructive.Add(body);
        }
        foreach (var body in obstructive)
            body.GetComponent<DrivableVehicle>()?.ClearAway();
    }

    private void Play(CutsceneManager? cutscene, Action done, Action forced)
    {
        StationSound?.Play();
        if (cutscene != null)
            cutscene.Init(new CutsceneManager.Callback(done), new CutsceneManager.Callback(forced));
        else
            done();
    }
}
