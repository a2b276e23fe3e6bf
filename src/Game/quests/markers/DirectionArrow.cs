using System.Numerics;
using Engine;
using Game.Character.CharacterController;

namespace Game.Quests;

/// <summary>
/// The arrow that floats by the player and points at the marked quest's target, bobbing along its own axis. It
/// turns its object off when there is nothing to point at; the hub turns it on again when a quest is marked.
/// </summary>
public sealed class DirectionArrow : Component
{
    /// <summary>The bobbing amplitude (m).</summary>
    public const float AmpValue = 0.3f;

    /// <summary>Offset from the player on foot.</summary>
    public Vector3 Shift = new(0f, 0.9f, 0f);

    /// <summary>Bobbing phase step per physics step (radians).</summary>
    public float AnimSpeed = 0.4f;

    private float animValue;
    private Vector3 currShift;

    /// <summary>Uses <paramref name="offset"/> on top of <see cref="Shift"/> while the player is on foot.</summary>
    public void RefreshShift(Vector3 offset) => currShift = Shift + offset;

    /// <inheritdoc />
    protected override void Start() => RefreshShift(PlayerManager.Instance?.Player is { } player ? player.NPCShootVectorOffset : Vector3.Zero);

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (GameEventManager.Instance?.MarkedQwest?.GetQwestTarget() is not { } target || PlayerManager.Instance?.Player is not { } player)
        {
            GameObject.SetActive(false);
            return;
        }
        var bob = Transform.Forward * (AmpValue * MathF.Cos(animValue));
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions != null && interactions.IsDrivingAVehicle() && interactions.LastDrivableVehicle is { } vehicle)
        {
            var offset = vehicle.VehicleSpecificPrefab != null ? vehicle.VehicleSpecificPrefab.ArrowPosOffset : Shift;
            Transform.Position = vehicle.Transform.TransformPoint(offset) + bob;
        }
        else if (player.CurrentRagdoll != null && player.GetRagdollHips() is { } hips)
        {
            var goal = hips.Position + Shift + bob;
            Transform.Position = Vector3.Lerp(Transform.Position, goal, Math.Clamp(Time.FixedDeltaTime * 5f, 0f, 1f));
        }
        else
        {
            Transform.Position = player.Transform.Position + currShift + bob;
        }
        Transform.LookAt(target.Transform.Position);
        animValue += AnimSpeed;
        if (animValue > MathF.PI)
            animValue = -MathF.PI;
    }
}
