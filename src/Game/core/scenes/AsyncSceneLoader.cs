using System.Collections;
using Engine;

namespace Game.GlobalComponent;

/// <summary>The loading screen: loads a scene by name in the background, a builder step per frame, and shows the progress.</summary>
/// <remarks>
/// The frame loop keeps running while the scene builds, so the spinner turns and the bar fills. The screen
/// lives until the loaded scene replaces its own. Main thread only.
/// </remarks>
public class AsyncSceneLoader : Component
{
    private const float StartDelay = 0.5f;
    private const float SpinPeriod = 0.1f;
    private const float SpinStep = 5f;

    /// <summary>The progress bar, optional.</summary>
    public Engine.UI.Slider? ProgressBar;

    private bool loading;
    private float progress;
    private float angle;

    /// <summary>Whether a load runs.</summary>
    public bool IsLoading => loading;

    /// <summary>The load's progress, 0..1.</summary>
    public float Progress => progress;

    /// <summary>The spinner's rotation in degrees.</summary>
    public float Angle => angle;

    /// <summary>Starts the spinner and, 0.5 s later, the background load of <paramref name="scene"/>, which replaces the current scenes when done.</summary>
    public void LoadScene(string scene)
    {
        ArgumentException.ThrowIfNullOrEmpty(scene);
        loading = true;
        InvokeRepeating(nameof(Inscreace), StartDelay, SpinPeriod);
        StartCoroutine(Load(scene));
    }

    /// <summary>One step of the spinner.</summary>
    public void Inscreace() => angle -= SpinStep;

    /// <summary>
    /// Where the loading screen draws on a W × H screen: the bar's back and fill at (0.1 W, 0.8 H), 0.8 W × 0.05 H
    /// (the fill as wide as the progress), and the spinner's square at (W/2 − W/20, H/6) with side W/10, whole pixels.
    /// </summary>
    public LoadingScreenLayout Layout(int screenWidth, int screenHeight)
    {
        float w = screenWidth;
        float h = screenHeight;
        int side = screenWidth / 10;
        return new LoadingScreenLayout(
            Back: new ScreenRect(0.1f * w, 0.8f * h, 0.8f * w, 0.05f * h),
            Bar: new ScreenRect(0.1f * w, 0.8f * h, 0.8f * w * progress, 0.05f * h),
            Spinner: new ScreenRect((screenWidth / 2) - (screenWidth / 20), screenHeight / 6, side, side),
            SpinnerAngle: angle);
    }

    private IEnumerator Load(string scene)
    {
        yield return Wait.Seconds(StartDelay);
        var operation = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
        if (operation is null)
        {
            // The scene manager has logged why.
            loading = false;
            CancelInvoke(nameof(Inscreace));
            yield break;
        }
        while (!operation.IsDone)
        {
            progress = operation.Progress;
            if (ProgressBar != null)
                ProgressBar.Value = progress;
            yield return null;
        }
        progress = 1f;
        loading = false;
    }
}
