using Engine;
using Engine.UI;

namespace Game.GlobalComponent.Training;

/// <summary>The hints switch of the settings: on shows hints, and switching on plays every hint again.</summary>
public sealed class TrainingToggle : Component
{
    /// <summary>The toggle it reads and sets.</summary>
    public Toggle? Toggle;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Toggle != null)
            Toggle.SetIsOnWithoutNotify(!BaseProfile.SkipTraining);
    }

    /// <summary>The toggle's change.</summary>
    public void ToggleAction(bool isChecked)
    {
        bool skip = !isChecked;
        BaseProfile.SkipTraining = skip;
        if (!skip)
            TrainingManager.ClearCompletedTrainingsInfo();
        if (TrainingManager.Instance is { } manager)
        {
            manager.SetTrainingStatus(!skip);
            manager.ClearLocalCompletedTrainingsInfo();
        }
    }
}
