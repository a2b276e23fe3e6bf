using Engine;

namespace Game.Scenes.City;

/// <summary>The city scenes "Dadura_Day" and "Dadura_Cutscene": the generated city made into scene objects.</summary>
public static class CitySceneRegistration
{
    /// <summary>Registers both city scenes with their stepped builder.</summary>
    public static void Register()
    {
        SceneBuilders.Register(CitySceneNames.Day, Build);
        SceneBuilders.Register(CitySceneNames.Night, Build);
    }

    /// <summary>Builds the city into <paramref name="scene"/> (named after the variant), yielding progress from 0 to 1.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return new CitySceneBuilder(scene).Build();
    }
}
