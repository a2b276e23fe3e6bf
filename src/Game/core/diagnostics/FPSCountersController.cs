using System.Collections;
using Engine;

namespace Common.Analytics;

/// <summary>Frames counted against a moving average: those within bounds and the slow spikes above.</summary>
public sealed class FPSCountersController
{
    /// <summary>Seconds after which counting stops.</summary>
    public const float TimeThresholdToStopCountFPS = 40f;

    /// <summary>A frame this much slower than the average is a spike.</summary>
    public const float UpperScale = 1.4f;

    /// <summary>A frame this much faster than the average is not counted.</summary>
    public const float LowerScale = 0.6f;

    /// <summary>The spread of the bounds round the average.</summary>
    public const float BoundScale = 0.4f;

    /// <summary>A kind of frame counted: how many and their seconds.</summary>
    public sealed class FPSCounter
    {
        /// <summary>Frames counted.</summary>
        public int HitsCount;

        /// <summary>Their seconds.</summary>
        public float SecodsCount;
    }

    /// <summary>Frames within the bounds.</summary>
    public FPSCounter NormalFPS { get; } = new();

    /// <summary>Frames slower than the upper bound.</summary>
    public FPSCounter SpikeFPS { get; } = new();

    private int frames;
    private float average;
    private float upper;
    private float lower;

    /// <summary>The moving average frame time, in seconds.</summary>
    public float Average => average;

    /// <summary>
    /// A routine for a component to run: counts every frame's time at the frame's end until
    /// <see cref="TimeThresholdToStopCountFPS"/> seconds after it began, then calls <paramref name="callback"/>.
    /// </summary>
    public IEnumerator StartCount(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        float began = Time.TimeSinceSceneLoad;
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (Time.TimeSinceSceneLoad - began > TimeThresholdToStopCountFPS)
            {
                Callbacks.Call(callback, null);
                yield break;
            }
            AddFrame(Time.DeltaTime);
        }
    }

    /// <summary>Counts one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void AddFrame(float deltaTime)
    {
        frames++;
        average += (deltaTime - average) / frames;
        upper = average * UpperScale;
        lower = average * LowerScale;
        if (deltaTime >= lower && deltaTime <= upper)
        {
            NormalFPS.HitsCount++;
            NormalFPS.SecodsCount += deltaTime;
        }
        else if (deltaTime > upper)
        {
            SpikeFPS.HitsCount++;
            SpikeFPS.SecodsCount += deltaTime;
        }
    }

    /// <summary>The moving average as frames per second, truncated; 0 before any frame.</summary>
    public int GetMovingAverageFPS() => average > 0f ? (int)(1f / average) : 0;

    /// <summary>How far, in percent, the mean spike frame lies above the upper bound; 0 with no spike counted.</summary>
    public int GetPercentageFPSAtUpperBound()
    {
        // No spike, or no frame, leaves nothing to divide by.
        if (SpikeFPS.HitsCount == 0 || upper <= 0f)
            return 0;
        return (int)(SpikeFPS.SecodsCount / SpikeFPS.HitsCount * 100f / upper) - 100;
    }
}
