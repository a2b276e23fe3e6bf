namespace Game.Combos;

/// <summary>The stored pedestrian density setting the combo window is computed from (the quality settings plug in here).</summary>
public interface IPedestrianDensity
{
    /// <summary>The stored pedestrian count.</summary>
    int CountPedestrians { get; }
}
