using Engine;
using Game.UI;

namespace Game.GlobalComponent.Training;

/// <summary>An input hint: the game runs on and the hint ends once each named control has been used long enough.</summary>
public sealed class TrainingInput : TrainingBase
{
    /// <summary>One control the hint tests.</summary>
    public sealed class TestAxis
    {
        /// <summary>A virtual axis or button of the touch controls.</summary>
        public string AxisName = string.Empty;

        /// <summary>Seconds of use needed, added up over separate uses.</summary>
        public float HoldTime = 2f;

        /// <summary>The axis counts when moved either way.</summary>
        public bool CanBeNegative;

        /// <summary>A button, not an axis.</summary>
        public bool IsButton;

        /// <summary>Seconds used so far.</summary>
        public float CurrentHoldTime;

        /// <summary>Used long enough.</summary>
        public bool TestComplete;
    }

    /// <summary>The controls tested.</summary>
    public List<TestAxis> TestableAxis = [];

    /// <inheritdoc />
    public override string GetContinueMessage() => "Try it yourself to continue";

    /// <inheritdoc />
    public override void StartTraining() { }

    /// <inheritdoc />
    public override void EndTraining()
    {
        foreach (var axis in TestableAxis)
        {
            axis.CurrentHoldTime = 0f;
            axis.TestComplete = false;
        }
        TrainingManager.Instance?.TrainingEnd();
    }

    /// <inheritdoc />
    public override void ClickOnPanel() { }

    /// <inheritdoc />
    protected override void Update()
    {
        bool all = true;
        foreach (var axis in TestableAxis)
        {
            if (axis.TestComplete)
                continue;
            if (InUse(axis))
            {
                axis.CurrentHoldTime += Time.DeltaTime;
                if (axis.CurrentHoldTime >= axis.HoldTime)
                    axis.TestComplete = true;
            }
            all &= axis.TestComplete;
        }
        if (all && TestableAxis.Count > 0)
            EndTraining();
    }

    private static bool InUse(TestAxis axis)
    {
        if (axis.IsButton)
            return Controls.GetButton(axis.AxisName);
        float value = Controls.GetAxis(axis.AxisName);
        return axis.CanBeNegative ? MathF.Abs(value) > 0f : value > 0f;
    }
}
