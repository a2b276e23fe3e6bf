namespace Game.Scenes.City;

/// <summary>What fills the inside of a block.</summary>
public enum CityBlockUse
{
    /// <summary>Plots with buildings.</summary>
    Buildings,

    /// <summary>A park with paths and trees.</summary>
    Park,

    /// <summary>One landmark takes the whole block (military base, arena, police station, hospital).</summary>
    Site,
}
