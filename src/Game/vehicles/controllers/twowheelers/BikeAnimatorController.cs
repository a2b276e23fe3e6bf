using System.Collections;
using Engine;
using Engine.Animation;
using Game.Character.CharacterController;

namespace Game.Vehicle;

/// <summary>
/// The bicycle rider's animator: steering, pedalling direction, speed and reversing each frame; on getting on,
/// the hero's skeleton is blended into the rider's pose and then handed to the rider's skeleton, and the pedals
/// work once he sits.
/// </summary>
public class BikeAnimatorController : Component
{
    /// <summary>Animator speed at the top speed.</summary>
    public const float maxAnimatorSpid = 4f;

    /// <summary>Seconds of the blend into the rider's pose.</summary>
    public const float tweakingTimeout = 0.3f;

    /// <summary>Float: steering 0 (left) to 1 (right).</summary>
    public const string SteerParameter = "Steer";

    /// <summary>Integer: pedalling −1, 0 or 1.</summary>
    public const string DirectionParameter = "Direction";

    /// <summary>Float: speed, 0 to 4 at the top speed.</summary>
    public const string SpeedParameter = "Speed";

    /// <summary>Bool: backing up.</summary>
    public const string ReversParameter = "Revers";

    /// <summary>Bool: seated.</summary>
    public const string SitParameter = "Sit";

    /// <summary>Bool: getting on.</summary>
    public const string EnterParameter = "Enter";

    /// <summary>Seconds from the getting-on animation to the seated pose.</summary>
    public float TimeToSit = 0.6f;

    [NotCopied] private bool sit;
    [NotCopied] private Animator? animator;
    [NotCopied] private BikeController? bikeController;
    [NotCopied] private bool isTweaking;
    [NotCopied] private PlayerInteractionsManager? playerInteractionsManager;
    [NotCopied] private float tweakingTimer;
    [NotCopied] private Func<IEnumerator>? sitDown;

    /// <summary>Seated: the sit-down has finished.</summary>
    public bool Sitting => sit && bikeController is { crashed: false };

    /// <summary>The blend into the rider's pose runs.</summary>
    public bool IsTweaking => isTweaking;

    /// <inheritdoc />
    protected override void Awake() => sitDown = SitDown;

    /// <summary>Starts for <paramref name="riderAnimator"/>: no pedals until the rider sits.</summary>
    public virtual void Init(Animator? riderAnimator)
    {
        tweakingTimer = 0f;
        isTweaking = false;
        sit = false;
        playerInteractionsManager = PlayerInteractionsManager.Instance;
        bikeController = GameObject.GetComponent<BikeController>();
        if (bikeController != null)
            bikeController.crashed = true;
        animator = riderAnimator;
        if (animator != null)
            animator.Enabled = true;
    }

    /// <summary>Stops: the animator back to its start and off.</summary>
    public virtual void DeInit()
    {
        StopAllCoroutines();
        if (animator != null)
        {
            animator.Rebind();
            animator.Enabled = false;
        }
        animator = null;
        sit = false;
        isTweaking = false;
    }

    /// <summary>Sets "Steer".</summary>
    public void SetSteer(float value) => animator?.SetFloat(SteerParameter, value);

    /// <summary>Sets "Direction".</summary>
    public void SetDirection(int value) => animator?.SetInteger(DirectionParameter, value);

    /// <summary>Sets "Speed".</summary>
    public void SetSpeed(float value) => animator?.SetFloat(SpeedParameter, value);

    /// <summary>Sets "Revers".</summary>
    public void SetRevers(bool value) => animator?.SetBool(ReversParameter, value);

    /// <summary>Sets "Sit".</summary>
    public void SetSit(bool value) => animator?.SetBool(SitParameter, value);

    /// <summary>Sets "Enter".</summary>
    public void SetEnter(bool value) => animator?.SetBool(EnterParameter, value);

    /// <inheritdoc />
    protected override void Update()
    {
        var bike = bikeController;
        if (bike == null || !bike.IsInitialized)
            return;
        if (playerInteractionsManager is { InVehicle: true } && !sit)
        {
            StartCoroutine(sitDown!());
            sit = true;
        }
        SetSteer((bike.steerInput + 1f) / 2f);
        SetDirection((int)MathF.Truncate(bike.MotorInput));
        SetSpeed(bike.Speed * maxAnimatorSpid / MathF.Max(bike.maxSpeed, 1f));
        SetRevers(bike.reversing);
    }

    private IEnumerator SitDown()
    {
        // A bicycle without a rider skeleton of its own: the hero's animator plays him on, and the seat blend follows it.
        if (playerInteractionsManager is { DriverHips: null } && PlayerInteractionsManager.Player?.animController is { } motor)
            motor.SetGetInTrigger(VehicleType.Bicycle);
        isTweaking = true;
        yield return Wait.Seconds((2f * Time.DeltaTime) + tweakingTimeout);
        SetEnter(true);
        yield return Wait.Seconds(TimeToSit);
        SetSit(true);
        if (bikeController != null)
            bikeController.crashed = false;
    }

    /// <summary>The hero's skeleton is blended toward the rider's pose, then handed to the rider's skeleton.</summary>
    protected override void LateUpdate()
    {
        if (!isTweaking)
            return;
        tweakingTimer += Time.DeltaTime;
        var manager = playerInteractionsManager;
        if (manager?.CharacterHips is { } hips && manager.DriverHips is { } driver)
            manager.TweakingSkeleton(hips, driver, tweakingTimer);
        if (tweakingTimer < tweakingTimeout)
            return;
        if (manager?.DriverHips != null)
            manager.SwitchSkeletons(true, true);
        tweakingTimer = 0f;
        isTweaking = false;
    }
}
