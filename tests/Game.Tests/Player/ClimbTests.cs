/*
 * Checks what a jump does in front of an obstacle, from measured ledges to a full wall climb, on a
 * hero built from the real template. The constructor lays the floor, each test then places its
 * block, and Hero() comes last because it spawns him and lets him settle. A RecordDriver supplies
 * the stick and the jump, and the tests read the motor's state after stepping the world.
 */
using System.Numerics;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Tests.Player;

/// <summary>Vaults onto low and medium ledges, and the wall climb over a roof's edge, on the built hero.</summary>
public class ClimbTests : IDisposable
{
    private readonly HeroRig world = new();

    public ClimbTests() => HeroRig.Floor();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Wall climbing is switched on here for every test of the class, the vaulting ones included.
    /// </summary>
    private (Human Hero, AnimationController Motor, RecordDriver Driver) Hero()
    {
        var hero = world.Hero(Vector3.Zero);
        var driver = hero.GameObject.AddComponent<RecordDriver>();
        var motor = hero.animController!;
        motor.EnableClimbWalls = true;
        return (hero, motor, driver);
    }

    // Runs at the wall ahead, jumps, and keeps pushing the stick.
    private void JumpAtTheWall(RecordDriver driver)
    {
        // Both inputs point straight ahead, the world direction along z and the stick along y.
        // They stay set after this method returns, so he goes on pressing into the wall.
        driver.Record.camMove = new Vector3(0f, 0f, 1f);
        driver.Record.inputMove = new Vector3(0f, 1f, 0f);
        // Ten steps of 0.02 s give a run-up of 0.2 s before the jump.
        world.Steps(10);
        driver.Jump();
    }

    // A block whose face toward the hero is at z = 1.5, 4 m deep.
    private static void Ledge(float height) =>
        HeroRig.Block("Ledge", new Vector3(0f, 0f, 3.5f), new Vector3(6f, height, 4f), height, GameLayers.ComplexStaticLayer);

    [Theory]
    // ledge height, ceiling over its top -> kind measured, vaulted onto it
    [InlineData(0.9f, 0f, ObstacleType.ObstacleLow, true)]
    [InlineData(1.2f, 0f, ObstacleType.ObstacleMedium, true)]
    [InlineData(2f, 0f, ObstacleType.ObstacleHigh, false)]
    [InlineData(3.5f, 0f, ObstacleType.None, false)]
    [InlineData(1.2f, 1.5f, ObstacleType.None, false)]
    public void A_jump_before_a_ledge_vaults_onto_low_and_medium_ones_only(float height, float ceiling, ObstacleType kind, bool vaults)
    {
        Ledge(height);
        // The slab is 0.3 m thick and its top is given, so adding 0.3 leaves the stated gap: 1.2 m
        // of ledge plus 1.5 m puts its underside at 2.7 m. That ledge would be medium in the open,
        // but measures as None.
        if (ceiling > 0f)
            HeroRig.Block("Ceiling", new Vector3(0f, 0f, 3.5f), new Vector3(6f, 0.3f, 4f), height + ceiling + 0.3f, GameLayers.ComplexStaticLayer);
        var (hero, motor, driver) = Hero();
        world.Steps(2);
        driver.Jump();
        // One step is enough for the motor to measure the obstacle and enter the vault.
        world.Steps(1);

        Assert.Equal(kind, motor.LastObstacle.Type);
        Assert.Equal(vaults, motor.CurAnimState == AnimState.Obstacle);
        // Two seconds let a vault finish; the state must not stay on Obstacle in any row.
        world.Seconds(2f);
        Assert.NotEqual(AnimState.Obstacle, motor.CurAnimState);
        if (vaults)
            Assert.InRange(hero.Transform.Position.Y, height - 0.05f, height + 0.2f);
    }

    [Fact]
    public void A_jump_at_a_wall_clings_climbs_and_ends_standing_on_the_roof()
    {
        // A 12 m building whose face is 1.5 m ahead.
        HeroRig.Block("Building", new Vector3(0f, 0f, 6.5f), new Vector3(10f, 12f, 10f), 12f, GameLayers.ComplexStaticLayer);
        var (hero, motor, driver) = Hero();
        JumpAtTheWall(driver);
        bool clung = false;
        // Allows up to 400 steps, which is 8 s. The height condition keeps the loop from ending
        // while he is still near the foot of the building.
        for (int i = 0; i < 400 && !(clung && motor.AnimOnGround && !motor.IsWallClimbing && hero.Transform.Position.Y > 11f); i++)
        {
            world.Steps(1);
            // Latches the cling, because the climbing flag is off again by the time he stands on
            // the roof.
            clung |= motor.IsWallClimbing;
        }
        world.Seconds(0.5f);

        Assert.True(clung);
        Assert.True(motor.AnimOnGround);
        Assert.False(motor.HasWall);
        Assert.InRange(hero.Transform.Position.Y, 11.9f, 12.3f);
        // The face is at z = 1.5, so this shows he has moved in over the roof and is not hanging
        // at its edge.
        Assert.True(hero.Transform.Position.Z > 1.6f, $"at {hero.Transform.Position}");
    }

    [Fact]
    public void A_jump_off_the_wall_pushes_him_away_and_he_cannot_cling_again_for_a_second()
    {
        // At 30 m the wall is too tall for him to reach the roof during the second he spends
        // climbing.
        HeroRig.Block("Building", new Vector3(0f, 0f, 6.5f), new Vector3(10f, 30f, 10f), 30f, GameLayers.ComplexStaticLayer);
        var (hero, motor, driver) = Hero();
        JumpAtTheWall(driver);
        for (int i = 0; i < 100 && !motor.IsWallClimbing; i++)
            world.Steps(1);
        world.Seconds(1f);
        Assert.True(motor.IsWallClimbing);
        Assert.NotEqual(Vector3.Zero, motor.WallNormal);

        // The stick is released first, so no forward push works against the jump away from the
        // wall.
        driver.Record.camMove = Vector3.Zero;
        driver.Record.inputMove = Vector3.Zero;
        driver.Jump();
        world.Steps(1);
        Assert.False(motor.IsWallClimbing);
        world.Seconds(0.5f);
        // Looks again about half a second after the jump, within the time in which he may not
        // cling. He must also be clear of the face at z = 1.5.
        Assert.False(motor.IsWallClimbing);
        Assert.True(hero.Transform.Position.Z < 1f, $"at {hero.Transform.Position}");
    }
}
