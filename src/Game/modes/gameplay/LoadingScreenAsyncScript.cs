using System.Collections;
using Engine;
using Engine.UI;

namespace Game.Gameplay;

/// <summary>A plain loading screen: loads a scene in the background and shows its progress on the bar.</summary>
public sealed class LoadingScreenAsyncScript : Component
{
    /// <summary>The progress bar.</summary>
    public Image? fillImage;

    /// <summary>Starts loading <paramref name="sceneName"/>.</summary>
    public void StartLoading(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        StartCoroutine(LoadAsynchronously(sceneName));
    }

    private IEnumerator LoadAsynchronously(string sceneName)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName);
        if (operation == null)
            yield break;
        while (!operation.IsDone)
        {
            if (fillImage != null)
                fillImage.FillAmount = Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
            yield return null;
        }
    }
}
