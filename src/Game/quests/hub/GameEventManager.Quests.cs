using System.Numerics;
using Engine;
using Game.GlobalComponent;

namespace Game.Quests;

public sealed partial class GameEventManager
{
    /// <summary>The named point sound of a failed quest.</summary>
    public const string FailedSound = "QwestFailed";

    // The static world mark is shared with the map's waypoint: the hub gives it back when it has nothing to show.
    private bool ownsStaticMark;
    private Transform? staticMarkBefore;

    /// <summary>Starts an available quest; nothing while a timed quest runs or for a quest not on the map.</summary>
    public void StartQwest(Qwest qwest)
    {
        if (TimeQwestActive || !availableQwests.Contains(qwest))
            return;
        ActiveQwests.Add(qwest);
        qwest.Init();
        MarkedQwest = qwest;
        RefreshQwestArrow();
        availableQwests.Remove(qwest);
        if (qwest.IsTimeQwest)
        {
            // The first task has started already, before the quest counts as the timed one.
            CurrentTimeQwest = qwest;
            MarkedQwest = qwest;
            BackgroundMusic.instance?.PlayTimeQuestClip();
        }
    }

    /// <summary>Ends an active quest as failed and puts it back on the map; the caller ends its countdown.</summary>
    public void QwestFailed(Qwest qwest)
    {
        if (!ActiveQwests.Contains(qwest))
            return;
        qwest.GetCurrentTask()?.Finished();
        RemoveActive(qwest);
        PlaceQuestOnMap(qwest);
        Qwest.Message(MessageType.QuestFailed, qwest.QwestTitle);
        SceneSingleton<PointSoundManager>.Current?.PlaySoundAtPoint(Vector3.Zero, FailedSound);
        ClearTimed(qwest);
    }

    /// <summary>Ends an active quest without putting it back; <see cref="ResetQwestCancel"/> places it later.</summary>
    public void QwestCancel(Qwest qwest)
    {
        if (!ActiveQwests.Contains(qwest))
            return;
        qwest.GetCurrentTask()?.Cancel();
        RemoveActive(qwest);
        Qwest.Message(MessageType.QuestItem, qwest.QwestTitle + " canceled");
        ClearTimed(qwest);
    }

    /// <summary>Puts a cancelled quest back on the map.</summary>
    public void ResetQwestCancel(Qwest qwest) => PlaceQuestOnMap(qwest);

    /// <summary>
    /// Records a completed quest: it leaves the active list, is stored as done (a repeatable one is placed again
    /// instead) and its follow-ups are placed, whether or not a timed quest runs; only a timed quest's own
    /// bookkeeping depends on it being the timed one.
    /// </summary>
    public void QwestResolved(Qwest qwest)
    {
        if (!ActiveQwests.Contains(qwest))
            return;
        ClearTimed(qwest);
        nextQuests.Clear();
        ActiveQwests.Remove(qwest);
        if (qwest.RepeatableQuest)
        {
            nextQuests.Add(qwest);
        }
        else
        {
            var done = QwestProfile.QwestStatus;
            if (done.TryAdd(qwest.Name, true))
                QwestProfile.QwestStatus = done;
            nextQuests.AddRange(qwest.QwestTree);
        }
        foreach (var next in nextQuests)
            PlaceQuestOnMap(next);
        nextQuests.Clear();
        if (ReferenceEquals(MarkedQwest, qwest))
            MarkFirstActive();
    }

    /// <summary>Makes a quest available with a start marker; a quest already available is not placed twice.</summary>
    public void PlaceQuestOnMap(Qwest quest)
    {
        if (availableQwests.Contains(quest))
            return;
        availableQwests.Add(quest);
        GenerateQwestStartPoint(quest);
    }

    /// <summary>Stands a start marker for <paramref name="qwest"/> at its start position, scaled by its radius.</summary>
    public void GenerateQwestStartPoint(Qwest qwest)
    {
        if (QwestStartPrefab == null || SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        var marker = pool.GetFromPool(QwestStartPrefab);
        pool.AddBeforeReturnEvent(marker, ClearMarker);
        marker.Qwest = qwest;
        marker.Transform.SetParent(Transform, true);
        marker.Transform.Position = qwest.StartPosition;
        float scale = qwest.AdditionalStartPointRadius + 1f;
        marker.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>
    /// Points the static world mark and the floating arrow at the marked quest's target while the arrow setting is
    /// on; otherwise both are off.
    /// </summary>
    public void RefreshQwestArrow()
    {
        bool wanted = QwestProfile.QwestArrow;
        // The arrow turns itself off when there is nothing to point at; the setting keeps it off.
        if (Arrow != null && !wanted)
            Arrow.GameObject.SetActive(false);
        else if (Arrow != null && MarkedQwest?.GetQwestTarget() != null)
            Arrow.GameObject.SetActive(true);
        if (UIMarkManager.Instance is not { } marks)
            return;
        if (MarkedQwest?.GetQwestTarget() is { } target && wanted)
        {
            if (!ownsStaticMark)
                staticMarkBefore = marks.TargetStaticMark;
            ownsStaticMark = true;
            marks.TargetStaticMark = target.Transform;
            marks.ActivateStaticMark(true);
            return;
        }
        if (!ownsStaticMark)
            return;
        ownsStaticMark = false;
        marks.TargetStaticMark = staticMarkBefore;
        marks.ActivateStaticMark(staticMarkBefore != null);
        staticMarkBefore = null;
    }

    /// <summary>Does nothing: the quest marks follow the marked quest alone.</summary>
    public void ToggleQwestMark(Qwest qwest, bool toggle)
    {
    }

    private void RemoveActive(Qwest qwest)
    {
        ActiveQwests.Remove(qwest);
        if (ReferenceEquals(MarkedQwest, qwest))
            MarkFirstActive();
    }

    private void MarkFirstActive()
    {
        MarkedQwest = ActiveQwests.Count > 0 ? ActiveQwests[0] : null;
        RefreshQwestArrow();
    }

    private void ClearTimed(Qwest qwest)
    {
        if (!ReferenceEquals(CurrentTimeQwest, qwest))
            return;
        CurrentTimeQwest = null;
        BackgroundMusic.instance?.StopTimeQuestClip();
    }

    private static void ClearMarker(GameObject marker)
    {
        if (marker.GetComponent<QwestStart>() is { } start)
            start.Qwest = null;
    }
}
