namespace Game.GlobalComponent;

/// <summary>Where the loading screen's pieces go, in screen pixels from the top left.</summary>
public readonly record struct LoadingScreenLayout(ScreenRect Back, ScreenRect Bar, ScreenRect Spinner, float SpinnerAngle);
