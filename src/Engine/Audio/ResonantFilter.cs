namespace Engine.Audio;

/// <summary>A two-pole band-pass filter (constant peak gain): formants, rings and bands of noise.</summary>
internal struct ResonantFilter
{
    private float b0, b2, a1, a2;
    private float x1, x2, y1, y2;

    public ResonantFilter(float centreHz, float q, int sampleRate)
    {
        b0 = b2 = a1 = a2 = 0;
        x1 = x2 = y1 = y2 = 0;
        Tune(centreHz, q, sampleRate);
    }

    /// <summary>Moves the band without clearing the filter's memory, so a glide does not click.</summary>
    public void Tune(float centreHz, float q, int sampleRate)
    {
        float f = MathF.Min(MathF.Max(centreHz, 10f), sampleRate * 0.45f);
        float w = 2f * MathF.PI * f / sampleRate;
        float alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.1f));
        float a0 = 1f + alpha;
        b0 = alpha / a0;
        b2 = -alpha / a0;
        a1 = -2f * MathF.Cos(w) / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = (b0 * x) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
