using System.Collections;
using Engine;
using Engine.UI;

namespace Game.Gameplay;

/// <summary>
/// A loading screen with a start button: it loads its scene in the background from its first frame, and once the
/// load is ready and the button was pressed it fills its bar in 20 steps and lets the scene in.
/// </summary>
public sealed class LoadingScreenAsyncAdvanceLoad : Component
{
    /// <summary>How long before the background load begins (s).</summary>
    public const float StartDelay = 1.5f;

    /// <summary>The fill added per step, and the real time between steps (s).</summary>
    public const float FillStep = 0.05f, StepSeconds = 0.01f;

    /// <summary>The progress bar.</summary>
    public Image? fillImage;

    /// <summary>Whether the start button was pressed.</summary>
    public bool startFlag;

    /// <summary>The scene loaded.</summary>
    public string SceneName = SceneSwitch.DayCity;

    /// <summary>The bar's fill so far.</summary>
    public float progress;

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(LoadAsynchronously());

    /// <summary>The start button.</summary>
    public void StartLoading() => startFlag = true;

    private IEnumerator LoadAsynchronously()
    {
        yield return Wait.Seconds(StartDelay);
        var operation = SceneManager.LoadSceneAsync(SceneName);
        if (operation == null)
            yield break;
        operation.AllowSceneActivation = false;
        while (!operation.IsDone && !(operation.Progress >= 0.9f && startFlag))
            yield return null;
        if (operation.IsDone)
            yield break;
        for (int step = 1; progress < 1f; step++)
        {
            yield return Wait.RealSeconds(StepSeconds);
            // Counted in whole steps, so twenty of them reach exactly 1.
            progress = Math.Min(1f, step * FillStep);
            if (fillImage != null)
                fillImage.FillAmount = progress;
        }
        operation.AllowSceneActivation = true;
        while (!operation.IsDone)
            yield return null;
    }
}
