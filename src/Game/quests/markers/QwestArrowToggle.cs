using Engine;

namespace Game.Quests;

/// <summary>The settings switch of the quest arrow: stores the choice and lets the hub show or hide the target's mark at once.</summary>
/// <remarks>Sits on the switch's object; main thread only.</remarks>
public sealed class QwestArrowToggle : Component
{
    /// <summary>Bound to the switch: stores <paramref name="isChecked"/> and refreshes the arrow.</summary>
    public void Toggle(bool isChecked)
    {
        QwestProfile.QwestArrow = isChecked;
        GameEventManager.Instance?.RefreshQwestArrow();
    }
}
