namespace Gallery;

/// <summary>Registers the look-by-eye scenes: "render", "animation", "hero", "play", "npcs", "npc-acts", "drive", "arena-ai", "arena-fight" and "arena-waves".</summary>
public static class GalleryScenes
{
    /// <summary>Called once by the executable beside the game's own scenes.</summary>
    public static void RegisterAll()
    {
        RenderGallery.Register();
        // The clip gallery: every clip of the humanoid set on a figure.
        AnimationGallery.Register();
        HeroGallery.Register();
        PlayerPlayground.Register();
        NpcGallery.Register();
        NpcActsGallery.Register();
        DriveTrack.Register();
        ArenaAiGallery.Register();
        ArenaFightGallery.Register();
        ArenaWavesGallery.Register();
    }
}
