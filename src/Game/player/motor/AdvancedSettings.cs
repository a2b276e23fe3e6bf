using Engine;
using Engine.Physics;

namespace Game.Character.CharacterController;

/// <summary>The motor's finer tuning: turning, capsule factors, surfaces, jump timing, ground layers and look weights.</summary>
[Serializable]
public sealed class AdvancedSettings
{
    /// <summary>Turn rate factor when standing (degrees per second per radian of turn).</summary>
    public float stationaryTurnSpeed = 180f;

    /// <summary>Turn rate factor at full forward speed.</summary>
    public float movingTurnSpeed = 360f;

    /// <summary>Capsule height factor when crouching on the ground.</summary>
    public float crouchHeightFactor = 0.6f;

    /// <summary>Capsule height factor in flight.</summary>
    public float FlyHeightFactor = 1.2f;

    /// <summary>Degrees off the look point beyond which a standing hero turns by himself.</summary>
    public float autoTurnThresholdAngle = 100f;

    /// <summary>Strength of that turn.</summary>
    public float autoTurnSpeed = 2f;

    /// <summary>The collider's surface while moving or in the air.</summary>
    public PhysicMaterial? zeroFrictionMaterial;

    /// <summary>The collider's surface while standing still on the ground.</summary>
    public PhysicMaterial? highFrictionMaterial;

    /// <summary>Seconds after the last airborne step before the next jump.</summary>
    public float jumpRepeatDelayTime = 0.25f;

    /// <summary>Phase offset of the run cycle for the "JumpLeg" parameter.</summary>
    public float runCycleLegOffset = 0.2f;

    /// <summary>Layers that count as ground, ceiling and glide floor.</summary>
    public LayerMask GroundLayerMask = LayerMask.All;

    /// <summary>Strength of the ground snap.</summary>
    public float groundStickyEffect = 1f;

    /// <summary>Vault smoothing factor over low obstacles.</summary>
    public float climbVelocityLow = 1f;

    /// <summary>Vault smoothing factor over medium obstacles.</summary>
    public float climbVelocityMedium = 1f;

    /// <summary>Look weights when standing or walking.</summary>
    public LookAtWeights IdlelookAtWeights = new();

    /// <summary>Look weights when aiming or attacking.</summary>
    public LookAtWeights AimlookAtWeights = new();

    /// <summary>Look weights when aiming in flight.</summary>
    public LookAtWeights FlyAimlookAtWeights = new();

    /// <summary>"GroundedSpeedMultiplier" of a transforming robot on land.</summary>
    public float DefaultSpeedMult = 1f;

    /// <summary>"GroundedSpeedMultiplier" of a transforming robot on the bottom of water.</summary>
    public float UnderWaterSpeedMult = 0.5f;
}
