/*
 * Compares navigation meshes read from a file with meshes built on the spot. One test holds the
 * shipped file to the shared city layout; the other spoils a small file in three ways and expects
 * LoadOrBuild to build the mesh itself and log a warning. Meshes are compared by their encoded
 * bodies, byte for byte. xUnit makes a new instance for each test case, so each has its own log
 * and temporary folder.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Scenes.City;
using Game.Tests.Core;

namespace Game.Tests.City;

/// <summary>The baked navigation mesh: the shipped file is the mesh the shipped city builds, and a file that does not fit is logged and built around.</summary>
public sealed class CityNavMeshBakeTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly string folder = Directory.CreateTempSubdirectory("city-navmesh-").FullName;

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_shipped_bake_is_what_the_shipped_city_builds()
    {
        var sources = CityNavMeshBake.SourcesOf(CityLayoutRig.Layout);
        var settings = NavMeshBuildSettings.Default;
        string path = CityNavMeshBake.ShippedPath(settings.AgentTypeId);

        // The hash covers the sources and the settings together, so a change to either makes the
        // file count as unfit before any mesh is compared.
        var baked = NavMeshFile.TryRead(path, settings, NavMeshFile.InputHash(sources, settings), out var problem);

        Assert.True(baked is not null, $"the baked navigation mesh does not fit the city: {problem}. Bake it again with: {CityNavMeshBake.Command}");
        // A matching hash only proves the inputs are the same. Building again also catches a
        // builder that now gives another mesh from those inputs.
        var fresh = NavMeshBuilder.Build(sources, settings);
        Assert.True(
            NavMeshFile.EncodeBody(fresh).AsSpan().SequenceEqual(NavMeshFile.EncodeBody(baked!)),
            $"the baked navigation mesh differs from a fresh build of the same city (the builder changed?). Bake it again with: {CityNavMeshBake.Command}");
    }

    [Theory]
    [InlineData("missing", "there is no file")]
    [InlineData("damaged", "damaged")]
    [InlineData("stale", "other geometry")]
    public void A_file_that_does_not_fit_is_logged_and_the_mesh_built(string fault, string reason)
    {
        // A small yard, so the build is quick.
        List<NavMeshBuildSource> sources = [NavMeshBuildSource.Box(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f)), NavMeshBuildSource.Box(new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 4f))];
        var settings = NavMeshBuildSettings.Default with { TileSize = 16 };
        var built = NavMeshBuilder.Build(sources, settings);
        string path = Path.Combine(folder, CityNavMeshBake.FileName(0));
        if (fault != "missing")
            NavMeshFile.Write(path, built, NavMeshFile.InputHash(sources, settings));
        if (fault == "damaged")
        {
            byte[] bytes = File.ReadAllBytes(path);
            // XOR with 0xFF is sure to change the byte, whatever it was, and leaves the file's
            // length as it is.
            bytes[^10] ^= 0xFF;
            File.WriteAllBytes(path, bytes);
        }
        // The box moves only after the file was written, so the file keeps the hash of the old
        // yard. The expected mesh further down is built from the moved box.
        if (fault == "stale")
            sources[1] = NavMeshBuildSource.Box(new Vector3(5f, 2f, 0f), new Vector3(4f, 4f, 4f));

        var data = CityNavMeshBake.LoadOrBuild(sources, settings, path, out bool baked);

        Assert.False(baked);
        Assert.Equal(NavMeshFile.EncodeBody(NavMeshBuilder.Build(sources, settings)), NavMeshFile.EncodeBody(data));
        Assert.True(log.Has(LogLevel.Warning, path), "no warning names the file");
        Assert.True(log.Has(LogLevel.Warning, reason), $"the warning does not say '{reason}'");
        Assert.True(log.Has(LogLevel.Warning, CityNavMeshBake.Command), "the warning does not say how to bake again");
    }
}
