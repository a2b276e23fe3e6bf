using Engine;

namespace Game.Ads;

/// <summary>The screen that leads to the developers' ad panel: it asks for the banner, and its button opens "AdsTesting".</summary>
#pragma warning disable CS8981 // The scenes' bindings name it so.
public sealed class backseen : Component
#pragma warning restore CS8981
{
    /// <summary>The scene the button opens.</summary>
    public const string AdsTestingScene = "AdsTesting";

    /// <summary>The button: opens the developers' ad panel.</summary>
    public void shiftbackseen() => SceneManager.LoadScene(AdsTestingScene);

    /// <inheritdoc />
    protected override void Start() => AdManager.Instance?.ShowBannerAd();
}
