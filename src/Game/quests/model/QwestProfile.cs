using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>The stored quest values: the quests done for good and the arrow setting.</summary>
/// <remarks>Read from the save store at each use, so a progress reset is seen at once. Main thread only.</remarks>
public static class QwestProfile
{
    /// <summary>Quest name to true for every quest done for good; empty on a fresh save. Written whole.</summary>
    public static Dictionary<string, bool> QwestStatus
    {
        get => BaseProfile.ResolveValue(nameof(QwestProfileList.QwestStatus), new Dictionary<string, bool>());
        set => BaseProfile.StoreValue(value, nameof(QwestProfileList.QwestStatus));
    }

    /// <summary>Whether the quest arrow and the static world mark show; true unless the player switched them off.</summary>
    public static bool QwestArrow
    {
        get => BaseProfile.ResolveValue(nameof(QwestProfileList.QwestArrow), true);
        set => BaseProfile.StoreValue(value, nameof(QwestProfileList.QwestArrow));
    }
}
