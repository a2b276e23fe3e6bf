using System.Numerics;

namespace Game.Character.Input;

/// <summary>A weighted moving average of positions, newest first.</summary>
public sealed class PositionFilter
{
    private readonly Vector3[] samples;
    private readonly float weightCoef;
    private Vector3 value;

    public PositionFilter(int samplesNum, float coef)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesNum, 2);
        samples = new Vector3[samplesNum];
        weightCoef = coef;
    }

    /// <summary>Takes a sample and recomputes the value over the newest samples.</summary>
    public void AddSample(Vector3 sample)
    {
        Array.Copy(samples, 0, samples, 1, samples.Length - 1);
        samples[0] = sample;
        // The oldest held sample carries no weight.
        var sum = Vector3.Zero;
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
    public Vector3 GetValue() => value;

    /// <summary>The held samples, newest first.</summary>
    public Vector3[] GetSamples() => samples;

    /// <summary>Sets every sample; the value stays until the next sample.</summary>
    public void Reset(Vector3 resetVal) => Array.Fill(samples, resetVal);
}
