namespace Game.Scenes.City;

/// <summary>Makes the city layout: one seeded street plan, the same city every run.</summary>
public static class CityGenerator
{
    /// <summary>The seed of the city the game ships.</summary>
    public const int DefaultSeed = 1107;

    /// <summary>Builds the city; the night variant has the same geometry with night lighting.</summary>
    /// <remarks>Cheap enough to run on every scene load (see the build benchmark). Builds share no state, but validation faults go to the engine log.</remarks>
    public static CityLayout Generate(CityVariant variant = CityVariant.Day, int seed = DefaultSeed) =>
        new CityBuilder(seed, variant).Build();

    /// <summary>Builds the city of a city scene ("Dadura_Day" or "Dadura_Cutscene").</summary>
    public static CityLayout ForScene(string sceneName)
    {
        if (!CitySceneNames.TryGetVariant(sceneName, out var variant))
            throw new ArgumentException($"'{sceneName}' is not a city scene", nameof(sceneName));
        return Generate(variant);
    }
}
