using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Game.Content.Npc;
using Game.Enemy;
using Game.GlobalComponent;

namespace Gallery;

/// <summary>The NPC acts gallery ("--scene npc-acts"): street NPCs on the NPC animator, each driven through its animation driver by one act, over and over.</summary>
/// <remarks>
/// In front, left to right: a gang member strafing with a pistol and shooting, a police officer aiming and firing a
/// rifle, a gang member punching, and a driver pulled out of a car every seven seconds; behind them a civilian
/// strolls a small circle and another runs a wide one. Every head turns to the camera.
/// </remarks>
public static class NpcActsGallery
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "npc-acts";

    /// <summary>Registers the scene builder.</summary>
    public static void Register() => SceneBuilders.Register(SceneName, Build);

    /// <summary>Builds the floor, the camera and the NPCs.</summary>
    public static void Build(Scene scene)
    {
        GameLayers.Define();
        var floor = new GameObject("Floor") { Layer = GameLayers.TerrainLayer };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        GalleryStage.AddBoxVisual(floor, new Vector3(60f, 1f, 60f), new Color(0.55f, 0.57f, 0.6f));
        var eye = new Vector3(0f, 2.4f, -5.5f);
        GalleryStage.AddSunAndCamera(eye, new Vector3(0f, 1.1f, 3f));

        // The four standing acts in a row, the two circles behind them (each circle starts on its left edge).
        var acts = (ReadOnlySpan<(NpcGalleryAct.Act Act, NpcLook Look, Vector3 At)>)
        [
            (NpcGalleryAct.Act.PistolStrafe, NpcLook.Gang, new Vector3(-3f, 0f, 2f)),
            (NpcGalleryAct.Act.RifleFire, NpcLook.Police, new Vector3(-1f, 0f, 2f)),
            (NpcGalleryAct.Act.Punch, NpcLook.Gang, new Vector3(1f, 0f, 2f)),
            (NpcGalleryAct.Act.PulledOut, NpcLook.Police, new Vector3(3f, 0f, 2f)),
            (NpcGalleryAct.Act.Stroll, NpcLook.Civilian, new Vector3(-5f, 0f, 6f)),
            (NpcGalleryAct.Act.RunCircle, NpcLook.Civilian, new Vector3(0.5f, 0f, 7f)),
        ];
        foreach (var (act, look, at) in acts)
            Npc(act, look, at, eye);
    }

    private static void Npc(NpcGalleryAct.Act act, NpcLook look, Vector3 at, Vector3 eye)
    {
        var root = new GameObject("Npc" + act) { Layer = GameLayers.CharacterLayer };
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, 180f, 0f));
        var figure = HumanoidFigureBuilder.Build("Model", BoneNaming.Metarig, NpcTemplates.Height, root.Transform);
        look.Dress(figure);
        var (capsule, body, animator) = UprightBody.Add(root, figure, NpcTemplates.Height, NpcTemplates.Radius, NpcTemplates.Mass, NpcAnimator.Shared);
        var brain = new GameObject("Brain") { Layer = GameLayers.CharacterLayer };
        brain.Transform.SetParent(root.Transform, false);
        var driver = NpcMotion.AddDriver(brain);
        var player = brain.AddComponent<NpcGalleryAct>();
        player.Play = act;
        player.Eye = eye;
        root.SetActive(true);
        driver.Init(animator, body, capsule, root.Transform);
    }
}
