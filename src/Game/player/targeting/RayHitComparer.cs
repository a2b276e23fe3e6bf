using Engine.Physics;

namespace Game.Character.CharacterController;

/// <summary>Orders the hits of an all-hits ray cast nearest first.</summary>
public sealed class RayHitComparer : IComparer<RaycastHit>
{
    /// <summary>The shared comparer.</summary>
    public static readonly RayHitComparer Instance = new();

    public int Compare(RaycastHit x, RaycastHit y) => x.distance.CompareTo(y.distance);
}
