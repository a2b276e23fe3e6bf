/*
 * Shoots the rope from a hero at the origin and follows the motor's RopeState: a wall in reach
 * starts a flight, a loose body starts a drag, and anything else leaves the state at Default. Hero
 * builds the character with a RecordDriver and Shoot presses the rope button through it, after
 * which a test steps the world and reads the motor and its Rope. Two tests need no shot and check
 * the pull's strength curve and the rope's point maker directly.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using RopeNamespace;

namespace Game.Tests.Player;

/// <summary>The rope on the built hero: flights to walls, misses, pulls, and the line it draws.</summary>
public class RopeTests : IDisposable
{
    private readonly HeroRig world = new();

    public RopeTests()
    {
        HeroRig.Floor(150f);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Turning climbWalls off makes a wall no target for a flight, which is how one of the miss
    /// cases is set up.
    /// </summary>
    private (Human Hero, AnimationController Motor, RecordDriver Driver) Hero(bool climbWalls = true)
    {
        var hero = world.Hero(Vector3.Zero);
        var motor = hero.animController!;
        motor.UseRope = true;
        motor.EnableClimbWalls = climbWalls;
        var driver = hero.GameObject.AddComponent<RecordDriver>();
        return (hero, motor, driver);
    }

    // A building face toward the hero at z = distance, 20 m tall.
    private static void Wall(float distance, float height = 20f) =>
        HeroRig.Block("Building", new Vector3(0f, 0f, distance + 5f), new Vector3(30f, height, 10f), height, GameLayers.ComplexStaticLayer);

    /// <summary>
    /// Holds the button for the given steps and releases it without stepping again, so the caller
    /// sees the state as the last held step left it.
    /// </summary>
    private void Shoot(RecordDriver driver, Vector3 at, int steps = 2)
    {
        driver.Record.lookPos = at;
        driver.Record.shootRope = true;
        world.Steps(steps);
        driver.Record.shootRope = false;
    }

    [Fact]
    public void A_shot_at_a_wall_in_reach_flies_the_hero_onto_it_and_he_clings()
    {
        Wall(40f);
        var (hero, motor, driver) = Hero();
        Shoot(driver, new Vector3(0f, 12f, 40f));
        Assert.Equal(RopeShootState.FlyStarting, motor.RopeState);
        Assert.True(motor.IsRopeFlying);
        Assert.True(motor.Rope!.RopeEnabled);

        // Stepped one at a time so the loop stops on the step he clings, before climbing can move
        // him; the cap ends the loop if he never arrives.
        for (int i = 0; i < 250 && !motor.IsWallClimbing; i++)
            world.Steps(1);

        Assert.True(motor.IsWallClimbing);
        Assert.False(motor.IsRopeFlying);
        Assert.False(motor.Rope.RopeEnabled);
        // Wall(40) centres a block 10 m deep at z = 45, so its face is at z = 40 and he must end
        // within 1.5 m in front of it.
        Assert.InRange(hero.Transform.Position.Z, 38.5f, 40f);
        Assert.InRange(hero.Transform.Position.Y, 5f, 14f);
    }

    [Theory]
    // wall distance, climbing enabled -> a flight starts
    [InlineData(130f, true, false)]
    [InlineData(40f, false, false)]
    public void Beyond_reach_or_without_climbing_the_shot_misses(float distance, bool climb, bool flies)
    {
        // The 40 m row uses the distance that succeeds in the flight test, so there only the
        // disabled climbing can cause the miss.
        Wall(distance);
        var (_, motor, driver) = Hero(climb);
        Shoot(driver, new Vector3(0f, 8f, distance));
        Assert.Equal(flies, motor.RopeState != RopeShootState.Default);
        Assert.False(motor.IsRopeFlying);
        // A miss still sends the rope out: it is growing, with failShoot marking that it holds
        // nothing.
        Assert.Equal(State.increasing, motor.Rope!.state);
        Assert.True(motor.Rope.failShoot);
    }

    [Fact]
    public void A_second_shot_within_the_cool_down_is_ignored()
    {
        var (_, motor, driver) = Hero();
        // Nothing stands at this point, so the shot misses, and a miss starts the cool-down too.
        Shoot(driver, new Vector3(0f, 30f, 200f));
        float first = motor.Rope!.startTime;
        world.Seconds(0.3f);
        Shoot(driver, new Vector3(0f, 30f, 200f));
        // An accepted shot would have set a new startTime, so the unchanged value proves that the
        // second one was ignored.
        Assert.Equal(first, motor.Rope.startTime);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(99.5f)]
    public void A_pull_brings_a_prop_nearer_and_lifts_it_never_pushes(float distance)
    {
        var prop = new GameObject("Crate") { Layer = GameLayers.SmallDynamicLayer };
        prop.Transform.Position = new Vector3(0f, 0.5f, distance);
        prop.AddComponent<BoxCollider>().size = Vector3.One;
        var body = prop.AddComponent<Rigidbody>();
        body.mass = 20f;
        var (_, motor, driver) = Hero();
        Shoot(driver, new Vector3(0f, 0.5f, distance));
        Assert.Equal(RopeShootState.DragStarting, motor.RopeState);
        // Longer than the delay between the rope catching and its force being applied.
        world.Seconds(0.6f);

        Assert.False(motor.IsRopeFlying);
        Assert.True(body.velocity.Z <= 0.01f, $"pushed away at {body.velocity.Z} m/s");
        Assert.True(body.velocity.Y > 0f);
        // The pull fades toward the end of the reach, so at 99.5 m the crate need only not be
        // pushed away, while at 20 m it must come at more than 5 m/s.
        if (distance < 90f)
            Assert.True(body.velocity.Z < -5f);
    }

    [Theory]
    // distance -> pull strength: strongest at 50 m, nothing at the ends, never negative
    [InlineData(50f, 24f)]
    [InlineData(10f, 8f)]
    [InlineData(0.5f, 0f)]
    [InlineData(120f, 0f)]
    public void The_pull_strength_never_turns_into_a_push(float d, float expected) =>
        Assert.Equal(expected, AnimationController.ForceScale(d), 3);

    [Fact]
    public void The_coil_shrinks_to_the_rope_and_runs_straight_to_its_end()
    {
        var maker = new RopePointsMaker(MathF.PI / 5f, 0.1f, 20f, 0.1f);
        var points = maker.CreateCurve(50f);
        // Count gives the number of points to read, so the last point and the loop below go by it.
        Assert.Equal(202, maker.Count);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(new Vector3(0f, 0f, 50f), points[maker.Count - 1]);
        // The distance from the z axis is the coil's radius; the first point lies on the axis and
        // the second is already close to the full 0.1.
        Assert.InRange(new Vector2(points[1].X, points[1].Y).Length(), 0.09f, 0.1f);
        // At 1 the coil is fully straightened, so each point must lie on the axis to four
        // decimals.
        var straight = maker.straighteningPoints(1f);
        for (int i = 0; i < maker.Count; i++)
            Assert.Equal(0f, new Vector2(straight[i].X, straight[i].Y).Length(), 4);
    }
}
