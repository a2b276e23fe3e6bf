using Engine;

namespace Game.Quests;

public sealed partial class GameEventManager
{
    /// <summary>
    /// Adds <paramref name="quests"/> to <see cref="allQwests"/>, refusing one whose name an earlier quest has: the
    /// stored completion is keyed by name, so the second would count as done with the first.
    /// </summary>
    /// <returns>How many were refused.</returns>
    public int AddQuests(IEnumerable<Qwest> quests)
    {
        ArgumentNullException.ThrowIfNull(quests);
        int refused = 0;
        foreach (var quest in quests)
        {
            var holder = allQwests.Find(q => string.Equals(q.Name, quest.Name, StringComparison.Ordinal));
            if (holder != null)
            {
                Log.Error($"GameEventManager: quest '{quest.Name}' (\"{quest.QwestTitle}\") refused: '{holder.Name}' (\"{holder.QwestTitle}\") has that name already", this);
                refused++;
                continue;
            }
            allQwests.Add(quest);
        }
        return refused;
    }
}
