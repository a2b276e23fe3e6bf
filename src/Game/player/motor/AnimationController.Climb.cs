using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.GlobalComponent;
using static Game.Character.CharacterController.MotorParameters;

namespace Game.Character.CharacterController;

// Vaulting onto low and medium obstacles, and wall climbing: an airborne hero whose two wall rays both hit clings
// to the wall, climbs it by root motion pressed against it, and is lifted over the top edge.
public partial class AnimationController
{
    /// <summary>The camera configuration while a wall is held.</summary>
    public const string WallClimbConfig = "WallClimb";

    /// <summary>Highest obstacle the probe measures (m).</summary>
    public const float MaxmaxHeightObstacle = 3f;

    private const float ObstacleProbeDistance = 3f;
    private const float FaceObstacleTime = 0.3f;
    private const float LiftOverEdgeTime = 0.2f;
    private const float InnerCornerDot = 0.8f;

    /// <summary>Speed pressing the hero into the wall while climbing (m/s).</summary>
    public float climbingForwardSpeed = 3f;

    /// <summary>Impulse of a jump off the wall.</summary>
    public float jumpOffTheWallForce = 500f;

    /// <summary>A surface is climbable when the size of its normal · up is below this.</summary>
    public float climbDotParameter = 0.5f;

    /// <summary>Tuning of the climb's pace; the speed-burst combo scales it.</summary>
    public float climbingSpeed = 2f;

    /// <summary>The wall sensor; the first among the children when not set.</summary>
    public ClimbingSensors? climbingSensors;

    private Obstacle obstacle;
    private Vector3 obstacleVelocity;
    private bool climbTrigger;
    private int climbTriggerHash;
    private float climbVelocity;
    private bool startClimbEvent;
    private Vector3 wallNormal;
    private bool tweening;
    private bool reverseTurn;
    private Action? liftDone;

    /// <summary>Tuning of the climb's pace.</summary>
    public float ClimbingSpeed
    {
        get => climbingSpeed;
        set => climbingSpeed = value;
    }

    /// <summary>The last obstacle measured.</summary>
    public Obstacle LastObstacle => obstacle;

    /// <summary>The wall's unit normal from the contacts; zero when none is pressed.</summary>
    public Vector3 WallNormal => wallNormal;

    /// <summary>True when a surface with normal <paramref name="normal"/> is steep enough to climb.</summary>
    public bool IsClimbAngle(Vector3 normal) => MathF.Abs(Vector3.Dot(normal, Vector3.UnitY)) < climbDotParameter;

    /// <summary>The vault clip's lift-off: gravity and the capsule off while he is drawn onto the top.</summary>
    public void ClimbStart()
    {
        startClimbEvent = true;
        if (rbody is not null)
            rbody.useGravity = false;
        if (coll is not null)
            coll.Enabled = false;
    }

    /// <summary>The vault clip's end (and the revival): back to the fallback state with gravity and the capsule on.</summary>
    public void ClimbEnd()
    {
        startClimbEvent = false;
        if (animState == AnimState.Obstacle)
            animState = defAnimState;
        if (rbody is not null)
            rbody.useGravity = true;
        if (coll is not null)
            coll.Enabled = true;
    }

    /// <summary>Pushes off the wall: the sensors rest for a while so he does not cling again at once.</summary>
    public void JumpOffTheWall()
    {
        animState = defAnimState;
        climbingSensors?.DisableSensorsForJumpOffTheWall();
        if (rbody is null)
            return;
        rbody.AddForce(wallNormal * jumpOffTheWallForce, ForceMode.Impulse);
        // The step's velocity is written to the body at its end: it carries the push.
        velocity = rbody.velocity;
    }

    partial void CheckObstacles()
    {
        if (!input.jump || ropeIsActive || !animOnGround || animState is not (AnimState.Move or AnimState.MoveAim or AnimState.GetInOutVehicle))
            return;
        obstacle = ObstacleHelper.FindObstacle(Transform.Position, Transform.Forward, ObstacleProbeDistance, MaxmaxHeightObstacle, obstaclesLayerMask);
        if (obstacle.Type is not (ObstacleType.ObstacleLow or ObstacleType.ObstacleMedium))
            return;
        bool low = obstacle.Type == ObstacleType.ObstacleLow;
        animState = AnimState.Obstacle;
        climbTrigger = true;
        climbTriggerHash = low ? ClimbLowId : ClimbMediumId;
        startClimbEvent = false;
        obstacleVelocity = Vector3.Zero;
        climbVelocity = low ? advancedSettings.climbVelocityLow : advancedSettings.climbVelocityMedium;
        var face = new Vector3(-obstacle.WallNormal.X, 0f, -obstacle.WallNormal.Z);
        if (face.LengthSquared() > 1e-8f)
            Tweener.RotateTo(Transform, Rotation.LookRotation(face, Vector3.UnitY), FaceObstacleTime);
    }

    partial void SetPendingClimbTrigger()
    {
        if (!climbTrigger)
            return;
        mainAnimator!.SetTrigger(climbTriggerHash);
        climbTrigger = false;
    }

    partial void CheckWallClimb()
    {
        if (animOnGround)
            HasWall = false;
        else
            CheckClimbSensors();
        if (animState != AnimState.WallClimb)
            return;
        if (input.jump && wallNormal != Vector3.Zero)
        {
            JumpOffTheWall();
            return;
        }
        if (animOnGround || !hasWall)
            animState = AnimState.Move;
    }

    /// <summary>Reads the wall rays: clings to a wall met in the air, and lifts him over the top edge when his head is above it.</summary>
    public void CheckClimbSensors()
    {
        bool top = false;
        if (climbingSensors is not null)
        {
            climbingSensors.CheckWall(out bool wall, out top);
            HasWall = wall;
            // The rays see the wall's face before the capsule touches it (and the solver may hold him a hair off it).
            if (wall && animState == AnimState.WallClimb && climbingSensors.LastWallNormal is { } seen && seen != Vector3.Zero)
                wallNormal = seen;
        }
        var body = rbody!;
        if (input.jump && hasWall && body.velocity.Y > 0f)
        {
            weaponController?.ActivateFists();
            return;
        }
        if (top && animState == AnimState.WallClimb && !tweening && climbingSensors?.TopPoint is { } topPoint)
        {
            tweening = true;
            var over = Transform.TransformPoint(topPoint.LocalPosition + new Vector3(0f, 0f, 1f / 1.5f));
            Tweener.MoveTo(Transform, over, LiftOverEdgeTime, liftDone ??= LiftDone);
            return;
        }
        // He clings once his feet are clear of the ground: rising off it, the ground test would set him down at once.
        if (hasWall && !animOnGround && !tweening && !input.jump && ropeState != RopeShootState.FlyStarting && surfaceSensor is not { AboveGround: true })
        {
            ropeState = RopeShootState.Default;
            animState = AnimState.WallClimb;
            body.useGravity = false;
            strafeAmount = input.inputMove.X;
            forwardAmount = input.inputMove.Y;
            if (rope is { RopeEnabled: true })
                rope.Disable();
        }
    }

    // Set down on the top: the climb's speed would carry him on up and over the roof.
    private void LiftDone()
    {
        tweening = false;
        velocity = Vector3.Zero;
        if (rbody is not null)
            rbody.velocity = Vector3.Zero;
    }

    // Pressed into the wall: the contacts' climbable normals give the wall's normal, and he faces it.
    private void FaceWall(Collision collision)
    {
        if (animState != AnimState.WallClimb)
            return;
        wallNormal = Vector3.Zero;
        reverseTurn = false;
        var sum = Vector3.Zero;
        foreach (ref readonly var contact in collision.contacts)
        {
            if (!reverseTurn && sum != Vector3.Zero)
                reverseTurn = Vector3.Dot(Vector3.Normalize(sum), contact.normal) < InnerCornerDot;
            if (IsClimbAngle(contact.normal))
                sum += contact.normal;
        }
        if (sum == Vector3.Zero || !hasWall)
            return;
        wallNormal = Vector3.Normalize(sum);
        var face = Rotation.LookRotation(-wallNormal, Vector3.UnitY);
        rbody!.rotation = face;
        Transform.Rotation = face;
    }

    partial void ClimbRootMotion(Animator animator, Vector3 lookDelta)
    {
        var body = rbody!;
        if (animState == AnimState.Obstacle)
        {
            if (!startClimbEvent)
                return;
            float dt = Time.DeltaTime;
            var goal = obstacle.WallPoint + (Vector3.UnitY * 0.1f);
            var at = VectorUtil.SmoothDamp(Transform.Position, goal, ref obstacleVelocity, dt * climbVelocity, float.PositiveInfinity, dt);
            Transform.Position = at;
            body.position = at;
            return;
        }
        if (tweening)
        {
            body.velocity = Vector3.Zero;
            return;
        }
        var local = Vector3.Transform(animator.Velocity, Quaternion.Inverse(body.rotation));
        local.Z = reverseTurn ? 0f : climbingForwardSpeed;
        body.velocity = Vector3.Transform(local, body.rotation);
    }
}
