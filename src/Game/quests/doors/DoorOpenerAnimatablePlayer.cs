using Engine;
using Engine.UI;
using Game.GlobalComponent;

/// <summary>
/// A player door with cutscenes: once fully open it plays its entry cutscene and raises the scene's entry
/// event at its end, normal or forced; the exit cutscene is played from the scene (an exit trigger).
/// </summary>
public class DoorOpenerAnimatablePlayer : DoorOpenerOnlyPlayer
{
    /// <summary>Played when the door has opened; may be empty.</summary>
    public CutsceneManager? m_EnterCutsceneManager;

    /// <summary>Played by <see cref="PlayerExit"/>; may be empty.</summary>
    public CutsceneManager? m_ExitCutsceneManager;

    /// <summary>Raised in the scene at the end of the entry cutscene.</summary>
    public UIEvent OnEnterEvent = new();

    /// <summary>Raised in the scene at the end of the exit cutscene.</summary>
    public UIEvent OnExitEvent = new();

    /// <summary>The entry cutscene plays only while no cutscene step walks the player (his component is on).</summary>
    public virtual bool CanEnterAnimate => Player is { Enabled: true };

    public virtual bool CanExitAnimate => true;

    /// <summary>Plays the exit cutscene; bound to the door's exit trigger in the scene.</summary>
    public void PlayerExit()
    {
        if (m_ExitCutsceneManager != null)
            m_ExitCutsceneManager.Init(ExitHandler, ExitHandler);
    }

    /// <summary>The door has just stood fully open.</summary>
    public virtual void OpenHanlder()
    {
        if (m_EnterCutsceneManager != null && CanEnterAnimate)
            m_EnterCutsceneManager.Init(EnterHandler, EnterHandler);
    }

    public virtual void EnterHandler() => OnEnterEvent.Invoke();

    public virtual void ExitHandler() => OnExitEvent.Invoke();

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        OnDoorOpen += OpenHanlder;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => OnDoorOpen -= OpenHanlder;
}
