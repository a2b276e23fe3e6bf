/*
 * Checks a standing hero in one physics world: an idle variant starts within 12 seconds, a jump
 * asked for while it plays still lifts him, and the pick yields a variant or none. The driver
 * hands the motor one record per physics step, so time passes only as the rig is stepped. The last
 * two checks call a separate RandomAnimations directly and so do not wait on the animator.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.GlobalComponent;

namespace Game.Tests.Player;

/// <summary>The hero's idle variants: picked at random while he stands, none while he runs at a wall, and played after a while standing.</summary>
public sealed class RandomIdleTests : IDisposable
{
    private readonly HeroRig world = new();

    public RandomIdleTests()
    {
        HeroRig.Floor();
        new GameObject("Pools").AddComponent<PoolManager>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Standing_a_while_he_plays_a_random_variant_that_a_jump_cuts_short_and_running_at_a_near_wall_gets_none()
    {
        var hero = world.Hero(Vector3.Zero);
        var driver = hero.GameObject.AddComponent<RecordDriver>();
        var animator = hero.GetComponentInChildren<Animator>()!;
        var played = false;
        // 600 steps make 12 seconds, 0.02 s each; the loop stops at the first variant so that the
        // jump comes while it plays.
        for (int i = 0; i < 600 && !played; i++)
        {
            world.Steps(1);
            played = Array.IndexOf(HeroClips.IdleNames, animator.GetCurrentStateName(0)) >= 0;
        }
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(played, $"standing 12 s he never played an idle variant: {animator.GetCurrentStateName(0)} at {info.NormalizedTime}, index {animator.GetInteger(RandomAnimations.IdleIndex)}, moving {animator.GetBool(MotorParameters.IsMoving)}, ground {animator.GetBool(MotorParameters.OnGround)}");

        // A jump is not lost to the variant.
        float ground = hero.Transform.Position.Y, highest = ground;
        driver.Jump();
        // 40 steps are 0.8 s; the peak is kept because he may have landed again by the end.
        for (int i = 0; i < 40; i++)
        {
            world.Steps(1);
            highest = MathF.Max(highest, hero.Transform.Position.Y);
        }
        Assert.True(highest > ground + 0.5f, "the jump was lost to the idle variant");
        world.Seconds(2f);

        var pick = new RandomAnimations { count = HeroClips.IdleNames.Length };
        var seen = new HashSet<int>();
        // With three variants and an even pick, 40 draws would miss one about three times in ten
        // million.
        for (int i = 0; i < 40; i++)
            seen.Add(pick.Choose(animator, 3f));
        Assert.Equal([0, 1, 2], seen.Order());

        HeroRig.Block("Wall", new Vector3(0f, 0f, 3f), new Vector3(10f, 4f, 1f), 4f, GameLayers.ComplexStaticLayer);
        world.Steps(2);
        var body = hero.GetComponent<Rigidbody>()!;
        // No step runs between this and the pick, so he still has this speed when it is made; -1
        // means no variant.
        body.velocity = new Vector3(0f, 0f, 5f);
        Assert.Equal(-1, pick.Choose(animator, 3f));
    }
}
