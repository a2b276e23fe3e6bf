using System.Collections;
using Engine;
using Engine.Physics;

namespace Game.Gameplay.Missions;

/// <summary>The cargo's drop zone: the container, carried in, is let go and falls; the run is stored as done.</summary>
public sealed class HeliCargoDrop : Component
{
    /// <summary>Seconds after the drop the way's points go.</summary>
    public const float PointsGoAfter = 0.5f;

    /// <summary>The way's points, hidden once the container is dropped.</summary>
    public GameObject?[] PreviousPoints = [];

    /// <summary>The container.</summary>
    public GameObject? Cargo;

    /// <summary>Where it is let go (not read: it falls from where it hangs).</summary>
    public GameObject? DropPoint;

    /// <summary>The zone's marker and the mission panel, hidden at the drop.</summary>
    public GameObject? marker, MissionPanel;

    /// <summary>Whether the container has been dropped here.</summary>
    public bool Dropped { get; private set; }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    /// <summary>Something entered the zone; the carried container, or the helicopter carrying it, drops it.</summary>
    public void Entered(GameObject other)
    {
        if (Dropped || Cargo == null || Cargo.GetComponent<HeliCargo>() is not { Lifted: true }
            || (other != Cargo && MissionTriggers.DrivenMissionVehicle(other) == null))
            return;
        Dropped = true;
        MissionFlags.Set(MissionFlags.HeliCargo);
        Cargo.Transform.SetParent(null, true);
        var body = Cargo.GetComponent<Rigidbody>() ?? Cargo.AddComponent<Rigidbody>();
        body.isKinematic = false;
        body.useGravity = true;
        if (GetComponent<Collider>() is { } zone)
            zone.Enabled = false;
        if (GetComponent<Engine.Rendering.Renderer>() is { } look)
            look.Enabled = false;
        marker?.SetActive(false);
        MissionPanel?.SetActive(false);
        CallTimer.SetMissionOn(false);
        MissionSteps.StopRoute();
        StartCoroutine(HidePoints());
    }

    /// <summary>No effect; kept for the scene's events.</summary>
    public void delay() { }

    private IEnumerator HidePoints()
    {
        yield return new WaitSeconds(PointsGoAfter);
        foreach (var point in PreviousPoints)
            point?.SetActive(false);
    }
}
