/*
 * Tests two guards that keep bodies out of places they should not reach. DontGoThroughThings must
 * stop a fast body at a thin obstacle, yet accept moves made by hand; DontGoTrowBuilding must put
 * a player who ends up inside a building volume back outside. The two meet in the building tests,
 * where a teleport has to inform the first guard and the second may fall back on the
 * LastSafeGround it recorded.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Tests.Player.Guards;

/// <summary>The anti-tunnelling guard on a fast ball, with no motor (so never on the ground).</summary>
public class DontGoThroughThingsTests : IDisposable
{
    private readonly HeroRig world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Gravity is off, so the given velocity is the only cause of motion and the distance covered
    /// per step is known.
    /// </summary>
    private static Rigidbody Ball(Vector3 at, Vector3 velocity, bool guarded)
    {
        var go = new GameObject("Ball") { Layer = GameLayers.CharacterLayer };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().radius = 0.3f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = velocity;
        go.AddComponent<DontGoThroughThings>();
        return body;
    }

    /// <summary>
    /// At 40 m/s a body covers 0.8 m in a step of 0.02 s, more than the ball's width of 0.6 m plus
    /// the slab's 0.05 m, so it can be wholly past the slab between two steps.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_at_40_m_s_stops_at_a_thin_slab_and_slows_to_5_m_s(bool falling)
    {
        Rigidbody body;
        if (falling)
        {
            HeroRig.Block("Roof", Vector3.Zero, new Vector3(20, 0.05f, 20), 0f, GameLayers.SimpleStaticLayer);
            body = Ball(new Vector3(0, 4f, 0), new Vector3(0, -40f, 0), guarded: true);
        }
        else
        {
            var wall = HeroRig.Block("Wall", new Vector3(0, 0, 5), new Vector3(20, 10f, 0.05f), 8f, GameLayers.SimpleStaticLayer);
            Assert.NotNull(wall);
            body = Ball(new Vector3(0, 0f, 0), new Vector3(0, 0, 40f), guarded: true);
        }
        // Without a stop, 20 steps would carry the ball 16 m, far beyond a slab that is 4 or 5 m
        // away.
        world.Steps(20);
        var p = body.position;
        bool passed = falling ? p.Y < 0f : p.Z > 5f;
        Assert.False(passed, $"passed through to {p}");
        Assert.True(body.velocity.Length() <= DontGoThroughThings.MaxSpeedAfterHit + 0.01f, $"speed {body.velocity.Length()}");
    }

    [Fact]
    public void A_body_moved_by_hand_is_not_pulled_back_and_a_long_pause_is_no_passage()
    {
        HeroRig.Block("Wall", new Vector3(0, 0, 5), new Vector3(20, 10f, 0.05f), 8f, GameLayers.SimpleStaticLayer);
        var body = Ball(new Vector3(0, 0f, 0), Vector3.Zero, guarded: true);
        var guard = body.GetComponent<DontGoThroughThings>()!;
        // Lets the guard record a previous position before the move.
        world.Steps(2);
        // The target lies behind the wall at z = 5. Moving through the guard itself declares the
        // jump, so it must not be undone.
        guard.MoveTo(new Vector3(0, 0f, 10f));
        world.Steps(3);
        Assert.Equal(10f, body.position.Z, 2);

        // Put back through the wall by hand, at a walking pace: far more than the speed explains.
        body.velocity = new Vector3(0, 0, -2f);
        body.position = new Vector3(0, 0f, 0);
        body.Transform.Position = body.position;
        world.Steps(1);
        Assert.True(body.position.Z < 1f, $"pulled back to {body.position}");
        body.velocity = Vector3.Zero;

        // Teleported while the guard was off: its next check comes too late to count as a passage.
        guard.Enabled = false;
        world.Steps(20);
        body.position = new Vector3(0, 0f, 0);
        body.Transform.Position = body.position;
        guard.Enabled = true;
        world.Steps(2);
        Assert.Equal(0f, body.position.Z, 2);
    }
}

/// <summary>A building volume under a roof slab on a ground floor: the player inside is put back outside.</summary>
public class DontGoTrowBuildingTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The roof's top is at 8 m and its underside at 7.5 m. The trigger fills y from 0 to 6 and
    /// ends half a metre inside the roof's edge on each side, so standing just at the edge does not
    /// count as inside.
    /// </summary>
    private static void Building(Vector3 centre, float half)
    {
        HeroRig.Block("Roof", centre, new Vector3(2 * half, 0.5f, 2 * half), 8f, GameLayers.SimpleStaticLayer);
        var inside = new GameObject("Inside");
        inside.Transform.Position = centre + new Vector3(0, 3f, 0);
        var box = inside.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2 * half - 1f, 6f, 2 * half - 1f);
        inside.AddComponent<DontGoTrowBuilding>();
    }

    /// <summary>
    /// The guard's previous position is moved as well; otherwise the jump could look like a passage
    /// through the obstacles in between and be reversed.
    /// </summary>
    private void Teleport(Vector3 to)
    {
        var body = rig.Player.GetComponent<Rigidbody>()!;
        body.position = to;
        rig.Player.Transform.Position = to;
        rig.Player.GetComponent<DontGoThroughThings>()!.SetPrevPostion(to);
    }

    [Fact]
    public void The_player_comes_out_at_the_nearest_ground_outside_the_roof()
    {
        Building(new Vector3(20, 0, 0), half: 8f);
        rig.World.Steps(10);
        Teleport(new Vector3(20, 0.1f, 0));
        rig.World.Steps(3);
        var p = rig.Player.Transform.Position;
        float fromEntry = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(20, 0));
        // The roof reaches 8 m from the centre along each axis, so being beyond that on one axis
        // is enough to be outside.
        Assert.True(MathF.Abs(p.X - 20) > 8f || MathF.Abs(p.Z) > 8f, $"still under the roof at {p}");
        // The upper bound checks that he was put out close by, within 3 m beyond the roof's half
        // width, and not at some distant spot.
        Assert.True(fromEntry is > 8f and < 11f, $"came out at {p}");
        Assert.InRange(p.Y, -0.1f, 1.1f);
    }

    [Fact]
    public void With_no_ground_on_any_ring_the_player_goes_back_where_he_last_stood_outside()
    {
        // This roof covers x from -30 to 50, so the nearest open ground is 40 m from the point of
        // entry.
        Building(new Vector3(10, 0, 0), half: 40f);
        Teleport(new Vector3(-55, 0.1f, 0));
        // Standing still outside gives the guard time to record this spot as its last safe ground,
        // which the next teleport depends on.
        rig.World.Steps(30);
        var guard = rig.Player.GetComponent<DontGoThroughThings>()!;
        Assert.NotNull(guard.LastSafeGround);
        Teleport(new Vector3(10, 0.1f, 0));
        rig.World.Steps(3);
        var p = rig.Player.Transform.Position;
        // A position near x = -55 can come only from the recorded spot, since the roof's edge on
        // that side is at -30.
        Assert.True(p.X < -50f, $"not back outside: {p}");
    }
}
