namespace Game.Ads;

/// <summary>The mobile ads service as the app-open loader sees it: loads full-screen app-open ads.</summary>
/// <remarks>Its callbacks may come from any thread.</remarks>
public interface IAppOpenAdSource
{
    /// <summary>Loads an app-open ad of <paramref name="unitId"/>; <paramref name="completed"/> gets the ad or the error's message.</summary>
    void LoadAppOpenAd(string unitId, Action<IAppOpenAd?, string?> completed);
}

/// <summary>One loaded app-open ad.</summary>
public interface IAppOpenAd
{
    /// <summary>It went full screen.</summary>
    event Action? Opened;

    /// <summary>It was closed by the player.</summary>
    event Action? Closed;

    /// <summary>It could not be shown; the argument is the reason.</summary>
    event Action<string>? FailedToShow;

    /// <summary>Shows it full screen.</summary>
    void Show();
}
