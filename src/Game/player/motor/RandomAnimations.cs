using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

/// <summary>
/// On an idle state: as he enters it, picks one of the idle variants at random when he would not reach a wall ahead
/// within three plays of the state, else none; the pick goes to "IdleIndex" once he has stood still a while.
/// </summary>
/// <remarks>
/// Standing still he never reaches the wall, so a variant is always picked. The stand is timed here: the state's own
/// play time runs on through walking, so it cannot tell a pause from a walk.
/// </remarks>
public sealed class RandomAnimations : StateBehaviour
{
    /// <summary>The integer parameter the pick goes to.</summary>
    public const string IdleIndex = "IdleIndex";

    /// <summary>The tag of the idle variants, which stand in for the ground state (a jump may start from them).</summary>
    public const string IdleTag = "Idle";

    internal static readonly int IdleTagId = Animator.StringToHash(IdleTag);

    /// <summary>How many idle variants there are.</summary>
    public int count;

    /// <summary>How far ahead a wall is looked for (m).</summary>
    public float WallReach = 30f;

    /// <summary>How long he stands still before the picked variant plays (s).</summary>
    public float StandSeconds = 6f;

    [NotCopied] private int pending = -1;
    [NotCopied] private float stood;

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        pending = Choose(animator, stateInfo.Length);
        stood = 0f;
        animator.SetInteger(IdleIndex, -1);
    }

    /// <inheritdoc />
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        stood = animator.GetBool(MotorParameters.IsMovingId) ? 0f : stood + Time.DeltaTime;
        if (pending >= 0 && stood >= StandSeconds)
            animator.SetInteger(IdleIndex, pending);
    }

    /// <summary>The variant for a state of <paramref name="stateLength"/> seconds as he moves now (-1: none).</summary>
    public int Choose(Animator animator, float stateLength)
    {
        ArgumentNullException.ThrowIfNull(animator);
        float toWall = TimeToWall(animator.Transform);
        return count > 0 && toWall > 3f * stateLength ? animator.GameObject.Scene.CosmeticRandom.Range(0, count) : -1;
    }

    // Seconds to the first wall ahead at his present speed; endless when he stands or nothing is ahead.
    private float TimeToWall(Transform figure)
    {
        var body = figure.GetComponentInParent<Rigidbody>();
        var velocity = body != null ? body.velocity : Vector3.Zero;
        velocity.Y = 0f;
        float speed = velocity.Length();
        if (speed < 0.05f)
            return float.PositiveInfinity;
        var from = (body != null ? body.Transform.Position : figure.Position) + Vector3.UnitY;
        int walls = (1 << GameLayers.TerrainLayer) | (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer);
        return Physics.Raycast(from, velocity / speed, out var hit, WallReach, walls) ? hit.distance / speed : float.PositiveInfinity;
    }
}
