using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.GameModes;

/// <summary>
/// The arena's own scene, loaded beside the city: a walled yard high above the streets with its floor on the counted
/// terrain layer, eight spawn points on a ring and the point the hero is put at. Built in steps so that the load
/// takes a few frames behind the waiting panel.
/// </summary>
public static class ArenaYardScene
{
    public const string Name = "ArenaYard";

    public const float Half = 16f, WallHeight = 4f, RingRadius = 12f;

    /// <summary>The yard's centre: far enough above the city that nothing of it shows or gets in the way.</summary>
    public static readonly Vector3 Origin = new(0f, 400f, 0f);

    /// <summary>Where the hero stands at the start of a run, facing the yard's north wall.</summary>
    public static SpatialPoint PlayerPoint => new(Origin + new Vector3(0f, 0.1f, -4f), Quaternion.Identity);

    public static SpatialPoint[] SpawnPoints() => WaveArena.Ring(Origin, RingRadius);

    public static void Register() => SceneBuilders.Register(Name, BuildSteps);

    private static IEnumerable<float> BuildSteps(Scene scene)
    {
        GameLayers.Define();
        var yard = new GameObject("ArenaYard");
        (string Name, Vector3 Centre, Vector3 Size)[] boxes =
        [
            ("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half, 1f, 2f * Half)),
            ("NorthWall", new Vector3(0f, WallHeight / 2f, Half + 0.5f), new Vector3((2f * Half) + 2f, WallHeight, 1f)),
            ("SouthWall", new Vector3(0f, WallHeight / 2f, -Half - 0.5f), new Vector3((2f * Half) + 2f, WallHeight, 1f)),
            ("EastWall", new Vector3(Half + 0.5f, WallHeight / 2f, 0f), new Vector3(1f, WallHeight, 2f * Half)),
            ("WestWall", new Vector3(-Half - 0.5f, WallHeight / 2f, 0f), new Vector3(1f, WallHeight, 2f * Half)),
        ];
        var sources = new List<NavMeshBuildSource>(boxes.Length);
        foreach (var (name, centre, size) in boxes)
        {
            var go = Primitives.Create(PrimitiveType.Cube, name);
            go.Layer = name == "Floor" ? GameLayers.TerrainLayer : GameLayers.ComplexStaticLayer;
            go.Transform.SetParent(yard.Transform, false);
            go.Transform.Position = Origin + centre;
            go.Transform.LocalScale = size;
            // A primitive is only drawn: without its box the hero falls through the floor out of the yard.
            go.AddComponent<BoxCollider>();
            if (go.GetComponent<MeshRenderer>() is { } renderer)
                renderer.SharedMaterial = new Material(Shader.Standard) { Name = "Arena" + name, Color = name == "Floor" ? new Color(0.45f, 0.47f, 0.5f) : new Color(0.6f, 0.45f, 0.35f) };
            sources.Add(NavMeshBuildSource.Box(Origin + centre, size));
            yield return sources.Count / (float)(boxes.Length + 1);
        }
        // The developer's kill key works only while the yard is there.
        yard.AddComponent<PlayerKiller>();
        yard.AddComponent<YardNavMesh>().Data = NavMeshBuilder.Build(sources, NavMeshBuildSettings.Default);
        yield return 1f;
    }

    /// <summary>The yard's walkable area, there exactly as long as the yard is.</summary>
    private sealed class YardNavMesh : Component
    {
        private NavMeshData? data;

        public NavMeshData? Data
        {
            get => data;
            set
            {
                data = value;
                if (value is not null)
                    NavMesh.AddNavMeshData(value);
            }
        }

        /// <inheritdoc />
        protected override void OnDestroy()
        {
            if (data is not null)
                NavMesh.RemoveNavMeshData(data);
            data = null;
        }
    }
}
