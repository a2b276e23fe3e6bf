using System.Collections;
using Engine;

namespace Game.GlobalComponent.Training;

/// <summary>
/// A tap hint for a control shown later (a button that appears near a car, say): the control is watched from the
/// start, and the hint is queued the first time it shows, or at once when it is already showing.
/// </summary>
public class TrainingOffSceneObject : TrainingBase
{
    /// <summary>Real seconds after the hint starts before a control that is already showing queues it.</summary>
    public const float SettleTime = 0.5f;

    [NotCopied] private bool watched;

    /// <summary>Whether the hint watches its control.</summary>
    public bool Watched => watched;

    /// <inheritdoc />
    protected override void Start()
    {
        var manager = TrainingManager.Instance;
        if (manager == null || ObjectForActive == null)
            return;
        manager.InitOffSceneTraining(this);
        watched = true;
        StartCoroutine(QueueIfShowing());
    }

    private IEnumerator QueueIfShowing()
    {
        yield return Wait.RealSeconds(SettleTime);
        if (ObjectForActive != null && ObjectForActive.GameObject.ActiveInHierarchy)
            ObjectForActive.GetComponent<TrainingObjectTracker>()?.TrackedObjectActivate();
    }
}
