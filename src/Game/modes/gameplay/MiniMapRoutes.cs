using Engine;

namespace Game.Gameplay;

/// <summary>The minimap's route to a mission's pin: it places the map's waypoint on the pin, and the map draws the way along the roads.</summary>
public sealed class MiniMapRoutes : Component
{
    /// <summary>Where the route starts (the hero).</summary>
    public Transform? StartingPoint;

    /// <summary>Where the route leads; its position is taken when the route is calculated.</summary>
    public Transform? Destination;

    /// <summary>Whether a route is shown.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Finds the way to <see cref="Destination"/> and shows it on the map; nothing without a destination or a map.</summary>
    public void CalculateAndShow()
    {
        var map = Game.MiniMap.MiniMap.Instance;
        if (Destination == null || map?.UserMark == null)
            return;
        // The map's waypoint is placed by its offset from the map's middle; the map's route then leads to it.
        map.LocateUserMark(Destination.Position - map.Transform.Position);
        IsShown = true;
    }

    /// <summary>Stops the route and hides the waypoint it placed.</summary>
    public void StopAndHide()
    {
        if (!IsShown)
            return;
        IsShown = false;
        Destination = null;
        if (Game.MiniMap.MiniMap.Instance?.UserMark is { } mark)
            mark.SetActive(false);
    }
}
