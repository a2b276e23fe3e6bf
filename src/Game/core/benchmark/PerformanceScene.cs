using System.Globalization;
using Engine;
using Engine.UI;
using Game.GlobalComponent.Quality;
using Game.UI;

namespace Game.GlobalComponent;

/// <summary>A group of benchmark tests that run at the same time.</summary>
public sealed class TestGroup
{
    /// <summary>The group's name.</summary>
    public string Name = string.Empty;

    /// <summary>The group's tests.</summary>
    public PerformanceTest[] PerformanceTests = [];
}

/// <summary>
/// The first-run benchmark: runs its test groups one after another, picks a quality level from the mean score,
/// records that the device was measured and goes back to the main menu; a weak device gets the result panel.
/// </summary>
public sealed class PerformanceScene : Component
{
    /// <summary>A mean above it gives the ultra level.</summary>
    public float ResultToUltraQuality = 95f;

    /// <summary>A mean above it gives the high level.</summary>
    public float ResultToHighQuality = 70f;

    /// <summary>A mean above it gives the middle level; a running mean below it ends the testing early.</summary>
    public float ResultToMidQuality = 50f;

    /// <summary>A mean above it gives the low level; at or below it the result panel shows.</summary>
    public float ResultToLowQuality = 20f;

    /// <summary>Megabytes below which the device is not tested.</summary>
    public float MinRam = 600f;

    /// <summary>The groups, in order.</summary>
    public TestGroup[] TestGroups = [];

    /// <summary>Shown when the device is too weak.</summary>
    public GameObject? ResultPanel;

    /// <summary>Loads the main menu.</summary>
    public LoadSceneController? MainMenuLoader;

    /// <summary>Loads the lighter game offered to weak devices.</summary>
    public LoadSceneController? BonusGameLoader;

    /// <summary>The whole benchmark's progress.</summary>
    public Slider? ProgressBar;

    /// <summary>The progress as a percentage.</summary>
    public Text? ProgressText;

    /// <summary>Shows the device memory.</summary>
    public Text? Test;

    /// <summary>The device memory in megabytes; tests set it.</summary>
    public Func<float> DeviceMemoryMegabytes = static () => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024f * 1024f);

    private readonly Dictionary<PerformanceTest, float> results = [];
    private float remaining;
    private float maximum;
    private int index;
    private bool ended;
    private bool testing;
    private int shownPercent = -1;

    /// <summary>The engine level chosen, or -1 before the end or when the result panel showed.</summary>
    public int ChosenLevel { get; private set; } = -1;

    /// <summary>Whether the benchmark has concluded.</summary>
    public bool Ended => ended;

    /// <summary>The mean of the counted results; not a number when none is counted.</summary>
    public float Mean
    {
        get
        {
            if (results.Count == 0)
                return float.NaN;
            float sum = 0f;
            foreach (var r in results.Values)
                sum += r;
            return sum / results.Count;
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        testing = true;
        float memory = DeviceMemoryMegabytes();
        if (Test != null)
            Test.Value = ((int)memory).ToString(CultureInfo.InvariantCulture);
        if (memory < MinRam)
        {
            Сonclude(0f);
            return;
        }
        index = 0;
        maximum = 0f;
        foreach (var group in TestGroups)
        {
            float longest = 0f;
            foreach (var test in group.PerformanceTests)
                longest = Math.Max(longest, test.DetectingTime);
            maximum += longest;
        }
        remaining = maximum;
        if (ProgressBar != null)
            ProgressBar.MaxValue = Math.Max(maximum, 0.001f);
        StartGroup();
    }

    /// <summary>Whether the device has less memory than <see cref="MinRam"/>.</summary>
    public bool MinimumRequirements() => DeviceMemoryMegabytes() < MinRam;

    /// <summary>The result panel's play button: the measurement counts as done and the menu loads.</summary>
    public void PlayAnyway()
    {
        ResultPanel?.SetActive(false);
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        MainMenuLoader?.Load();
    }

    /// <summary>The result panel's bonus-game button: nothing is stored, so the benchmark runs again next time.</summary>
    public void PlayBonusGame()
    {
        ResultPanel?.SetActive(false);
        BonusGameLoader?.Load();
    }

    private void StartGroup()
    {
        // A NaN mean (nothing counted yet) is never below the threshold.
        if (index < TestGroups.Length && !(Mean < ResultToMidQuality))
        {
            foreach (var test in TestGroups[index].PerformanceTests)
            {
                test.EndTestingEvent += OnReport;
                test.Init();
            }
            return;
        }
        Сonclude(Mean);
    }

    private void OnReport(float result, PerformanceTest test)
    {
        if (ended)
            return;
        if (!test.IsNotReturnResults)
            results[test] = result;
        foreach (var other in TestGroups[index].PerformanceTests)
        {
            if (!other.IsEnd && !(Mean < ResultToMidQuality))
                return;
        }
        index++;
        StartGroup();
    }

    /// <summary>Ends the benchmark with <paramref name="res"/>: a level and the menu, or the result panel.</summary>
    public void Сonclude(float res)
    {
        ended = true;
        remaining = 0f;
        int level = res > ResultToUltraQuality ? QualityManager.UltraQualityLevelIndex
            : res > ResultToHighQuality ? QualityManager.HighQualityLevelIndex
            : res > ResultToMidQuality ? QualityManager.MidQualityLevelIndex
            : res > ResultToLowQuality ? QualityManager.LowQualityLevelIndex
            : -1;
        if (level < 0)
        {
            ResultPanel?.SetActive(true);
            QualityManager.ChangeQuality(QualityManager.LowQualityLevelIndex, false);
            return;
        }
        ChosenLevel = level;
        QualityManager.ChangeQuality(level, false);
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        ResultPanel?.SetActive(false);
        MainMenuLoader?.Load();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!testing)
            return;
        remaining -= Time.FixedDeltaTime;
        if (remaining > 0f && maximum > 0f)
        {
            float fraction = 1f - (remaining / maximum);
            if (ProgressBar != null)
                ProgressBar.Value = maximum * fraction;
            int percent = (int)(fraction * 100f);
            // The text is rebuilt only when its figure changes, so the measured steps allocate nothing.
            if (ProgressText != null && percent != shownPercent)
            {
                shownPercent = percent;
                ProgressText.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
            }
        }
        else
        {
            if (ProgressText != null)
                ProgressText.Value = "100%";
            if (ProgressBar != null)
            {
                ProgressBar.Value = ProgressBar.MaxValue;
                ProgressBar.GameObject.SetActive(false);
            }
            testing = false;
        }
    }
}
