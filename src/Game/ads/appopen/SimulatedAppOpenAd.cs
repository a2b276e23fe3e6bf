namespace Game.Ads;

/// <summary>The simulated service's app-open ad: full screen until its close button is pressed.</summary>
public sealed class SimulatedAppOpenAd : IAppOpenAd
{
    private readonly SimulatedAdService service;

    internal SimulatedAppOpenAd(SimulatedAdService service) => this.service = service;

    /// <inheritdoc />
    public event Action? Opened;

    /// <inheritdoc />
    public event Action? Closed;

    /// <inheritdoc />
    public event Action<string>? FailedToShow;

    /// <summary>How many times it went full screen.</summary>
    public int TimesShown { get; private set; }

    /// <inheritdoc />
    public void Show()
    {
        if (!service.ShowAppOpen(this))
        {
            FailedToShow?.Invoke("another ad is on screen");
            return;
        }
        TimesShown++;
        Opened?.Invoke();
    }

    internal void RaiseClosed() => Closed?.Invoke();
}
