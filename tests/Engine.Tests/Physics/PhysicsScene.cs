/*
 * Gives the physics tests a small world to build in and a component that writes down what the
 * engine reports. A test creates a PhysicsScene first, then calls the static builders to place
 * ground, boxes and balls, and calls Steps to let time pass. ContactLog is added to an object
 * before stepping, and the test reads its fields afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless world stepped one physics step per frame, solved deterministically on one thread.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 50 steps make one simulated second. The initializer runs before the
    /// constructor body, so the host exists when the settings below are written.
    /// </summary>
    public readonly HeadlessHost Host = new(frameTime: 0.02f);

    public PhysicsScene()
    {
        Engine.Physics.Physics.multiThreaded = false;
        Engine.Physics.Physics.solveMode = PhysicsSolveMode.Deterministic;
    }

    public void Steps(int n) => Host.RunPhysicsSteps(n);

    public static GameObject Ground(float half = 50f, int layer = 0)
    {
        var g = new GameObject("Ground") { Layer = layer };
        // Half the 1 m thickness below zero puts the top face at y = 0, so a unit box rests with
        // its centre at y = 0.5.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(2 * half, 1, 2 * half);
        return g;
    }

    /// <summary>
    /// Size is in full edge lengths. With body false the collider gets no Rigidbody and stays
    /// static, and mass is ignored.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool body = true, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().size = size;
        if (body)
            go.AddComponent<Rigidbody>().mass = mass;
        return go;
    }

    public static GameObject Ball(string name, Vector3 position, float radius = 0.5f, bool body = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        if (body)
            go.AddComponent<Rigidbody>();
        return go;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records every contact and trigger callback it receives.</summary>
public sealed class ContactLog : Component
{
    /// <summary>
    /// Kept in order of arrival as a prefix and the other collider's name, such as "tenter Crate"
    /// then "texit Crate". Stays are only counted, so the list does not depend on how long a
    /// contact lasts.
    /// </summary>
    public readonly List<string> Events = new();
    public Vector3 EnterNormal;
    public Vector3 EnterRelativeVelocity;
    public Vector3 EnterImpulse;
    public Vector3 EnterPoint;
    public int Stays;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("enter " + collision.collider.Name);
        // Only the first contact point is kept, and a later enter overwrites the values of an
        // earlier one.
        EnterNormal = collision.GetContact(0).normal;
        EnterPoint = collision.GetContact(0).point;
        EnterRelativeVelocity = collision.relativeVelocity;
        EnterImpulse = collision.impulse;
    }

    protected internal override void OnCollisionStay(Collision collision) => Stays++;

    protected internal override void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.collider.Name);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("tenter " + other.Name);

    protected internal override void OnTriggerStay(Collider other) => Stays++;

    protected internal override void OnTriggerExit(Collider other) => Events.Add("texit " + other.Name);
}
