namespace Game.Combos;

/// <summary>A pedestrian count for the combo window other than the quality settings' stored one.</summary>
public interface IPedestrianDensity
{
    /// <summary>The stored pedestrian count.</summary>
    int CountPedestrians { get; }
}
