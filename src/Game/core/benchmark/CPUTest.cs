using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Game.GlobalComponent;

/// <summary>
/// The processor test: every physics step a fixed text goes through a chain of regular-expression replacements and
/// variant counts; a step taking <see cref="MaxLeadTime"/> milliseconds on average scores 0, an instant one 100.
/// </summary>
/// <remarks>The text is built into the game, never read from the process's standard input, so the test cannot block.</remarks>
public sealed class CPUTest : PerformanceTest
{
    /// <summary>The share of <see cref="count"/> run per step.</summary>
    public const float point = 0.27f;

    /// <summary>The mean step time, in milliseconds, that scores 0.</summary>
    public const float MaxLeadTime = 50f;

    private static readonly (Regex Pattern, string Replacement)[] Replacements =
    [
        (new Regex(">.*\n|\n", RegexOptions.CultureInvariant), string.Empty),
        (new Regex("tHa[Nt]", RegexOptions.CultureInvariant), "<4>"),
        (new Regex("aND|caN|Ha[DS]|WaS", RegexOptions.CultureInvariant), "<3>"),
        (new Regex("a[NSt]|BY", RegexOptions.CultureInvariant), "<2>"),
        (new Regex("<[^>]*>", RegexOptions.CultureInvariant), "|"),
        (new Regex("\\|[^|][^|]*\\|", RegexOptions.CultureInvariant), "-"),
    ];

    private static readonly Regex[] VariantPatterns = Array.ConvertAll(Variants.variantsCopy(), static p => new Regex(p, RegexOptions.CultureInvariant));

    /// <summary>The workload's input: a short sequence file made once from a fixed seed.</summary>
    public static readonly string Sequence = MakeSequence();

    /// <summary>Workload runs per step are ⌊count × 0.27⌋.</summary>
    public float count = 100f;

    private readonly List<double> steps = [];
    private double mean;
    private float timer;
    private bool initialised;

    /// <summary>Measures one step; tests replace it to fix the step time.</summary>
    public Func<double>? StepMilliseconds;

    /// <summary>The mean step time so far, in milliseconds.</summary>
    public double MeanMilliseconds => mean;

    /// <inheritdoc />
    public override void Init()
    {
        // Earlier measurements are kept: a rerun averages over both runs.
        timer = DetectingTime;
        mean = 0;
        initialised = true;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!initialised || IsEnd)
            return;
        steps.Add(StepMilliseconds is { } measure ? measure() : MeasureStep());
        double total = 0;
        foreach (double s in steps)
            total += s;
        mean = total / steps.Count;
        timer -= Time.FixedDeltaTime;
        if (timer <= 0f)
        {
            initialised = false;
            EndTesting();
        }
    }

    /// <inheritdoc />
    public override void EndTesting()
    {
        Result = (float)(100.0 * (1.0 - (mean / MaxLeadTime)));
        Log.Info("CPU test result " + Result.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CallEndTestingEvent(Result, this);
    }

    /// <summary>The matches of each variant pattern in <paramref name="chunk"/>.</summary>
    public static int[] CountRegexes(string chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        var counts = new int[VariantPatterns.Length];
        for (int i = 0; i < VariantPatterns.Length; i++)
            counts[i] = VariantPatterns[i].Count(chunk);
        return counts;
    }

    /// <summary>Cuts <paramref name="sequence"/> into one piece per processor, the last taking the remainder.</summary>
    public static string[] Chunks(string sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        int n = Math.Max(1, Environment.ProcessorCount);
        int size = sequence.Length / n;
        var pieces = new string[n];
        for (int i = 0; i < n; i++)
            pieces[i] = i == n - 1 ? sequence[(i * size)..] : sequence.Substring(i * size, size);
        return pieces;
    }

    private double MeasureStep()
    {
        long start = Stopwatch.GetTimestamp();
        int runs = (int)Math.Floor(count * point);
        for (int r = 0; r < runs; r++)
            RunWorkload(Sequence);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>One run of the workload over <paramref name="text"/>; returns the rewritten text.</summary>
    public static string RunWorkload(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string s = text;
        foreach (var (pattern, replacement) in Replacements)
            s = pattern.Replace(s, replacement);
        CountRegexes(s);
        return s;
    }

    private static string MakeSequence()
    {
        const string letters = "acgtacgtNDSWBYHaTt";
        var text = new StringBuilder(2200);
        uint seed = 42;
        for (int line = 0; line < 36; line++)
        {
            if (line % 12 == 0)
                text.Append(">SEQ").Append(line / 12).Append(" fixed sample\n");
            for (int i = 0; i < 60; i++)
            {
                seed = (seed * 1664525u) + 1013904223u;
                text.Append(letters[(int)(seed >> 24) % letters.Length]);
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
