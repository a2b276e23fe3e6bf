using System.Collections;
using Engine;

namespace Game.Ads;

/// <summary>Starts the app-open loader: the first load 2 s (game time) after it starts. The first one made lives for the run.</summary>
public sealed class AdmobManager : Component
{
    /// <summary>Game seconds from start to the first app-open load.</summary>
    public const float FirstLoadDelay = 2f;

    private static AdmobManager? instance;

    static AdmobManager() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>The first manager made, or null.</summary>
    public static AdmobManager? Instance => instance != null ? instance : null;

    /// <summary>Shows the held app-open ad when it is good.</summary>
    public void ShowAppopen() => AppOpenAdManager1.Instance.ShowAdIfAvailable1();

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance != null)
        {
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(LoadLater());

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static IEnumerator LoadLater()
    {
        yield return Wait.Seconds(FirstLoadDelay);
        AppOpenAdManager1.Instance.LoadAd();
    }
}
