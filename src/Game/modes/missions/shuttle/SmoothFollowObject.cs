using System.Numerics;
using Engine;

namespace Game.Gameplay.Missions;

/// <summary>Keeps the ship over the hero with damped smoothing, its own camera showing while it follows.</summary>
public sealed class SmoothFollowObject : Component
{
    /// <summary>The current character, taken when created.</summary>
    public Transform? Target;

    /// <summary>Where over the target the ship keeps.</summary>
    public Vector3 Offset;

    /// <summary>Seconds the smoothing takes to close most of the gap.</summary>
    public float SmoothTime = 0.3f;

    /// <summary>The smoothing's state.</summary>
    public Vector3 velocity;

    /// <summary>Whether it follows.</summary>
    public bool follow;

    /// <summary>The ship's camera.</summary>
    public GameObject? Cam;

    /// <inheritdoc />
    protected override void Awake() => Target ??= CharacterGameplayManager.instance?.GetCurrentCharacter()?.Transform;

    /// <summary>Starts following.</summary>
    public void followtrue() => follow = true;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!follow || Target == null)
            return;
        if (GetComponent<SpaceShipController>()?.PlayerCam is { } heroCam)
            heroCam.Enabled = false;
        Cam?.SetActive(true);
        Transform.Position = VectorUtil.SmoothDamp(Transform.Position, Target.Position + Offset, ref velocity, SmoothTime, float.PositiveInfinity, Time.DeltaTime);
    }
}
