namespace Game.AI;

/// <summary>A curve through keys, straight between them and flat beyond the first and the last.</summary>
public sealed class ValueCurve
{
    private readonly float[] times;
    private readonly float[] values;

    /// <summary>Keys as (time, value) pairs in increasing time.</summary>
    public ValueCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        times = new float[keys.Length];
        values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                throw new ArgumentException("curve keys must come in increasing time", nameof(keys));
            times[i] = keys[i].Time;
            values[i] = keys[i].Value;
        }
    }

    /// <summary>0 at 0 rising straight to 1 at 1.</summary>
    public static ValueCurve Linear01() => new((0f, 0f), (1f, 1f));

    public float Evaluate(float time)
    {
        if (time <= times[0])
            return values[0];
        int last = times.Length - 1;
        if (time >= times[last])
            return values[last];
        int i = 1;
        while (times[i] < time)
            i++;
        float s = (time - times[i - 1]) / (times[i] - times[i - 1]);
        return values[i - 1] + ((values[i] - values[i - 1]) * s);
    }
}
