using Engine;
using Game.Vehicle;

namespace Game.Gameplay.Missions;

/// <summary>Watches the mission helicopter: once it leaves the ground the route to it goes and the cargo's marker shows.</summary>
#pragma warning disable CS8981 // The name the scene's objects are built with.
public sealed class desonen : Component
#pragma warning restore CS8981
{
    /// <summary>The mission helicopter.</summary>
    public DrivableHelicopter? heli;

    /// <summary>The helicopter's marker, hidden at take-off, and the cargo's, shown then.</summary>
    public GameObject? marker, cargomarker;

    /// <summary>Set once the take-off was seen.</summary>
    public bool breakit;

    /// <inheritdoc />
    protected override void OnEnable() => MissionSteps.RouteTo(GameObject);

    /// <inheritdoc />
    protected override void Update()
    {
        if (breakit || heli == null || heli.IsGrounded)
            return;
        breakit = true;
        MissionSteps.StopRoute();
        marker?.SetActive(false);
        cargomarker?.SetActive(true);
    }
}
