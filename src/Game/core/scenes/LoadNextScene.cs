using System.Collections;
using Engine;

namespace Game.GlobalComponent;

/// <summary>On a splash scene: runs game time again and, 4 s of real time after the scene starts, loads the city.</summary>
public class LoadNextScene : Component
{
    /// <summary>The city scene loaded.</summary>
    public const string NextScene = "Dadura_Day";

    private const float Delay = 4f;

    /// <inheritdoc />
    protected override void Start()
    {
        Time.TimeScale = 1f;
        StartCoroutine(LoadLater());
    }

    private static IEnumerator LoadLater()
    {
        yield return Wait.RealSeconds(Delay);
        SceneManager.LoadScene(NextScene);
    }
}
