using System.Numerics;

namespace Game.Character.Input;

/// <summary>A weighted moving average of two-component samples, newest first.</summary>
public sealed class InputFilter
{
    private readonly Vector2[] samples;
    private readonly float weightCoef;
    private Vector2 value;

    public InputFilter(int samplesNum, float coef)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesNum, 2);
        samples = new Vector2[samplesNum];
        weightCoef = coef;
    }

    /// <summary>Takes a sample and recomputes the value over the newest samples.</summary>
    public void AddSample(Vector2 sample)
    {
        Array.Copy(samples, 0, samples, 1, samples.Length - 1);
        samples[0] = sample;
        // The oldest held sample carries no weight.
        var sum = Vector2.Zero;
        float weights = 0f, w = 1f;
        for (int k = 0; k < samples.Length - 1; k++)
        {
            sum += samples[k] * w;
            weights += w;
            w *= weightCoef;
        }
        value = sum / weights;
    }

    /// <summary>The filtered value.</summary>
    public Vector2 GetValue() => value;

    /// <summary>The held samples, newest first.</summary>
    public Vector2[] GetSamples() => samples;

    /// <summary>Sets every sample; the value stays until the next sample.</summary>
    public void Reset(Vector2 resetVal) => Array.Fill(samples, resetVal);
}
