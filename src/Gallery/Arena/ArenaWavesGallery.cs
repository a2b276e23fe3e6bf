using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Content.Npc;
using Game.Entity;
using Game.GameModes;
using Game.GlobalComponent;
using Game.Scenes;

namespace Gallery;

/// <summary>
/// The wave arena scene ("--scene arena-waves"): the hero in the walled yard while the wave mode, activated through
/// the facade, spawns arena NPCs on eight ring points; a director fells each and ends the run after wave 3.
/// </summary>
public static class ArenaWavesGallery
{
    public const string SceneName = "arena-waves";

    public const float RingRadius = 12f;

    private const float Half = 16f;

    public static void Register() => SceneBuilders.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        ArenaFightGallery.BuildYard(Half);
        GalleryStage.AddSun();
        PlayableHero.Build(Vector3.Zero, 0f, out var camera);
        camera.FarClipPlane = 200f;

        var templates = new GameObject("ArenaTemplates");
        var grunt = ArenaNpcs.Template(ArenaNpcKind.Brawler, templates.Transform).GetComponent<RagdollableHitEntity>()!;
        // The spot test counts the floor, never the NPCs standing on it.
        var arena = new WaveArena(grunt, WaveArena.Ring(Vector3.Zero, RingRadius), 1 << GameLayers.CharacterLayer);
        ArenaWave.InitTable(arena.Table.GetResultTable());

        var modes = new GameObject("GameModes");
        modes.SetActive(false);
        modes.AddComponent<GameModeManager>().m_VariableGameMode = new VariableGameModeGetter(arena.Mode);
        var director = modes.AddComponent<ArenaWaveDirector>();
        modes.SetActive(true);
        director.Begin(arena.Generator, grunt.Name, grunt.m_Ragdoll?.Name ?? "");
    }
}
