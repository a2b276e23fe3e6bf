using System.Numerics;
using Engine;

namespace Game.Character.CameraEffects;

/// <summary>Smooth noise for the shakes: one shared fractal over gradient noise, made on first use.</summary>
/// <remarks>Seeded from the active scene's cosmetic random, so a run repeats; dropped on every runtime reset.</remarks>
public static class SmoothRandom
{
    private static FractalNoise? noise;

    static SmoothRandom() => Runtime.RegisterStaticReset(() => noise = null);

    /// <summary>A smooth noise vector that wanders at <paramref name="speed"/>.</summary>
    public static Vector3 GetVector3(float speed)
    {
        var n = Get();
        float t = Time.GameTime * 0.01f * speed;
        return new Vector3(n.HybridMultifractal(t, 15.73f, 0f), n.HybridMultifractal(t, 63.94f, 0f), n.HybridMultifractal(t, 0.2f, 0f));
    }

    /// <summary>A smooth noise value that wanders at <paramref name="speed"/>.</summary>
    public static float Get(float speed)
    {
        float t = Time.GameTime * 0.01f * speed;
        return Get().HybridMultifractal(t * 0.01f, 15.7f, 0.65f);
    }

    private static FractalNoise Get() => noise ??= new FractalNoise(SceneManager.GetActiveScene().CosmeticRandom);
}
