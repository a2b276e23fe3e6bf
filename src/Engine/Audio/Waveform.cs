namespace Engine.Audio;

/// <summary>Oscillator shapes for synthesised clips, from soft to buzzy.</summary>
public enum Waveform
{
    /// <summary>Pure and soft.</summary>
    Sine,

    /// <summary>Soft with a few odd harmonics: flutes, chimes.</summary>
    Triangle,

    /// <summary>Hollow and buzzy: old consoles, alarms, horns.</summary>
    Square,

    /// <summary>Bright and brassy: engines, creaks, bass.</summary>
    Saw,
}
