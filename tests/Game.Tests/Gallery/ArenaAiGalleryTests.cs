using System.Numerics;
using Engine;
using Gallery;
using Game.Content.Hero;
using Game.Tests.Player;

namespace Game.Tests.Gallery;

/// <summary>The arena AI scene, run headless: the NPC's graph takes it round the wall to the hero, and it faces him there.</summary>
public class ArenaAiGalleryTests
{
    [Fact]
    public void Chaser_goes_round_the_wall_to_the_hero_and_faces_him()
    {
        using var log = new LogWatch();
        using var world = new HeroRig();
        // A returning player's profile: a first run's warning about the missing loadout is not this scene's.
        Game.Shop.PlayerStoreProfile.SaveLoadout();
        ArenaAiGallery.Register();
        Assert.True(SceneManager.LoadScene(ArenaAiGallery.SceneName));
        world.Host.RunFrames(2);
        var hero = GameObject.Find(HeroTemplate.ObjectName)!.Transform;
        var chaser = GameObject.Find(ArenaAiGallery.ChaserName)!;
        var brain = chaser.GetComponent<ArenaChaser>()!;
        var states = new HashSet<string?>();
        bool throughWall = false;

        for (int i = 0; i < 750 && brain.StateName != "Face"; i++)
        {
            world.Host.RunFrame();
            states.Add(brain.StateName);
            var p = chaser.Transform.Position;
            throughWall |= MathF.Abs(p.X) < 7.5f && MathF.Abs(p.Z + 2f) < 0.6f;
        }

        Assert.Equal("Face", brain.StateName);
        Assert.Contains("Chase", states);
        Assert.False(throughWall, "walked through the wall");
        var gap = hero.Position - chaser.Transform.Position;
        Assert.True(new Vector2(gap.X, gap.Z).Length() <= ArenaChaser.CloseRange + 0.2f);
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
    }
}
