using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.AI.NPC;
using Game.Content.Combat;
using Game.Content.Npc;
using Game.Entity;
using Game.GlobalComponent;
using Game.Scenes;

namespace Gallery;

/// <summary>
/// The arena fight scene ("--scene arena-fight"): the playable hero in the middle of a walled yard and five
/// spawn points round him, each handing out an arena NPC that chases him, attacks him on its clip's delay and
/// dies into a ragdoll (brawlers) or a blast (bombers).
/// </summary>
public static class ArenaFightGallery
{
    public const string SceneName = "arena-fight";

    public const int SpawnerCount = 5;

    /// <summary>How far from the hero the spawn points stand (m).</summary>
    public const float SpawnRadius = 9f;

    private const float Half = 16f;

    public static void Register() => SceneBuilders.Register(SceneName, Build);

    /// <summary>Which kind spawn point <paramref name="index"/> hands out: brawlers and bombers by turns.</summary>
    public static ArenaNpcKind KindAt(int index) => index % 2 == 0 ? ArenaNpcKind.Brawler : ArenaNpcKind.Bomber;

    public static void Build(Scene scene)
    {
        BuildYard(Half);

        GalleryStage.AddSun();
        PlayableHero.Build(Vector3.Zero, 0f, out var camera);
        camera.FarClipPlane = 200f;

        var templates = new GameObject("ArenaTemplates");
        var brawler = ArenaNpcs.Template(ArenaNpcKind.Brawler, templates.Transform);
        var bomber = ArenaNpcs.Template(ArenaNpcKind.Bomber, templates.Transform, attackIndex: 1);
        var effects = GameObject.Find(CombatEffects.ObjectName);
        if (effects is not null && bomber.GetComponent<EffectDyingHitEntity>()?.m_DeadEffectPrefab is { } burst)
            burst.ExplosionFxPrefab = CombatEffects.BlastTemplate(effects);

        for (int i = 0; i < SpawnerCount; i++)
        {
            float a = i * (2f * MathF.PI / SpawnerCount);
            var at = new Vector3(MathF.Sin(a) * SpawnRadius, 0f, MathF.Cos(a) * SpawnRadius);
            var point = new GameObject("ArenaSpawner" + (i + 1));
            // Facing the middle of the yard.
            point.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, (a * 180f / MathF.PI) + 180f, 0f));
            point.AddComponent<NPCSpawner>().m_NPCPrefab = KindAt(i) == ArenaNpcKind.Brawler ? brawler : bomber;
        }
    }

    /// <summary>A square floor on the counted terrain layer with a low rim round it, and its navigation mesh.</summary>
    public static void BuildYard(float half)
    {
        GameLayers.Define();
        (string Name, Vector3 Centre, Vector3 Size)[] boxes =
        [
            ("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * half, 1f, 2f * half)),
            ("NorthRim", new Vector3(0f, 0.5f, half + 0.5f), new Vector3(2f * half + 2f, 1f, 1f)),
            ("SouthRim", new Vector3(0f, 0.5f, -half - 0.5f), new Vector3(2f * half + 2f, 1f, 1f)),
            ("EastRim", new Vector3(half + 0.5f, 0.5f, 0f), new Vector3(1f, 1f, 2f * half)),
            ("WestRim", new Vector3(-half - 0.5f, 0.5f, 0f), new Vector3(1f, 1f, 2f * half)),
        ];
        var yard = new GameObject("Yard");
        var sources = new List<NavMeshBuildSource>(boxes.Length);
        foreach (var (name, centre, size) in boxes)
        {
            var go = new GameObject(name) { Layer = name == "Floor" ? GameLayers.TerrainLayer : GameLayers.ComplexStaticLayer };
            go.Transform.SetParent(yard.Transform, false);
            go.Transform.Position = centre;
            go.AddComponent<BoxCollider>().size = size;
            GalleryStage.AddBoxVisual(go, size, name == "Floor" ? new Color(0.45f, 0.47f, 0.5f) : new Color(0.6f, 0.45f, 0.35f));
            sources.Add(NavMeshBuildSource.Box(centre, size));
        }
        NavMesh.AddNavMeshData(NavMeshBuilder.Build(sources, NavMeshBuildSettings.Default));
    }
}
