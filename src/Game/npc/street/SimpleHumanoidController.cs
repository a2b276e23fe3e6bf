using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>The calm brain that walks an NPC to a point: it turns the body toward the point and sets the animator's "Walk" flag; the walk animation moves it.</summary>
/// <remarks>
/// The NPC stands within <see cref="StoppingDistance"/> of its point (measured across the ground) and while its
/// obstacle sensor holds it; round an obstacle the sensor has found a way past, it turns along that way instead.
/// Any hit on the NPC, with or without an attacker, hands it to the fighting brain. Per frame: one distance,
/// one turn, one flag; nothing is allocated. Main thread only.
/// </remarks>
public class SimpleHumanoidController : BaseControllerNPC
{
    /// <summary>The animator flag of the walk.</summary>
    public const string WalkParameter = NpcAnimatorParameters.Walk;

    // How far along a detour the NPC aims (m).
    private const float DetourLead = 2f;


    /// <summary>The NPC stands when this close to its point (m).</summary>
    public float StoppingDistance = 1f;

    /// <summary>Turning rate toward the point.</summary>
    public float RotateSpeed = 1f;

    /// <summary>The obstacle sense; null walks blind.</summary>
    public DummyNPCSensor? ObstacleSensor;

    /// <summary>Logs the attacker when the NPC turns fighter (with the debug flag on).</summary>
    public bool DebugLog_SimpleHumanoidController;

    /// <summary>Where the NPC walks.</summary>
    [NotCopied] public Vector3 MovePoint;

    /// <summary>Whether the NPC walked this frame.</summary>
    protected bool isMoving;

    private HitEntity.HealthChagedEvent? onHit;
    private HitEntity? joined;

    /// <summary>Whether the NPC walked this frame.</summary>
    public bool IsMoving => isMoving;

    /// <summary>The NPC is close enough to its point to stop.</summary>
    public bool IsAtMovePoint => CurrentControlledNpc is { } npc && FlatDistance(npc.Transform.Position, MovePoint) <= StoppingDistance;

    /// <summary>Whether the obstacle sensor lets the NPC walk.</summary>
    protected bool SensorAllowsMoving => ObstacleSensor == null || ObstacleSensor.CanMove;

    /// <inheritdoc />
    public override void Init(BaseNPC controlledNPC)
    {
        base.Init(controlledNPC);
        MovePoint = controlledNPC.Transform.Position;
        isMoving = false;
        ObstacleSensor?.Clear();
        // The walk animation carries the body; a calm NPC stands on the ground (nothing else tells the animator so).
        if (controlledNPC.NPCAnimator is { } animator)
        {
            animator.ApplyRootMotion = true;
            if (animator.HasParameter(NpcAnimatorParameters.OnGroundId))
                animator.SetBool(NpcAnimatorParameters.OnGroundId, true);
        }
        onHit ??= BecomeSmartOnHit;
        joined = controlledNPC.StatusNpc;
        if (joined != null)
            joined.OnHitEvent += onHit;
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        if (joined != null)
            joined.OnHitEvent -= onHit;
        joined = null;
        isMoving = false;
        base.DeInit();
    }

    /// <summary>Sets where the NPC walks, without starting the walk.</summary>
    public void SetMovePoint(Vector3 point) => MovePoint = point;

    /// <summary>Walks to <paramref name="point"/>.</summary>
    public void MoveToPoint(Vector3 point)
    {
        MovePoint = point;
        SetWalk(true);
    }

    /// <summary>Stands still.</summary>
    public void StayOnPosition() => SetWalk(false);

    /// <summary>Turns the NPC a frame's worth toward <paramref name="point"/> at its own height: faster the farther it faces away.</summary>
    public void LerpLookToPoint(Vector3 point)
    {
        if (CurrentControlledNpc is not { } npc)
            return;
        var t = npc.Transform;
        var direction = VectorUtil.SafeNormalize(VectorUtil.Horizontal(point - t.Position));
        var forward = VectorUtil.SafeNormalize(VectorUtil.Horizontal(t.Forward));
        if (direction == Vector3.Zero || forward == Vector3.Zero)
            return;
        float away = 0.5f - (0.5f * Vector3.Dot(direction, forward));
        if (away <= float.Epsilon)
            return;
        float share = MathF.Min(RotateSpeed * Time.DeltaTime / away, 1f);
        float degrees = VectorUtil.SignedAngle(forward, direction, Vector3.UnitY) * share;
        t.Rotation = Rotation.AngleAxis(degrees, Vector3.UnitY) * t.Rotation;
    }

    /// <summary>The hit reaction: the NPC becomes a fighter after whoever hit it (after nobody for a hit without an attacker).</summary>
    public void BecomeSmartOnHit(HitEntity? disturber)
    {
        var npc = CurrentControlledNpc;
        if (npc is null)
            return;
        if (DebugLog_SimpleHumanoidController && PoolManager.ShowDebugs())
            Log.Info($"{npc.Name} fights back at {disturber?.Name ?? "nobody"}", this);
        npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
        if (controller is SmartHumanoidController smart)
        {
            smart.InitBackToDummyLogic();
            if (disturber != null)
                smart.AddPersonalTarget(disturber);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsInited || CurrentControlledNpc is not { } npc)
            return;
        var position = npc.Transform.Position;
        bool far = FlatDistance(position, MovePoint) > StoppingDistance;
        var aim = MovePoint;
        if (far && ObstacleSensor != null)
        {
            ObstacleSensor.Look(position, VectorUtil.SafeNormalize(VectorUtil.Horizontal(MovePoint - position)));
            if (ObstacleSensor.Detour != Vector3.Zero)
                aim = position + (ObstacleSensor.Detour * DetourLead);
        }
        isMoving = far && SensorAllowsMoving;
        LerpLookToPoint(aim);
        if (isMoving)
            MoveToPoint(MovePoint);
        else
            StayOnPosition();
    }

    /// <summary>The distance across the ground, heights ignored.</summary>
    protected static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    private void SetWalk(bool walk) => CurrentControlledNpc?.NPCAnimator?.SetBool(NpcAnimatorParameters.WalkId, walk);
}
