using Engine;

namespace Game.Combat.Powers;

/// <summary>The waits of the nova sequences, made once and yielded again by every run.</summary>
internal static class NovaWaits
{
    public static readonly WaitRealSeconds Real01 = Wait.RealSeconds(0.1f);
    public static readonly WaitRealSeconds Real02 = Wait.RealSeconds(0.2f);
    public static readonly WaitRealSeconds Real025 = Wait.RealSeconds(0.25f);
    public static readonly WaitRealSeconds Real03 = Wait.RealSeconds(0.3f);
    public static readonly WaitRealSeconds Real04 = Wait.RealSeconds(0.4f);
    public static readonly WaitRealSeconds Real05 = Wait.RealSeconds(0.5f);
    public static readonly WaitRealSeconds Real1 = Wait.RealSeconds(1f);
    public static readonly WaitRealSeconds Real2 = Wait.RealSeconds(2f);
    public static readonly WaitRealSeconds Real4 = Wait.RealSeconds(4f);
    public static readonly WaitSeconds Game1 = Wait.Seconds(1f);

    /// <summary>A quarter turn down about x: the blasts' local rotation on the hero.</summary>
    public static readonly System.Numerics.Quaternion Down90 =
        System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, -MathF.PI / 2f);
}
