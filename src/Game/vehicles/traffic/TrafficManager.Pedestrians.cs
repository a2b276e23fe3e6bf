using Engine;

namespace Game.Traffic;

public partial class TrafficManager
{
    /// <inheritdoc cref="RoadLanes.BestDestinationPoint"/>
    public RoadPoint? BestDestinationPoint(RoadPoint point) => RoadLanes.BestDestinationPoint(point, GameObject.Scene.Random);
}
