/*
 * Exercises props that stay static until an impulse gives them a rigid body. The tests report a
 * contact through TakeContact, let real bodies collide with the prop, or push it through
 * ReplaceOnDynamic, then check the body, its speed and the prop's state. Switching the object off
 * and on is the way back to standing. Each test builds its props with Prop and its moving bodies
 * with Body, and steps the host at 0.02 s a frame.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Tests.Core.Respawn;

/// <summary>Props that stand without a body until hit hard or pushed, limited in speed at first, and put back when their sector goes.</summary>
public sealed class PseudoDynamicObjectTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly LogWatch log = new();

    public PseudoDynamicObjectTests()
    {
        // One thread and the deterministic solver keep collision results the same from run to run,
        // which the numeric assertions rely on.
        Physics.multiThreaded = false;
        Physics.solveMode = PhysicsSolveMode.Deterministic;
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData(999f, false)]
    [InlineData(1000f, true)]
    public void A_contact_impulse_of_at_least_StayImpulse_knocks_the_prop_over(float impulse, bool knocked)
    {
        var prop = Prop(new Vector3(0, 0.5f, 0));
        // Turned on so that the impulse is written to the log line checked below.
        prop.IsDebug = true;
        var hitter = Body("Hitter", new Vector3(5, 0.5f, 0), mass: 50);
        // The speed the hitter has left after the contact; the third argument of TakeContact
        // carries a different one, so the test can see which of them remains.
        hitter.velocity = new Vector3(-1, 0, 0);
        host.RunFrame();

        prop.TakeContact(hitter, new Vector3(impulse, 0, 0), new Vector3(-20, 0, 0));

        Assert.Equal(knocked, prop.AlreadyDynamic);
        Assert.Equal(knocked, prop.GetComponent<Rigidbody>() is not null);
        // When the prop gives way the hitter gets the passed velocity, as if nothing had stopped
        // it; otherwise its own velocity is left as it is.
        Assert.Equal(knocked ? new Vector3(-20, 0, 0) : new Vector3(-1, 0, 0), hitter.velocity);
        Assert.True(log.Has(LogLevel.Info, $"PDO collision impule = {impulse:0}"));
        if (knocked)
            Assert.Equal(100f, prop.OwnRigidbody!.mass);
    }

    [Fact]
    public void A_heavy_fast_body_knocks_the_prop_over_and_goes_on_while_a_light_one_bounces_off()
    {
        // No floor is built here, so without gravity the bodies travel in a straight line into the
        // prop.
        Physics.gravity = Vector3.Zero;
        var prop = Prop(new Vector3(0, 0.5f, 0));
        var light = Body("Light", new Vector3(-3, 0.5f, 0), mass: 1);
        light.velocity = new Vector3(5, 0, 0);
        // The boxes are 1 m wide and their centres 3 m apart, leaving 2 m to cover; at 5 m/s
        // contact comes after 0.4 s.
        host.RunPhysicsSteps(60);

        // Five newton-seconds at most: the prop stands and the light box came back off it.
        Assert.False(prop.AlreadyDynamic);
        Assert.True(light.velocity.X < 0, $"light box velocity {light.velocity}");

        var car = Body("Car", new Vector3(0, 0.5f, -4), mass: 1500);
        // 1500 kg at 15 m/s carries 22500 newton-seconds, far above the 1000 that knocks a prop
        // over.
        car.velocity = new Vector3(0, 0, 15);
        Assert.True(host.RunUntil(() => prop.AlreadyDynamic, 100));

        // The car keeps its speed through the hit and the prop is a body of its own now.
        Assert.True(car.velocity.Z > 14f, $"car velocity {car.velocity}");
        Assert.NotNull(prop.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Pushes_add_to_one_body_and_the_speed_limit_holds_for_five_seconds_even_with_the_component_disabled()
    {
        Physics.gravity = Vector3.Zero;
        var prop = Prop(new Vector3(0, 0.5f, 0));

        // The prop weighs 100 kg, so an impulse of 3000 gives 30 m/s.
        prop.ReplaceOnDynamic(new Vector3(100 * 30, 0, 0), Vector3.Zero);
        var body = prop.OwnRigidbody!;
        Assert.Equal(30f, body.velocity.X, 3);
        // A second push must reuse the body: it adds 40 m/s along z, for a total of 50 m/s, and
        // its nonzero second argument sets the body spinning.
        prop.ReplaceOnDynamic(new Vector3(0, 0, 100 * 40), new Vector3(0, 1, 0));
        Assert.Single(prop.GetComponents<Rigidbody>());
        Assert.Equal(40f, body.velocity.Z, 3);
        Assert.NotEqual(Vector3.Zero, body.angularVelocity);

        // 50 m/s is within the limit; a shove to 200 m/s is cut back to 75 at the end of the frame.
        host.RunFrame();
        Assert.Equal(50f, body.velocity.Length(), 1);
        // The limit must not depend on the component being enabled: 200 m/s is still cut to 75 in
        // the next frame.
        prop.Enabled = false;
        body.velocity = new Vector3(200, 0, 0);
        host.RunFrame();
        Assert.Equal(75f, body.velocity.Length(), 2);
        Assert.True(prop.AlreadyDynamic);

        // After five seconds of game time the limit is over.
        host.RunSeconds(5f);
        body.velocity = new Vector3(200, 0, 0);
        host.RunFrame();
        Assert.Equal(200f, body.velocity.Length(), 2);
    }

    [Fact]
    public void A_knocked_over_prop_stands_at_its_place_again_after_its_object_was_switched_off_and_on()
    {
        var start = new Vector3(2, 0.5f, 3);
        var prop = Prop(start, animated: true);
        var clips = prop.GetComponent<ClipPlayer>()!;
        host.RunFrame();
        Assert.True(clips.IsPlaying);

        // 5000 upward on 100 kg is 50 m/s, enough to carry the prop well away from its start
        // within a second.
        prop.ReplaceOnDynamic(new Vector3(0, 5000, 0), new Vector3(100, 0, 0));
        Assert.False(clips.Enabled);
        host.RunSeconds(1f);
        Assert.NotEqual(start, prop.Transform.Position);

        prop.GameObject.SetActive(false);
        // The object stays off for a whole frame before it comes back.
        host.RunFrame();
        prop.GameObject.SetActive(true);

        Assert.False(prop.AlreadyDynamic);
        Assert.Null(prop.GetComponent<Rigidbody>());
        Assert.Equal(start, prop.Transform.Position);
        Assert.Equal(Quaternion.Identity, prop.Transform.Rotation);
        Assert.True(clips.Enabled);
        Assert.True(clips.IsPlaying);
        // A further second shows that no body is left behind: a prop that still had one would
        // fall.
        host.RunSeconds(1f);
        Assert.Equal(start, prop.Transform.Position);
    }

    [Fact]
    public void The_prop_makes_its_mesh_collider_convex_when_created()
    {
        var o = new GameObject("Bench");
        o.SetActive(false);
        // The collider is added before the prop component, so it is already there when the prop
        // sets itself up.
        var mesh = o.AddComponent<MeshCollider>();
        o.AddComponent<PseudoDynamicObject>();

        o.SetActive(true);

        Assert.True(mesh.convex);
    }

    /// <summary>
    /// Assembled while inactive, so the collider, the clip and the animated flag are in place when
    /// the prop starts and takes note of its standing pose.
    /// </summary>
    private static PseudoDynamicObject Prop(Vector3 position, bool animated = false)
    {
        var o = new GameObject("Bin");
        o.SetActive(false);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().size = Vector3.One;
        if (animated)
        {
            var clips = o.AddComponent<ClipPlayer>();
            clips.AddClip(SwayClip());
        }
        var prop = o.AddComponent<PseudoDynamicObject>();
        prop.isAnimated = animated;
        o.SetActive(true);
        return prop;
    }

    private static Rigidbody Body(string name, Vector3 position, float mass)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().size = Vector3.One;
        var body = o.AddComponent<Rigidbody>();
        body.mass = mass;
        // Gravity is off for the body itself, so it keeps its height even in tests that leave the
        // world's gravity alone.
        body.useGravity = false;
        return body;
    }

    /// <summary>
    /// Has no curves added, so it can play without moving the prop; looping keeps IsPlaying true
    /// beyond its one second.
    /// </summary>
    private static AnimationClip SwayClip() => new("Sway", 1f, loop: true);
}
