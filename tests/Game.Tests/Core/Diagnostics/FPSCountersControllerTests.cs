using Common.Analytics;
using Xunit;

namespace Game.Tests.Core.Diagnostics;

/// <summary>The frame meter over scripted frame sequences.</summary>
public sealed class FPSCountersControllerTests
{
    [Fact]
    public void Steady_frames_count_as_normal_and_a_slow_frame_as_a_spike_measured_against_the_upper_bound()
    {
        var meter = new FPSCountersController();
        for (int i = 0; i < 9; i++)
            meter.AddFrame(0.02f);

        Assert.Equal(9, meter.NormalFPS.HitsCount);
        Assert.Equal(50, meter.GetMovingAverageFPS());
        Assert.Equal(0, meter.GetPercentageFPSAtUpperBound());

        // One 0.1 s frame: the average becomes 0.028 s, the upper bound 0.0392 s, the spike 155 % above it.
        meter.AddFrame(0.1f);
        Assert.Equal(1, meter.SpikeFPS.HitsCount);
        Assert.Equal(9, meter.NormalFPS.HitsCount);
        Assert.Equal(35, meter.GetMovingAverageFPS());
        Assert.Equal(155, meter.GetPercentageFPSAtUpperBound());

        // A frame much faster than the average is counted in neither.
        meter.AddFrame(0.001f);
        Assert.Equal(10, meter.NormalFPS.HitsCount + meter.SpikeFPS.HitsCount);
    }

    [Fact]
    public void With_no_frame_or_no_spike_the_figures_are_zero()
    {
        var meter = new FPSCountersController();
        Assert.Equal(0, meter.GetMovingAverageFPS());
        Assert.Equal(0, meter.GetPercentageFPSAtUpperBound());
    }
}
