using System.Numerics;
using Engine;
using Game.Character.CharacterController;

namespace Game.Content.Hero;

/// <summary>Drives a motor from a fixed script of input records, in place of the player's input step: for galleries and tests.</summary>
/// <remarks>
/// Each physics step it builds one record from the segment playing (its move in world space, sprint, crouch; a jump
/// on the segment's first step only), looks 100 m ahead along the move (or straight ahead when standing) and
/// hands it to the motor, then plays the body's footsteps. With <see cref="Loop"/> the script starts over.
/// </remarks>
public sealed class ScriptedMotorInput : Component
{
    /// <summary>One stretch of the script.</summary>
    /// <param name="Name">What the hero does, for logs and the gallery's caption.</param>
    /// <param name="Seconds">How long it lasts.</param>
    /// <param name="Move">The move in world space (length 1 for a full stick).</param>
    /// <param name="Sprint">Sprint held.</param>
    /// <param name="Jump">Jump pressed at the start.</param>
    /// <param name="Crouch">Crouch held.</param>
    public readonly record struct Segment(string Name, float Seconds, Vector3 Move, bool Sprint = false, bool Jump = false, bool Crouch = false);

    /// <summary>The script, played in order.</summary>
    public List<Segment> Script = new();

    /// <summary>Start over after the last segment.</summary>
    public bool Loop;

    /// <summary>With <see cref="Loop"/>: where the body is put back (feet) and which way it faces (yaw, degrees) when the script starts over.</summary>
    public Vector3 RestartPosition;

    /// <inheritdoc cref="RestartPosition"/>
    public float RestartYaw;

    /// <summary>Times the script has started over.</summary>
    public int Loops { get; private set; }

    private AnimationController? motor;
    private Human? body;
    private readonly AttackState attack = new();
    private int index;
    private float elapsed;
    private bool segmentStarted;

    /// <summary>The segment playing, or null after the end.</summary>
    public Segment? Current => index < Script.Count ? Script[index] : null;

    /// <summary>Seconds into the current segment.</summary>
    public float Elapsed => elapsed;

    /// <inheritdoc />
    protected override void Start()
    {
        motor = GetComponent<AnimationController>();
        body = GetComponent<Human>();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (motor is null || Script.Count == 0)
            return;
        if (index >= Script.Count)
        {
            if (!Loop)
            {
                motor.Move(Idle());
                return;
            }
            index = 0;
            Loops++;
            // Put back as a teleport is: off and on again, so the body's speed check does not count the jump.
            GameObject.SetActive(false);
            Transform.SetPositionAndRotation(RestartPosition, Rotation.Euler(0f, RestartYaw, 0f));
            GameObject.SetActive(true);
            motor.Reset();
        }
        var segment = Script[index];
        var record = Idle();
        record.camMove = segment.Move;
        var local = Transform.InverseTransformDirection(segment.Move);
        record.inputMove = new Vector3(local.X, local.Z, 0f);
        record.sprint = segment.Sprint;
        record.crouch = segment.Crouch;
        record.jump = segment.Jump && !segmentStarted;
        if (segment.Move.LengthSquared() > 1e-6f)
            record.lookPos = Transform.Position + (Vector3.Normalize(segment.Move) * 100f);
        segmentStarted = true;
        motor.Move(record);
        body?.Footsteps();

        elapsed += Time.DeltaTime;
        if (elapsed >= segment.Seconds)
        {
            elapsed = 0f;
            segmentStarted = false;
            index++;
        }
    }

    private Input Idle() => new()
    {
        lookPos = Transform.Position + (Transform.Forward * 100f),
        AttackState = attack,
    };
}
