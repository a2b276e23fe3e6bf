namespace Game.GlobalComponent.Quality;

/// <summary>Whatever runs the street traffic, told the counts the quality settings choose.</summary>
public interface ITrafficDensity
{
    /// <summary>The most traffic vehicles at once.</summary>
    int MaxCountVehicles { get; set; }

    /// <summary>The most pedestrians at once.</summary>
    int MaxCountPedestrians { get; set; }
}
