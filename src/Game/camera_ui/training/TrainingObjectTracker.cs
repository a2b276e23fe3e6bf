using Engine;

namespace Game.GlobalComponent.Training;

/// <summary>Added to a watched control: tells the hint manager when the control shows and when it is destroyed.</summary>
public sealed class TrainingObjectTracker : Component
{
    /// <inheritdoc />
    protected override void OnEnable() => TrackedObjectActivate();

    /// <summary>Reports the control as shown.</summary>
    public void TrackedObjectActivate() => TrainingManager.Instance?.TrackedObjectActivated(this);

    /// <inheritdoc />
    protected override void OnDestroy() => TrainingManager.Instance?.TrackedObjectDestroyed(this);
}
