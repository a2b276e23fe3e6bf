/*
 * Provides a bare car for testing the car's motion and gearbox without the game's vehicle classes.
 * WheelRig builds the ground, the body and four wheels in a headless host, then hands them to a
 * RigDriver on the same object. A test sets the driver's throttle, steering or handbrake and calls
 * Seconds; each physics step then feeds those values to CarGearbox and CarMotion.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

/// <summary>A 1500 kg box car on four wheels driven by the car's motion and gearbox from a scripted input, on flat ground.</summary>
internal sealed class WheelRig : IDisposable
{
    public const float Dt = 0.02f;
    public readonly HeadlessHost Host = new(frameTime: Dt);
    public readonly Rigidbody Body;
    public readonly WheelCollider[] Wheels = new WheelCollider[4];
    public readonly RigDriver Driver;

    public WheelRig(float maxSpeed = 120f)
    {
        // One thread and the deterministic solver make runs repeatable; both settings are static
        // and are not put back by Dispose.
        Engine.Physics.Physics.multiThreaded = false;
        Engine.Physics.Physics.solveMode = PhysicsSolveMode.Deterministic;
        var ground = new GameObject("Ground");
        // The box is 1 m thick, so a centre at -0.5 puts its top at height zero.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);

        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0, 0.9f, 0);
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4.2f);
        Body = car.AddComponent<Rigidbody>();
        Body.mass = 1500f;
        Body.centerOfMass = new Vector3(0, -0.35f, 0);
        // The front pair comes first, left before right, and RigDriver relies on it: it passes 2
        // as the number of wheels to steer.
        var mounts = new[] { new Vector3(-0.8f, -0.2f, 1.35f), new Vector3(0.8f, -0.2f, 1.35f), new Vector3(-0.8f, -0.2f, -1.35f), new Vector3(0.8f, -0.2f, -1.35f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel" + i);
            w.Transform.SetParent(car.Transform, false);
            w.Transform.LocalPosition = mounts[i];
            Wheels[i] = w.AddComponent<WheelCollider>();
            Wheels[i].suspensionDistance = 0.3f;
        }
        Driver = car.AddComponent<RigDriver>();
        // Must run before the first physics step, as FixedUpdate needs the body and wheels set
        // here.
        Driver.Setup(Body, Wheels, maxSpeed);
    }

    public float Speed => CarMotion.SpeedKmh(Body);

    /// <summary>
    /// Rounds rather than truncates, so a quotient of 24.999 still gives 25 steps.
    /// </summary>
    public void Seconds(float s) => Host.RunPhysicsSteps((int)MathF.Round(s / Dt));

    public void Dispose() => Host.Dispose();
}

/// <summary>Feeds a scripted throttle and steering into the car's motion each physics step.</summary>
internal sealed class RigDriver : Component
{
    public float Throttle;
    public float Steer;
    public bool Handbrake;
    public readonly CarGearbox Gearbox = new();
    private Rigidbody body = null!;
    private WheelCollider[] wheels = [];
    private float maxSpeed;

    public void Setup(Rigidbody b, WheelCollider[] w, float max)
    {
        body = b;
        wheels = w;
        maxSpeed = max;
        Gearbox.Reset(max);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        float speed = CarMotion.SpeedKmh(body);
        CarMotion.Steer(wheels, 2, Steer);
        // Shifting comes before driving because Drive takes the gear effect that this call may
        // change.
        Gearbox.Shift(Throttle, speed, dt);
        // Rolling backward halves the speed limit: with 120 set, it is 60 in reverse.
        CarMotion.Drive(body, wheels, wheels.Length, Throttle, Steer, speed, speed < 0 ? maxSpeed / 2 : maxSpeed, Gearbox.GearEffect, Handbrake, dt);
    }
}
