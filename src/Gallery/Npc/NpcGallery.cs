using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Npc;
using Game.Enemy;
using Game.GlobalComponent;

namespace Gallery;

/// <summary>The street NPC gallery ("--scene npcs"): a civilian, a gang member and a police officer side by side, and a civilian knocked down beside them.</summary>
/// <remarks>All four come from the pools, as in the city; the knocked-down one lies as its ragdoll and gets up again.</remarks>
public static class NpcGallery
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "npcs";

    /// <summary>Where the standing NPCs stand, left to right as the camera sees them (m).</summary>
    public static readonly Vector3[] Places = [new(1.6f, 0f, 0f), new(0f, 0f, 0f), new(-1.6f, 0f, 0f)];

    /// <summary>Where the knocked-down civilian stands before the push, and the game time of the push (s).</summary>
    public static readonly Vector3 KnockPlace = new(-3.6f, 0f, 0.5f);

    /// <summary>The game time of the push (s).</summary>
    public const float KnockTime = 1f;

    /// <summary>Registers the scene builder.</summary>
    public static void Register() => SceneBuilders.Register(SceneName, Build);

    /// <summary>Builds the floor, the pool, the templates and the four NPCs' stage.</summary>
    public static void Build(Scene scene)
    {
        GameLayers.Define();
        var floor = new GameObject("Floor") { Layer = GameLayers.TerrainLayer };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        GalleryStage.AddBoxVisual(floor, new Vector3(40f, 1f, 40f), new Color(0.5f, 0.52f, 0.55f));
        GalleryStage.AddSunAndCamera(new Vector3(-1f, 1.6f, 4.6f), new Vector3(-1f, 0.85f, 0f));
        new GameObject("Pools").AddComponent<PoolManager>();
        new GameObject("NpcStage").AddComponent<NpcStage>();
    }

    /// <summary>Hands the NPCs out once the pool has started, and pushes the fourth over.</summary>
    private sealed class NpcStage : Component
    {
        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            var pool = PoolManager.Instance;
            var brains = new NpcBrains();
            NpcKind[] kinds = [NpcKind.Civilian, NpcKind.Gang, NpcKind.Police];
            var templates = new GameObject[kinds.Length];
            for (int i = 0; i < kinds.Length; i++)
            {
                templates[i] = NpcTemplates.Build(kinds[i], brains);
                // Facing +z, towards the camera.
                pool.GetFromPool(templates[i], Places[i], Quaternion.Identity);
            }
            var knocked = pool.GetFromPool(templates[0], KnockPlace, Rotation.Euler(0f, -30f, 0f)).GetComponent<HumanoidStatusNPC>()!;
            yield return Wait.Seconds(KnockTime);
            knocked.ReplaceOnRagdoll(true, new Vector3(-25f, 15f, 10f));
        }
    }
}
