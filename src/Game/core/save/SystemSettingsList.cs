namespace Game.GlobalComponent;

/// <summary>The stored settings; their names are save-store keys, and a progress reset keeps them.</summary>
public enum SystemSettingsList
{
    QualityLevel = 0,
    FarClipPlane = 1,
    SoundVolume = 2,
    MusicVolume = 3,
    PerformanceDetected = 4,
}
