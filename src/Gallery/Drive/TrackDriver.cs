using System.Numerics;
using Engine;
using Engine.Input;

namespace Gallery;

/// <summary>
/// A scripted driver at the controls: presses "Vertical" and "Horizontal" as the on-screen pedals and wheel do, to
/// follow a closed line of points at a cruising speed, slowing for the bends.
/// </summary>
public sealed class TrackDriver : Component
{
    // Points of the line searched for the nearest, points ahead the driver aims at and looks at for bends, the
    // turn ahead that counts as a bend, and the steering angle at which the wheel is at full lock.
    private const int SearchAhead = 12;
    private const int AimPoints = 3;
    private const int BrakePoints = 12;
    private const float BendDegrees = 12f;
    private const float FullLockDegrees = 30f;

    /// <summary>The line to follow, in order, closed from the last point back to the first.</summary>
    public Vector3[] Line = [];

    /// <summary>What is driven.</summary>
    public Transform? Car;

    /// <summary>The body whose speed is held.</summary>
    public Engine.Physics.Rigidbody? Body;

    /// <summary>Speed on the straights and in the bends (km/h).</summary>
    public float CruiseSpeed = 60f, BendSpeed = 30f;

    private VirtualAxis? throttle, steer;
    private int next;

    /// <summary>Points of the line passed so far (counts on past a full lap).</summary>
    public int Passed { get; private set; }

    /// <summary>The last steering and throttle pressed.</summary>
    public float Steer { get; private set; }

    /// <inheritdoc cref="Steer"/>
    public float Throttle { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        throttle = VirtualInput.RegisterAxis("Vertical");
        steer = VirtualInput.RegisterAxis("Horizontal");
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (throttle is not null)
            VirtualInput.UnregisterAxis(throttle);
        if (steer is not null)
            VirtualInput.UnregisterAxis(steer);
        throttle = steer = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Car == null || Body == null || Line.Length < 3)
            return;
        var at = Car.Position;
        // The nearest point a little way along from the last one: the driver never looks back down the line.
        int nearest = next;
        float best = float.MaxValue;
        for (int k = 0; k < SearchAhead; k++)
        {
            int i = (next + k) % Line.Length;
            float d = Flat(Line[i] - at).LengthSquared();
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        Passed += (nearest - next + Line.Length) % Line.Length;
        next = nearest;

        var forward = Flat(Car.Forward);
        Steer = Math.Clamp(AngleTo(forward, Ahead(AimPoints) - at) / FullLockDegrees, -1f, 1f);
        // Slow down before a bend comes, not in it.
        bool bend = MathF.Abs(AngleTo(forward, Ahead(BrakePoints) - at)) > BendDegrees;
        float speed = Vector3.Dot(Body.velocity, Car.Forward) * 3.6f;
        float want = bend ? BendSpeed : CruiseSpeed;
        Throttle = speed < want ? 1f : speed > want + 5f ? -1f : 0.2f;
        throttle?.Update(Throttle);
        steer?.Update(Steer);
    }

    private Vector3 Ahead(int points) => Line[(next + points) % Line.Length];

    // Signed horizontal angle from one direction to another in degrees, positive to the right.
    private static float AngleTo(Vector3 forward, Vector3 to)
    {
        to = Flat(to);
        return MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to)) * 180f / MathF.PI;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
