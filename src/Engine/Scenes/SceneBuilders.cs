namespace Engine;

/// <summary>The named scene builders: code that makes a scene's objects, all at once or in steps.</summary>
/// <remarks>Registered once at start-up; kept across world resets.</remarks>
public static class SceneBuilders
{
    private static readonly Dictionary<string, Func<Scene, IEnumerable<float>>> builders = new(StringComparer.Ordinal);

    /// <summary>Registers a builder that makes the scene in one go.</summary>
    public static void Register(string name, Action<Scene> build)
        => builders[name] = scene => Once(build, scene);

    /// <summary>
    /// Registers a builder that makes the scene in steps, yielding its progress (0 to 1) after each;
    /// an asynchronous load takes one step per frame.
    /// </summary>
    public static void Register(string name, Func<Scene, IEnumerable<float>> buildSteps)
        => builders[name] = buildSteps;

    /// <summary>True when a builder of that name exists.</summary>
    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>The registered names, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>(builders.Keys);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    internal static bool TryGet(string name, out Func<Scene, IEnumerable<float>>? builder)
        => builders.TryGetValue(name, out builder);

    private static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
