using Engine;

namespace Game.AI;

/// <summary>Draws from a normal distribution cut to an open range.</summary>
public static class NormalRandom
{
    /// <summary>A distribution: its deviation and mean, and the open range a draw must fall in.</summary>
    public record struct GausParam(float Deviation, float Mean, float LeftBord, float RightBord);

    /// <summary>
    /// A draw strictly inside the range, trying <paramref name="MaxAttemptNumber"/> times; 0 when every try falls outside.
    /// </summary>
    public static float Range(GausParam gausParam, int MaxAttemptNumber, SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        for (int i = 0; i < MaxAttemptNumber; i++)
        {
            float u1 = random.Value, u2 = random.Value;
            float z = MathF.Cos(2f * MathF.PI * u1) * MathF.Sqrt(-2f * MathF.Log(u2));
            float value = gausParam.Mean + (gausParam.Deviation * z);
            if (gausParam.LeftBord < value && value < gausParam.RightBord)
                return value;
        }
        return 0f;
    }
}
