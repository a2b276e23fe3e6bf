namespace Engine.Audio;

/// <summary>A one-pole low-pass filter: cheap smoothing for synthesised noise and tones.</summary>
internal struct OnePoleFilter
{
    private float coefficient;
    private float state;

    public OnePoleFilter(float cutoffHz, int sampleRate)
    {
        coefficient = 0;
        state = 0;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate)
    {
        float c = MathF.Min(MathF.Max(cutoffHz, 1f), sampleRate * 0.49f);
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * c / sampleRate);
    }

    /// <summary>The low-passed sample.</summary>
    public float Low(float x) => state += coefficient * (x - state);

    /// <summary>What the low-pass takes away: a gentle high-pass.</summary>
    public float High(float x) => x - Low(x);
}
