using Engine;

namespace Game.GlobalComponent;

/// <summary>Told a benchmark test's result and which test reported it.</summary>
public delegate void CalcOfResults(float result, PerformanceTest test);

/// <summary>One timed test of the device benchmark; it runs from <see cref="Init"/> and reports once through <see cref="EndTestingEvent"/>.</summary>
public abstract class PerformanceTest : Component
{
    /// <summary>Whether the test has reported.</summary>
    public bool IsEnd;

    /// <summary>The test runs but its result is not counted.</summary>
    public bool IsNotReturnResults;

    /// <summary>Seconds the test runs.</summary>
    public float DetectingTime = 5f;

    /// <summary>The score; its starting value stands for tests that do not compute one.</summary>
    public float Result;

    /// <summary>Raised when the test reports.</summary>
    public event CalcOfResults? EndTestingEvent;

    /// <summary>Starts the test.</summary>
    public abstract void Init();

    /// <summary>The score.</summary>
    public virtual float GetResult() => Result;

    /// <summary>Ends the test and reports.</summary>
    public abstract void EndTesting();

    /// <summary>Marks the test ended and raises <see cref="EndTestingEvent"/>.</summary>
    protected void CallEndTestingEvent(float result, PerformanceTest test)
    {
        IsEnd = true;
        if (EndTestingEvent is { } handlers)
            Callbacks.Raise(handlers, (result, test), static (h, a) => h(a.result, a.test));
    }
}
