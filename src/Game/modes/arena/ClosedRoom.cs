using Engine;
using Engine.UI;

namespace Game.GameModes;

/// <summary>A room of the city the hero is inside of; at most one is current, and its doors call enter and exit.</summary>
public class ClosedRoom : Component
{
    private static ClosedRoom? m_current;

    /// <summary>Raised in the scene when the hero comes into the room.</summary>
    public UIEvent m_OnEnterEvent = new();

    /// <summary>Raised in the scene when the hero leaves the room, or a door says he did.</summary>
    public UIEvent m_OnExitEvent = new();

    static ClosedRoom()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            m_current = null;
            OnChangeCurrent = null;
        });
    }

    /// <summary>The new current room, or none.</summary>
    public static event Action<ClosedRoom?>? OnChangeCurrent;

    public static ClosedRoom? Current
    {
        get => m_current != null ? m_current : null;
        set
        {
            if (ReferenceEquals(value, m_current))
                return;
            m_current = value;
            Callbacks.Raise(OnChangeCurrent, value, "ClosedRoom");
        }
    }

    /// <summary>True unless this room is the current one.</summary>
    public virtual bool CanEnter => !ReferenceEquals(Current, this);

    public void Enter()
    {
        if (!CanEnter)
            return;
        Current?.Exit();
        Current = this;
        m_OnEnterEvent.Invoke();
        EnterFunction();
    }

    /// <summary>Leaves the room; the exit is told even when the room was not current.</summary>
    public void Exit()
    {
        if (ReferenceEquals(Current, this))
            Current = null;
        m_OnExitEvent.Invoke();
        ExitFunction();
    }

    protected virtual void EnterFunction() { }

    protected virtual void ExitFunction() { }

}
