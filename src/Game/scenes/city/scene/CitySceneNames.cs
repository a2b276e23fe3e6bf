namespace Game.Scenes.City;

/// <summary>Names of the city scenes.</summary>
public static class CitySceneNames
{
    /// <summary>The city by day.</summary>
    public const string Day = "Dadura_Day";

    /// <summary>The city by night, chosen for the night option and for a restart.</summary>
    public const string Night = "Dadura_Cutscene";

    /// <summary>The scene name of a variant.</summary>
    public static string NameOf(CityVariant variant) => variant == CityVariant.Night ? Night : Day;

    /// <summary>The variant a scene name stands for; false for a name that is not a city scene.</summary>
    public static bool TryGetVariant(string sceneName, out CityVariant variant)
    {
        switch (sceneName)
        {
            case Day:
                variant = CityVariant.Day;
                return true;
            case Night:
                variant = CityVariant.Night;
                return true;
            default:
                variant = CityVariant.Day;
                return false;
        }
    }
}
