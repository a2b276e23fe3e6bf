using Engine;
using Engine.UI;

namespace Game.GlobalComponent.Training;

/// <summary>A tap hint: frames one control, explains it and holds the game until the player taps the overlay.</summary>
public class TrainingBase : Component
{
    /// <summary>The hint's unique name, stored once it is completed.</summary>
    public string TrainingName = string.Empty;

    /// <summary>The control the hint explains and frames.</summary>
    public RectTransform? ObjectForActive;

    /// <summary>The explanation shown.</summary>
    public string ObjectDescription = string.Empty;

    /// <summary>How much larger than the control the frame is (0.2 = 20 %).</summary>
    public float AdditionalPointerScalling = 0.2f;

    /// <summary>Whether this hint paused the game.</summary>
    public bool timeWasFreezed;

    /// <summary>The continue line of a hint that a tap ends.</summary>
    public const string TapToContinue = "Tap anywhere to continue.";

    private readonly GameKeysHolder keys = new();

    /// <summary>The line under the description.</summary>
    public virtual string GetContinueMessage() => TapToContinue;

    /// <summary>Shown: pauses the game unless something else already did.</summary>
    public virtual void StartTraining()
    {
        timeWasFreezed = false;
        if (!GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            timeWasFreezed = true;
        }
        // The held game runs no power or gun meanwhile; the framed control still works through the overlay.
        keys.Hold();
    }

    /// <summary>Done: resumes a pause it made and tells the manager.</summary>
    public virtual void EndTraining()
    {
        keys.Release();
        if (timeWasFreezed)
        {
            timeWasFreezed = false;
            GameplayUtils.ResumeGame();
        }
        TrainingManager.Instance?.TrainingEnd();
    }

    /// <summary>A tap on the overlay.</summary>
    public virtual void ClickOnPanel() => EndTraining();
}
