using Game.Scenes.City;

namespace Game.Tests.City;

/// <summary>One city built for all the read-only tests (a build takes a fraction of a second).</summary>
internal static class CityLayoutRig
{
    private static readonly Lazy<CityLayout> Shared = new(() => CityGenerator.Generate());

    public static CityLayout Layout => Shared.Value;

    public static string Describe(IEnumerable<CityValidationIssue> issues) => string.Join("\n", issues);
}
