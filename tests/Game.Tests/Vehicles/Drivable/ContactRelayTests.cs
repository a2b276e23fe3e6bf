/*
 * Checks two relays that carry physics contacts from a child part up to the vehicle above it. The
 * first test drops crates on a child part and then on the body of a vehicle that counts its two
 * contact handlers separately, so the counter that moved tells which path a contact took. The
 * second leaves a box inside a trigger and looks at what reaches a listener on the parent object,
 * before and after that listener exists. Contacts only come about while the HeroRig world is
 * stepped.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Player;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

public sealed class ContactRelayTests
{
    /// <summary>A vehicle whose own body has a handler of its own, as a tank's ramming, counting what reaches which.</summary>
    private sealed class RamVehicle : DrivableVehicle
    {
        public int Rams, Specific;

        protected override void OnContact(Collision c) => Rams++;

        public override void OnCollisionSpecific(Collision col) => Specific++;
    }

    private sealed class Listener : Component, IVehicleSensorListener
    {
        public readonly List<(Collider Other, CollisionTrigger.Sensor Sensor)> Reports = new();

        public void OnSensorStay(Collider other, CollisionTrigger.Sensor sensor) => Reports.Add((other, sensor));
    }

    private static GameObject Box(string name, Vector3 at, Vector3 size, bool dynamic, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        // Set after the parent and in world space, so the coordinates passed for a child part are
        // world ones too, not offsets from the vehicle.
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = size;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = !dynamic;
        body.mass = 50f;
        return go;
    }

    [Fact]
    public void A_parts_contact_runs_the_vehicles_ordinary_handler_not_the_bodys_own()
    {
        using var world = new HeroRig();
        var tank = Box("Tank", new Vector3(0f, 1f, 0f), new Vector3(3f, 1f, 5f), dynamic: false).AddComponent<RamVehicle>();
        var turret = Box("Turret", new Vector3(0f, 2f, 10f), new Vector3(1.5f, 1f, 1.5f), dynamic: false, tank.Transform);
        turret.AddComponent<OnCollisionEnterRerouting>().Reciever = tank;

        // The turret's top is at 2 + 0.5 = 2.5, just where the crate's underside starts, so they
        // meet at once. The body ends at z 2.5, far from the crate at z 10, so it cannot take this
        // contact itself.
        var onTurret = Box("Crate", new Vector3(0f, 3f, 10f), Vector3.One, dynamic: true);
        onTurret.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, -12f, 0f);
        world.Seconds(0.3f);
        Assert.Equal(0, tank.Rams);
        Assert.Equal(1, tank.Specific);

        var onBody = Box("Crate2", new Vector3(0f, 2.2f, 0f), Vector3.One, dynamic: true);
        onBody.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, -12f, 0f);
        world.Seconds(0.3f);
        // The counters run on from the first crate: only Rams may have moved, and Specific must
        // still stand at 1.
        Assert.Equal(1, tank.Rams);
        Assert.Equal(1, tank.Specific);
    }

    [Fact]
    public void A_sensor_reports_what_stays_in_it_once_an_autopilot_is_above_it_and_nothing_before()
    {
        using var world = new HeroRig();
        var car = new GameObject("Car");
        var sensor = new GameObject("FrontSensor");
        sensor.Transform.SetParent(car.Transform, false);
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.size = new Vector3(2f, 2f, 4f);
        trigger.isTrigger = true;
        sensor.AddComponent<Rigidbody>().isKinematic = true;
        var relay = sensor.AddComponent<CollisionTrigger>();
        relay.SensorType = CollisionTrigger.Sensor.Left;
        // The sensor box reaches from z -2 to 2, so the walker at z 1 is inside it from the first
        // step.
        var walker = Box("Walker", new Vector3(0f, 0f, 1f), Vector3.One, dynamic: false);

        world.Steps(5);
        Assert.Null(relay.Autopilot);

        // Added only after the relay has already run without one, which shows that it keeps
        // looking up its parents instead of searching once.
        var listener = car.AddComponent<Listener>();
        world.Steps(5);
        Assert.Same(listener, relay.Autopilot);
        Assert.NotEmpty(listener.Reports);
        Assert.All(listener.Reports, r => Assert.Equal(CollisionTrigger.Sensor.Left, r.Sensor));
        Assert.Contains(listener.Reports, r => r.Other == walker.GetComponent<BoxCollider>());
    }
}
