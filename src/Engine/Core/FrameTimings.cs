using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>How long each <see cref="FramePhase"/> took, in milliseconds of real (stopwatch) time.</summary>
/// <remarks>
/// The frame loop writes it at the end of every frame; benchmarks and debug overlays read it. Totals and the
/// slowest frame count from the last <see cref="Reset"/>, so a host can leave loading frames out. Main thread only.
/// </remarks>
public sealed class FrameTimings
{
    /// <summary>How many phases a frame has.</summary>
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private static readonly double MillisecondsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly long[] current = new long[PhaseCount];
    private readonly double[] last = new double[PhaseCount];
    private readonly double[] total = new double[PhaseCount];

    /// <summary>Frames measured since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>The whole of the last frame.</summary>
    public double LastFrameMilliseconds { get; private set; }

    /// <summary>The slowest frame since the last <see cref="Reset"/>.</summary>
    public double SlowestFrameMilliseconds { get; private set; }

    /// <summary>Mean frame time since the last <see cref="Reset"/>; 0 before any frame.</summary>
    public double AverageFrameMilliseconds
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < PhaseCount; i++)
                sum += total[i];
            return Frames == 0 ? 0 : sum / Frames;
        }
    }

    /// <summary>Time <paramref name="phase"/> took in the last frame.</summary>
    public double LastMilliseconds(FramePhase phase) => last[(int)phase];

    /// <summary>Time <paramref name="phase"/> took over all frames since the last <see cref="Reset"/>.</summary>
    public double TotalMilliseconds(FramePhase phase) => total[(int)phase];

    /// <summary>Mean time of <paramref name="phase"/> per frame since the last <see cref="Reset"/>; 0 before any frame.</summary>
    public double AverageMilliseconds(FramePhase phase) => Frames == 0 ? 0 : total[(int)phase] / Frames;

    /// <summary>Starts the totals, the averages and the slowest frame afresh.</summary>
    public void Reset()
    {
        Array.Clear(total);
        Frames = 0;
        SlowestFrameMilliseconds = 0;
    }

    /// <summary>One line of the averages: the frame, its rate, the slowest frame and every phase.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        double mean = AverageFrameMilliseconds;
        text.Append(CultureInfo.InvariantCulture,
            $"{Frames} frames, average {mean:0.00} ms ({(mean > 0 ? 1000.0 / mean : 0):0.0} fps), slowest {SlowestFrameMilliseconds:0.0} ms;");
        for (int i = 0; i < PhaseCount; i++)
            text.Append(CultureInfo.InvariantCulture, $" {NameOf((FramePhase)i)} {AverageMilliseconds((FramePhase)i):0.00}");
        return text.ToString();
    }

    /// <summary>The short lower-case name of a phase, as the overlay and the log show it.</summary>
    public static string NameOf(FramePhase phase) => phase switch
    {
        FramePhase.Input => "input",
        FramePhase.FixedUpdate => "fixed",
        FramePhase.Physics => "physics",
        FramePhase.Update => "update",
        FramePhase.Animation => "animation",
        FramePhase.LateUpdate => "late",
        FramePhase.LateServices => "services",
        FramePhase.EndOfFrame => "end",
        FramePhase.Render => "render",
        _ => phase.ToString(),
    };

    internal void BeginFrame() => Array.Clear(current);

    /// <summary>Adds the time since <paramref name="since"/> to <paramref name="phase"/>; returns now.</summary>
    internal long Lap(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        current[(int)phase] += now - since;
        return now;
    }

    internal void EndFrame()
    {
        double frame = 0;
        for (int i = 0; i < PhaseCount; i++)
        {
            double ms = current[i] * MillisecondsPerTick;
            last[i] = ms;
            total[i] += ms;
            frame += ms;
        }
        LastFrameMilliseconds = frame;
        if (frame > SlowestFrameMilliseconds)
            SlowestFrameMilliseconds = frame;
        Frames++;
    }
}
