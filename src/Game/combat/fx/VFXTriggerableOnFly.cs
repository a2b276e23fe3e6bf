using Game.Character.CharacterController;

namespace Game.Effects;

/// <summary>The visual of the hero's super flight: plays from its start to its end and stops whenever the hero is enabled or disabled.</summary>
public class VFXTriggerableOnFly : TriggerableVFX
{
    private AnimationController.SuperFlyDelegate? start, stop;
    private Action? stopAction;
    private AnimationController? boundController;
    private Player? boundPlayer;

    /// <inheritdoc />
    protected override void Start()
    {
        if (PlayerManager.Instance?.DefaulPlayer is { IsFlying: true })
            StartVFX();
        SetTriggerEvent();
    }

    /// <inheritdoc />
    protected override void SetTriggerEvent()
    {
        var registry = PlayerManager.Instance;
        if (registry == null)
            return;
        start ??= StartVFX;
        stop ??= StopVFX;
        stopAction ??= StopVFX;
        boundController = registry.DefaulAnimationController;
        if (boundController != null)
        {
            boundController.StartSuperFlyEvent += start;
            boundController.StopSuperFlyEvent += stop;
        }
        boundPlayer = registry.DefaulPlayer;
        if (boundPlayer != null)
        {
            boundPlayer.PlayerDisableEvent += stopAction;
            boundPlayer.PlayerEnableEvent += stopAction;
        }
    }

    /// <inheritdoc />
    protected override void UnsetTriggerEvent()
    {
        // The registry and its controller may be gone first when the scene unloads.
        if (PlayerManager.Instance == null || boundController == null)
            return;
        boundController.StartSuperFlyEvent -= start;
        boundController.StopSuperFlyEvent -= stop;
        if (boundPlayer != null)
        {
            boundPlayer.PlayerDisableEvent -= stopAction;
            boundPlayer.PlayerEnableEvent -= stopAction;
        }
        boundController = null;
        boundPlayer = null;
    }
}
