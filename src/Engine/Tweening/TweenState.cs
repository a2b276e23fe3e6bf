using System.Numerics;

namespace Engine;

/// <summary>The pooled state behind a <see cref="Tween"/> handle.</summary>
/// <remarks>
/// Start values are taken when the delay ends, so a tween queued behind another starts from where that one
/// left off. Vectors, colours and floats share <see cref="From"/>/<see cref="To"/>; rotations use their own pair.
/// </remarks>
internal sealed class TweenState
{
    public int Version;
    public bool Running;
    public bool Begun;
    public TweenKind Kind;
    public object Target = null!;
    public object Owner = null!;
    public TweenClock Clock;
    public Ease Ease;
    public LoopType LoopType;
    public int Loops;
    public int Loop;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public Vector4 From;
    public Vector4 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public Action<float>? Setter;
    public Action? Completed;

    // Shake: the offsets the position moves between, one pair per vibration.
    public Vector3 ShakeStrength;
    public int ShakeVibrato;
    public float ShakeRandomness;
    public bool ShakeFadeOut;
    public int ShakeSegment;
    public Vector3 ShakeFrom;
    public Vector3 ShakeTo;

    public void Reset()
    {
        Running = false;
        Begun = false;
        Target = null!;
        Owner = null!;
        Clock = TweenClock.Game;
        Ease = Ease.OutQuad;
        LoopType = LoopType.Restart;
        Loops = 1;
        Loop = 0;
        Duration = 0f;
        Delay = 0f;
        Elapsed = 0f;
        Setter = null;
        Completed = null;
        ShakeSegment = -1;
        ShakeFrom = ShakeTo = Vector3.Zero;
    }
}
