using System.Numerics;
using Engine;
using Engine.Animation;

namespace Gallery;

/// <summary>The clip gallery scene: one figure per clip of the humanoid set, each playing its clip over and over in place.</summary>
public static class AnimationGallery
{
    /// <summary>The scene's name ("--scene animation").</summary>
    public const string SceneName = "animation";

    /// <summary>Metres between figures.</summary>
    public const float Spacing = 2.5f;

    /// <summary>Figures per row.</summary>
    public const int Columns = 8;

    /// <summary>Registers the gallery's scene builder.</summary>
    public static void Register() => SceneBuilders.Register(SceneName, Build);

    /// <summary>Builds the gallery: rows of figures named after their clips, centred on the origin, facing -z.</summary>
    public static void Build(Scene scene)
    {
        var clips = HumanoidClips.CreateAll();
        int rows = (clips.Count + Columns - 1) / Columns;
        var shelf = new GameObject("Gallery");
        GalleryStage.AddSunAndCamera(new Vector3(0f, 6f, -14f - (rows * Spacing / 2f)), new Vector3(0f, 1f, 0f));
        for (int i = 0; i < clips.Count; i++)
        {
            var clip = clips[i];
            // One-shot clips repeat too, so each can be watched.
            clip.Loop = true;
            int row = i / Columns, column = i % Columns;
            var figure = HumanoidFigureBuilder.Build(clip.Name, i % 2 == 0 ? BoneNaming.Prefixed : BoneNaming.Metarig, parent: shelf.Transform);
            figure.Transform.LocalPosition = new Vector3((column - ((Columns - 1) / 2f)) * Spacing, 0, (row - ((rows - 1) / 2f)) * Spacing);
            figure.Transform.LocalRotation = Rotation.Euler(0, 180f, 0);
            var player = figure.GameObject.AddComponent<ClipPlayer>();
            player.AddClip(clip);
        }
    }
}
