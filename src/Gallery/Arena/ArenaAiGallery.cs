using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Hero;
using Game.Content.Npc;
using Game.GlobalComponent;
using Game.Scenes;

namespace Gallery;

/// <summary>
/// The arena AI scene ("--scene arena-ai"): the playable hero in a walled yard with pillars and a long wall
/// between him and an arena NPC, whose state graph roams, chases him round the obstacles and faces him.
/// </summary>
public static class ArenaAiGallery
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "arena-ai";

    /// <summary>The name of the chasing NPC's object.</summary>
    public const string ChaserName = "ArenaChaser";

    /// <summary>Where the hero and the NPC start: on either side of the long wall.</summary>
    public static readonly Vector3 HeroStart = new(0f, 0f, 6f), ChaserStart = new(2f, 0f, -10f);

    private const float Half = 20f;

    /// <summary>The yard's boxes: (name, centre, size).</summary>
    public static readonly (string Name, Vector3 Centre, Vector3 Size)[] Boxes =
    [
        ("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half, 1f, 2f * Half)),
        ("LongWall", new Vector3(0f, 1.25f, -2f), new Vector3(16f, 2.5f, 1f)),
        ("Pillar1", new Vector3(-10f, 1.5f, 8f), new Vector3(2f, 3f, 2f)),
        ("Pillar2", new Vector3(10f, 1.5f, 10f), new Vector3(2f, 3f, 2f)),
        ("Pillar3", new Vector3(-12f, 1.5f, -12f), new Vector3(2f, 3f, 2f)),
        ("Crate", new Vector3(12f, 0.6f, -8f), new Vector3(3f, 1.2f, 1.5f)),
        ("NorthRim", new Vector3(0f, 0.5f, Half + 0.5f), new Vector3(2f * Half + 2f, 1f, 1f)),
        ("SouthRim", new Vector3(0f, 0.5f, -Half - 0.5f), new Vector3(2f * Half + 2f, 1f, 1f)),
        ("EastRim", new Vector3(Half + 0.5f, 0.5f, 0f), new Vector3(1f, 1f, 2f * Half)),
        ("WestRim", new Vector3(-Half - 0.5f, 0.5f, 0f), new Vector3(1f, 1f, 2f * Half)),
    ];

    /// <summary>Registers the scene builder.</summary>
    public static void Register() => SceneBuilders.Register(SceneName, Build);

    /// <summary>Builds the yard and its navigation mesh, the hero and the chaser.</summary>
    public static void Build(Scene scene)
    {
        GameLayers.Define();
        var yard = new GameObject("Yard");
        var sources = new List<NavMeshBuildSource>(Boxes.Length);
        foreach (var (name, centre, size) in Boxes)
        {
            var go = new GameObject(name) { Layer = name == "Floor" ? GameLayers.TerrainLayer : GameLayers.ComplexStaticLayer };
            go.Transform.SetParent(yard.Transform, false);
            go.Transform.Position = centre;
            go.AddComponent<BoxCollider>().size = size;
            GalleryStage.AddBoxVisual(go, size, name == "Floor" ? new Color(0.5f, 0.52f, 0.55f) : new Color(0.62f, 0.5f, 0.4f));
            sources.Add(NavMeshBuildSource.Box(centre, size));
        }
        NavMesh.AddNavMeshData(NavMeshBuilder.Build(sources, NavMeshBuildSettings.Default));

        GalleryStage.AddSun();
        PlayableHero.Build(HeroStart, 180f, out var camera);
        camera.FarClipPlane = 200f;

        var npc = ArenaNpcBody.Build(ChaserName, ChaserStart, 0f, NpcLook.Gang);
        var brain = npc.Root.AddComponent<ArenaChaser>();
        brain.Movable = npc.Movable;
        brain.Hero = GameObject.Find(HeroTemplate.ObjectName)?.Transform;
    }
}
