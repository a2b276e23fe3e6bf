using BenchmarkDotNet.Attributes;
using Game.Scenes.City;

namespace Benchmarks;

/// <summary>Cost of building the city layout (the goal is well under 1 s), with and without its validation share.</summary>
[MemoryDiagnoser]
public class CityBuildBenchmark
{
    private CityLayout layout = null!;

    [GlobalSetup]
    public void Setup() => layout = CityGenerator.Generate();

    /// <summary>The whole build: plan, geometry, graphs and validation.</summary>
    [Benchmark]
    public CityLayout Build() => CityGenerator.Generate();

    /// <summary>The validation alone, on a built city.</summary>
    [Benchmark]
    public int Validate() => CityValidator.Validate(layout).Count;

    /// <summary>The map picture at 1 pixel a metre.</summary>
    [Benchmark]
    public int RenderMap() => CityMapPainter.Render(layout, 1f).Width;
}
