/*
 * Drives bodies into non-finite or absurd states through the public API and checks that the
 * physics step recovers them. Each test builds a PhysicsScene, lets the bodies settle, records
 * where they stand, spoils one and steps on. It then compares positions with the recorded ones and
 * counts warnings through a LogWatch, which is opened before the scene so that it is disposed
 * after it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A body the solver or the code blew up is put back at rest where it stood, with one warning, and the rest of the world steps on.</summary>
public class RunawayBodyTests
{
    /// <summary>
    /// HugeVelocity is the one finite case: a check for NaN alone would let it through.
    /// </summary>
    public enum Spoil { NaNVelocity, HugeVelocity, NaNSpin, NaNPosition }

    private static void Apply(Spoil how, GameObject go)
    {
        var rb = go.GetComponent<Rigidbody>()!;
        switch (how)
        {
            case Spoil.NaNVelocity:
                rb.velocity = new Vector3(float.NaN, 0f, 0f);
                break;
            case Spoil.HugeVelocity:
                rb.velocity = new Vector3(1e6f, 0f, 0f);
                break;
            case Spoil.NaNSpin:
                rb.angularVelocity = new Vector3(0f, float.NaN, 0f);
                break;
            case Spoil.NaNPosition:
                go.Transform.Position = new Vector3(float.NaN, 1f, 0f);
                break;
        }
    }

    /// <summary>
    /// Matches the name inside its single quotes, so a longer name that merely contains it is not
    /// counted.
    /// </summary>
    private static int Warnings(LogWatch log, string name)
    {
        int n = 0;
        foreach (var e in log.Entries)
            if (e.Level == LogLevel.Warning && e.Message.Contains($"'{name}'", StringComparison.Ordinal))
                n++;
        return n;
    }

    [Theory]
    [InlineData(Spoil.NaNVelocity)]
    [InlineData(Spoil.HugeVelocity)]
    [InlineData(Spoil.NaNSpin)]
    [InlineData(Spoil.NaNPosition)]
    public void A_blown_up_body_is_put_back_at_rest_with_one_warning_and_the_others_step_on(Spoil how)
    {
        using var log = new LogWatch();
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var bad = PhysicsScene.Ball("Bad", new Vector3(0f, 0.5f, 0f));
        var faller = PhysicsScene.Ball("Faller", new Vector3(3f, 4f, 0f));
        s.Steps(10);
        var stood = bad.Transform.Position;

        // Spoiling the body again before each of three steps shows that repeated recoveries still
        // add up to one warning.
        for (int i = 0; i < 3; i++)
        {
            Apply(how, bad);
            s.Steps(1);
        }
        s.Steps(100);

        var at = bad.Transform.Position;
        Assert.True(Vector3.Distance(at, stood) < 0.05f, $"bad ball at {at}, stood at {stood}");
        Assert.True(bad.GetComponent<Rigidbody>()!.velocity.Length() < 0.1f);
        Assert.Equal(1, Warnings(log, "Bad"));
        // The broad phase is sound: the other ball landed, and a ray still finds the ground and the ball.
        Assert.InRange(faller.Transform.Position.Y, 0.45f, 0.55f);
        // The ray starts above the ball's resting place, so it must meet the ball before the
        // ground beneath it.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Bad", hit.collider.Name);
    }

    [Fact]
    public void The_bodies_jointed_to_a_runaway_come_back_with_it()
    {
        using var log = new LogWatch();
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var upper = PhysicsScene.Box("Upper", new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.3f, 0.3f));
        // The boxes end at x 0.3 and start at x 0.35. The anchor, 0.65 - 0.325 = 0.325, sits
        // midway in that gap, so the joint starts unstrained.
        var lower = PhysicsScene.Box("Lower", new Vector3(0.65f, 0.15f, 0f), new Vector3(0.6f, 0.3f, 0.3f));
        var joint = lower.AddComponent<CharacterJoint>();
        joint.anchor = new Vector3(-0.325f, 0f, 0f);
        joint.connectedBody = upper.GetComponent<Rigidbody>();
        s.Steps(20);
        var upperAt = upper.Transform.Position;
        var lowerAt = lower.Transform.Position;

        lower.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 5e5f, 0f);
        s.Steps(30);

        Assert.True(Vector3.Distance(upper.Transform.Position, upperAt) < 0.05f, $"upper at {upper.Transform.Position}");
        Assert.True(Vector3.Distance(lower.Transform.Position, lowerAt) < 0.05f, $"lower at {lower.Transform.Position}");
        Assert.Equal(1, Warnings(log, "Lower"));
        // Only the spoiled body must warn; its partner may be restored silently or with one
        // warning of its own.
        Assert.InRange(Warnings(log, "Upper"), 0, 1);
    }
}
