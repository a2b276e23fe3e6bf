using System.Diagnostics;

namespace Engine.Navigation;

/// <summary>Builds the mesh of one agent type from static geometry.</summary>
/// <remarks>
/// Tiles are independent until they are linked, so they are built on worker threads; the result does
/// not depend on how many. Building reads only its arguments and may run off the main thread.
/// </remarks>
public static class NavMeshBuilder
{
    /// <summary>Builds a mesh for <paramref name="settings"/> from <paramref name="sources"/>.</summary>
    /// <exception cref="ArgumentException">When a setting cannot build a mesh (the message names it).</exception>
    public static NavMeshData Build(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var clock = Stopwatch.StartNew();
        var ctx = new NavBuildContext(sources, settings);
        int count = ctx.TilesX * ctx.TilesZ;
        var tiles = new NavTile[count];

        Parallel.For(
            0,
            count,
            () => new Worker(ctx),
            (i, _, worker) =>
            {
                var tile = worker.Builder.Build(i % ctx.TilesX, i / ctx.TilesX);
                TileDecomposer.Decompose(tile, worker.FirstRow, worker.Row, worker.NextRow);
                tiles[i] = tile;
                return worker;
            },
            static _ => { });

        var data = new NavMeshData(ctx, tiles, 0);
        Parallel.For(0, count, i => data.BuildLinks(tiles[i]));
        data.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        return data;
    }

    private sealed class Worker
    {
        public Worker(NavBuildContext ctx)
        {
            Builder = new TileBuilder(ctx);
            FirstRow = new int[ctx.TileSize];
            Row = new int[ctx.TileSize];
            NextRow = new int[ctx.TileSize];
        }

        public TileBuilder Builder { get; }
        public int[] FirstRow { get; }
        public int[] Row { get; }
        public int[] NextRow { get; }
    }
}
