namespace Game.Effects;

/// <summary>A speed (m/s) by the remaining share of a way (0 at the goal, 1 at the start): straight lines between keys, flat beyond them.</summary>
[Serializable]
public sealed class SpeedCurve
{
    /// <summary>The keys by share, in rising order of share.</summary>
    public CurveKey[] Keys = [new CurveKey(0f, 1f), new CurveKey(1f, 1f)];

    /// <summary>One key: the speed at a share of the way.</summary>
    [Serializable]
    public record struct CurveKey(float Share, float Speed);

    /// <summary>A curve of one speed everywhere.</summary>
    public static SpeedCurve Constant(float speed) => new() { Keys = [new CurveKey(0f, speed)] };

    /// <summary>The speed at <paramref name="share"/>.</summary>
    public float Evaluate(float share)
    {
        if (Keys.Length == 0)
            return 0f;
        if (share <= Keys[0].Share)
            return Keys[0].Speed;
        for (int i = 1; i < Keys.Length; i++)
        {
            var b = Keys[i];
            if (share > b.Share)
                continue;
            var a = Keys[i - 1];
            float span = b.Share - a.Share;
            return span <= 0f ? b.Speed : a.Speed + ((b.Speed - a.Speed) * (share - a.Share) / span);
        }
        return Keys[^1].Speed;
    }
}
