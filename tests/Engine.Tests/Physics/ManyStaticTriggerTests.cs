using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Static triggers outnumbering the bodies' shapes (a city full of building insides) are found from the bodies' side; the events must not change.</summary>
public class ManyStaticTriggerTests
{
    private static List<ContactLog> Zones(int count, float spacing, float size)
    {
        var logs = new List<ContactLog>();
        for (int i = 0; i < count; i++)
        {
            var zone = PhysicsScene.Box("Zone " + i, new Vector3(0, 0, i * spacing), new Vector3(size), body: false);
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            logs.Add(zone.AddComponent<ContactLog>());
        }
        return logs;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void A_body_crossing_a_row_of_zones_enters_and_leaves_each_one_it_crosses(int zones)
    {
        using var s = new PhysicsScene();
        Engine.Physics.Physics.gravity = Vector3.Zero;
        var logs = Zones(zones, spacing: 6f, size: 2f);
        var runner = PhysicsScene.Ball("Runner", new Vector3(0, 0, -3));
        var rb = runner.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(0, 0, 10);
        var runnerLog = runner.AddComponent<ContactLog>();

        // 4.8 s at 10 m/s: from z = -3 to 45, through the zones at 0, 6, ... 42 and short of the one at 48.
        s.Steps(240);

        for (int i = 0; i < zones; i++)
        {
            bool crossed = i <= 7;
            Assert.Equal(crossed ? new[] { "tenter Runner", "texit Runner" } : [], logs[i].Events);
            Assert.True(!crossed || logs[i].Stays > 2);
        }
        Assert.Equal(Math.Min(zones, 8) * 2, runnerLog.Events.Count);
        Assert.Equal(10f, rb.velocity.Z, 3);
    }

    // Zones are tested on their bare primitive placed by the collider's centre and the object's turn; a body's
    // shape on a child object is placed by its offset the same way.
    [Fact]
    public void A_turned_zone_with_an_off_centre_box_holds_what_lies_inside_its_turned_box()
    {
        using var s = new PhysicsScene();
        Engine.Physics.Physics.gravity = Vector3.Zero;
        Zones(11, spacing: 6f, size: 2f).ForEach(l => l.Transform.Position += new Vector3(100f, 0, 0));
        var zone = new GameObject("Turned");
        zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(10f, 1f, 1f);
        box.center = new Vector3(0, 0, 3f);
        box.isTrigger = true;
        var log = zone.AddComponent<ContactLog>();

        // The box spans x 2.5..3.5 and z -5..5: turned, its centre lands at x = 3.
        var inside = new GameObject("Inside");
        inside.Transform.Position = new Vector3(3f, 0, 0);
        inside.AddComponent<Rigidbody>().isKinematic = true;
        var part = new GameObject("Part");
        part.Transform.SetParent(inside.Transform, false);
        part.Transform.LocalPosition = new Vector3(0, 0, 4f);
        part.AddComponent<SphereCollider>().radius = 0.2f;
        var outside = new GameObject("Outside");
        outside.AddComponent<Rigidbody>().isKinematic = true;
        var ball = outside.AddComponent<SphereCollider>();
        ball.radius = 0.2f;
        ball.center = new Vector3(0, 0, 3f);

        s.Steps(3);
        Assert.Equal(new[] { "tenter Part" }, log.Events);
    }

    [Fact]
    public void A_sleeping_body_stays_inside_one_of_many_zones_and_a_body_trigger_meets_them_too()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var logs = Zones(10, spacing: 6f, size: 4f);
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 12f), Vector3.One);
        var sensor = new GameObject("Sensor");
        sensor.Transform.Position = new Vector3(0, 0.5f, 30f);
        var sc = sensor.AddComponent<SphereCollider>();
        sc.isTrigger = true;
        sensor.AddComponent<Rigidbody>().isKinematic = true;

        s.Steps(400);

        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal(new[] { "tenter Crate" }, logs[2].Events);
        Assert.Equal(new[] { "tenter Sensor" }, logs[5].Events);
        Assert.All(logs.Where((_, i) => i is not (2 or 5)), l => Assert.Empty(l.Events));
    }

    // A moved static collider is refitted only when its transform tells of the change; moving it, or a parent of
    // it, must still bring a resting body in and out of it.
    [Theory]
    [InlineData(1, false)]
    [InlineData(12, false)]
    [InlineData(12, true)]
    public void A_zone_moved_over_a_resting_body_and_away_raises_enter_and_exit(int zones, bool moveParent)
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var logs = Zones(zones, spacing: 6f, size: 2f);
        var mover = logs[0].GameObject.Transform;
        var holder = new GameObject("Holder").Transform;
        mover.SetParent(holder, true);
        var moved = moveParent ? holder : mover;
        PhysicsScene.Box("Crate", new Vector3(0, 0.5f, -20f), Vector3.One);
        s.Steps(100);
        Assert.Empty(logs[0].Events);

        moved.Position += new Vector3(0, 0, -20f);
        s.Steps(3);
        Assert.Equal(new[] { "tenter Crate" }, logs[0].Events);

        moved.Position += new Vector3(0, 0, 20f);
        s.Steps(3);
        Assert.Equal(new[] { "tenter Crate", "texit Crate" }, logs[0].Events);
        Assert.All(logs.Skip(1), l => Assert.Empty(l.Events));
    }
}
