using Engine;
using Game.Character;

namespace Game.Vehicle;

/// <summary>A character that turns between robot and car.</summary>
/// <remarks>So far the form and the way back to the robot; the transformation itself comes with the robot cars.</remarks>
public class Transformer : Component, ITransformerForm
{
    /// <summary>The form now.</summary>
    [NotCopied] public TransformerForm currentForm = TransformerForm.Robot;

    /// <summary>True while a transformation plays.</summary>
    [NotCopied] public bool transformating;

    private bool initialized;

    /// <inheritdoc />
    public bool IsInCarForm => currentForm == TransformerForm.Car;

    /// <summary>Starts in <paramref name="form"/>; once until <see cref="DeInit"/>.</summary>
    public virtual void Init(TransformerForm form)
    {
        if (initialized)
            return;
        initialized = true;
        currentForm = form;
    }

    /// <inheritdoc />
    public void InitAsRobot() => Init(TransformerForm.Robot);

    /// <summary>Stops any transformation.</summary>
    public virtual void DeInit()
    {
        initialized = false;
        transformating = false;
    }

    /// <summary>Back to the robot at once.</summary>
    public virtual void ResetToRobotForm()
    {
        transformating = false;
        currentForm = TransformerForm.Robot;
    }
}
