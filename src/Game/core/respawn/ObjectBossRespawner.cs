using System.Collections;
using Engine;
using Game.Enemy;
using Game.Quests;

namespace Game.GlobalComponent;

/// <summary>A respawner of a boss that starts only once a quest has reached a given task.</summary>
/// <remarks>A template that is no boss keeps the check going without effect.</remarks>
public sealed class ObjectBossRespawner : ObjectRespawner
{
    public const float CheckPeriod = 1f;

    public string QuestName = "", TaskName = "";

    private static readonly WaitSeconds checkWait = Wait.Seconds(CheckPeriod);
    private Routine? m_Check;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (m_Check is { IsRunning: true })
            StopCoroutine(m_Check);
        m_Check = StartCoroutine(CheckUntilReached());
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (m_Check is { IsRunning: true })
            StopCoroutine(m_Check);
        m_Check = null;
    }

    /// <summary>Whether the quest is at the task now (only for a boss template).</summary>
    public bool CheckTheTask()
    {
        if (ObjectPrefab == null || ObjectPrefab.GetComponent<HumanoidStatusNPC>() is not { Faction: Faction.Boss })
            return false;
        string result = "";
        if (GameEventManager.Instance is { } hub)
        {
            foreach (var quest in hub.ActiveQwests)
            {
                if (quest.Name != QuestName || quest.GetCurrentTask() is not { } task || task.TaskText != TaskName)
                    continue;
                result = task.TaskText;
                Log.Debug("ObjectBossRespawner: quest '" + QuestName + "' is at '" + result + "'", this);
            }
        }
        return result == TaskName;
    }

    private IEnumerator CheckUntilReached()
    {
        while (!CheckTheTask())
            yield return checkWait;
        m_Check = null;
        TakeCopy();
    }
}
