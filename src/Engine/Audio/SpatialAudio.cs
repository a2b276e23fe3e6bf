using System.Numerics;

namespace Engine.Audio;

/// <summary>The distance fade and stereo placement of 3D sounds, computed from listener and source positions.</summary>
public static class SpatialAudio
{
    // Below this a minimum distance would divide by nothing.
    private const float SmallestDistance = 1e-4f;

    /// <summary>The volume factor, in [0, 1], of a sound <paramref name="distance"/> metres away.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float min = MathF.Max(minDistance, SmallestDistance);
        float max = MathF.Max(maxDistance, min);
        if (!(distance > min))
            return 1f; // also NaN: a broken position should not silence a sound
        if (mode == AudioRolloffMode.Linear)
            return max <= min ? 0f : MathUtil.Clamp01(1f - ((distance - min) / (max - min)));
        return min / MathF.Min(distance, max);
    }

    /// <summary>
    /// Where a sound sits between the ears: -1 hard left, 0 ahead, behind, above or at the listener, 1 hard right.
    /// It is the sine of the sound's angle off the listener's forward, seen from above the listener.
    /// </summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition)
    {
        var offset = sourcePosition - listenerPosition;
        float length = offset.Length();
        if (!(length > SmallestDistance))
            return 0f;
        return MathUtil.Clamp(Vector3.Dot(offset, listenerRight) / length, -1f, 1f);
    }

    /// <summary>Constant-power stereo gains for <paramref name="pan"/>: both 0.7071 in the middle, 1 and 0 at the sides.</summary>
    public static void StereoGains(float pan, out float left, out float right)
    {
        float angle = (MathUtil.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        left = MathF.Cos(angle);
        right = MathF.Sin(angle);
    }
}
