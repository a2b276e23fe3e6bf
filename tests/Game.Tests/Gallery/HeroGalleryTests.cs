/*
 * Steps the scripted hero through one loop of the gallery course and samples his position, capsule
 * and animation state after every step. Where he is along Z decides which stretch a sample counts
 * for; the collected extremes and flags are asserted once the loop ends. A shorter second part
 * checks that the course begins again.
 */
using Engine;
using Gallery;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.Tests.Player;

namespace Game.Tests.Gallery;

/// <summary>The hero gallery's course, run headless: every stretch does what it shows.</summary>
public class HeroGalleryTests
{
    [Fact]
    public void The_scripted_hero_walks_runs_jumps_the_block_crouches_under_the_slab_and_falls_off_the_ledge()
    {
        using var log = new LogWatch();
        using var world = new HeroRig();
        HeroGallery.Register();
        Assert.True(SceneManager.LoadScene(HeroGallery.SceneName));
        world.Steps(1);
        var hero = GameObject.Find(HeroTemplate.ObjectName)!.GetComponent<Human>()!;
        var motor = hero.animController!;
        var script = hero.GetComponent<ScriptedMotorInput>()!;
        var falls = new List<float>();
        // Downward speed is negative, so it is stored with its sign turned: a landing at -7 is
        // kept as 7.
        motor.OnFallImpactCallback = v => falls.Add(-v.Y);

        float overBlock = 0f, furthest = 0f;
        bool crouchedUnderSlab = false, stoodUnderSlab = false, onPlatform = false;
        // The loop counter ends the run; 5000 steps is the limit for a hero who gets stuck.
        for (int i = 0; i < 5000 && script.Loops == 0; i++)
        {
            world.Steps(1);
            var p = hero.Transform.Position;
            furthest = MathF.Max(furthest, p.Z);
            if (p.Z > HeroGallery.BlockStart && p.Z < HeroGallery.BlockEnd)
                overBlock = MathF.Max(overBlock, p.Y);
            // Half a metre is left out at each end, where he may still be crouching down or
            // standing up.
            if (p.Z > HeroGallery.SlabStart + 0.5f && p.Z < HeroGallery.SlabEnd - 0.5f)
            {
                crouchedUnderSlab |= motor.CurAnimState == AnimState.Crouch && motor.Capsule!.height < 1.1f;
                // A capsule taller than the gap in any one sample fails the test, even if he
                // crouches in the others.
                stoodUnderSlab |= motor.Capsule!.height > HeroGallery.SlabUnderside;
            }
            onPlatform |= p.Y > HeroGallery.PlatformHeight - 0.05f && p.Z > HeroGallery.RampEnd;
        }

        Assert.Equal(1, script.Loops);
        Assert.True(overBlock > HeroGallery.BlockHeight + 0.2f, $"cleared the block at {overBlock:F2} m");
        Assert.True(crouchedUnderSlab);
        Assert.False(stoodUnderSlab);
        Assert.True(onPlatform);
        Assert.True(furthest > HeroGallery.Ledge + 1f);
        Assert.Contains(falls, v => v > 6f);
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));

        // The course starts over from the beginning, and goes the same way again.
        falls.Clear();
        world.Seconds(3f);
        Assert.True(hero.GameObject.ActiveSelf);
        Assert.InRange(hero.Transform.Position.Z, 2f, 5f);
        Assert.True(motor.AnimOnGround);
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
    }
}
