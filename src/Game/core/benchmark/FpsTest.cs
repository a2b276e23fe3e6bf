using Engine;

namespace Game.GlobalComponent;

/// <summary>The frame-rate test: the mean rate over its time; <see cref="MaxFps"/> scores 100.</summary>
public sealed class FpsTest : PerformanceTest
{
    /// <summary>The rate that scores 100.</summary>
    public float MaxFps = 58f;

    private float timer;
    private float sum;
    private int frames;
    private float lastRate;
    private float meanRate;
    private bool initialised;

    /// <summary>The mean frame rate measured so far.</summary>
    public float MeanRate => meanRate;

    /// <inheritdoc />
    public override void Init()
    {
        timer = DetectingTime;
        initialised = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!initialised)
            return;
        float dt = Time.DeltaTime;
        timer -= dt;
        if (timer <= 0f)
        {
            initialised = false;
            meanRate = frames / DetectingTime;
            EndTesting();
        }
        if (dt <= 0f)
            return;
        lastRate = 1f / dt;
        sum += lastRate;
        frames++;
        if (initialised)
            meanRate = sum / frames;
    }

    /// <inheritdoc />
    public override void EndTesting()
    {
        Result = meanRate * (100f / MaxFps);
        CallEndTestingEvent(Result, this);
    }
}
