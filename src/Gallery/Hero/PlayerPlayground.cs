using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.Scenes;
using Game.UI;

namespace Gallery;

/// <summary>
/// A playable yard ("--scene play"): the hero on keyboard, mouse, pad and the on-screen controls, watched by a
/// third-person camera, with a few blocks to jump and crouch under and a firing range beside the start; off its edge he falls and is put back at the start.
/// </summary>
public static class PlayerPlayground
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "play";

    /// <summary>Where the firing range's shooting spot lies: beside the start, its targets down the yard's +x.</summary>
    public static readonly Vector3 RangeSpot = new(6f, 0f, 2f);

    /// <summary>Registers the scene builder.</summary>
    public static void Register() => SceneBuilders.Register(SceneName, Build);

    /// <summary>Builds the yard, the player and his controls.</summary>
    public static void Build(Scene scene)
    {
        GameLayers.Define();
        var yard = new GameObject("Yard");
        Box(yard, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), GameLayers.TerrainLayer);
        Box(yard, "Block", new Vector3(4f, 0.6f, 10f), new Vector3(2f, 1.2f, 2f), GameLayers.ComplexStaticLayer);
        Box(yard, "Wall", new Vector3(-8f, 2f, 16f), new Vector3(6f, 4f, 1f), GameLayers.ComplexStaticLayer);
        Box(yard, "Slab", new Vector3(0f, 1.45f, 24f), new Vector3(4f, 0.3f, 4f), GameLayers.ComplexStaticLayer);

        GalleryStage.AddSun();
        PlayableHero.Build(Vector3.Zero, 0f, out var camera);
        camera.FarClipPlane = 400f;
        // The guns' range to his right, shooting away from the blocks.
        FiringRange.Build(RangeSpot, 90f);

        // The yard ends in the void: a hero who runs off its edge is put back at the start.
        var fallOut = new GameObject("FallOutRespawn").AddComponent<FallOutRespawn>();
        fallOut.FloorHeight = 0f;
        fallOut.RespawnPoint = new Vector3(0f, 0.05f, 0f);
    }

    private static void Box(GameObject parent, string name, Vector3 centre, Vector3 size, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().size = size;
        GalleryStage.AddBoxVisual(go, size, new Color(0.55f, 0.57f, 0.6f));
    }
}
