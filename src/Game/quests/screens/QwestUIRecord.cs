using Engine;
using Engine.UI;

namespace Game.Quests;

/// <summary>One line of the quest list: the quest it shows, marked by a tap and cancelled by its cancel control.</summary>
public sealed class QwestUIRecord : Component
{
    /// <summary>The quest the line shows, or null.</summary>
    public Qwest? Qwest;

    /// <summary>The list that placed the line; it shows the new mark or the list without the cancelled quest.</summary>
    public QwestPanelManager? Panel;

    /// <summary>The line's text.</summary>
    public Text? Label;

    /// <summary>The line's background, which shows whether its quest is the marked one.</summary>
    public Image? Face;

    /// <summary>The cancel control, shown with a quest only.</summary>
    public GameObject? CancelButton;

    /// <summary>Ends the line's quest as failed: it goes back to the map, and its countdown ends.</summary>
    public void CancelQwest()
    {
        if (Qwest == null || GameEventManager.Instance is not { } hub)
            return;
        if (QwestTimerManager.Current is { } timer && ReferenceEquals(timer.CurrentQwest, Qwest))
            timer.EndCountdown();
        hub.QwestFailed(Qwest);
        // A line left on a quest that is no longer active would mark it.
        Panel?.ReloadRecords();
    }

    /// <summary>Marks the line's quest for the arrow and the map, unless a massacre runs.</summary>
    public void RecordClick()
    {
        if (Qwest == null || GameEventManager.Instance is not { } hub || !hub.TaskSelectionAvailable)
            return;
        hub.MarkedQwest = Qwest;
        hub.RefreshQwestArrow();
        Panel?.ReviewRecords();
    }
}
