using System.Numerics;
using Engine;

namespace Game.Quests;

/// <summary>Orders components nearest first by their squared distance from <see cref="playerPosition"/>.</summary>
public sealed class DistanceComparer<T> : IComparer<T>
    where T : Component
{
    /// <summary>Where distances are measured from; set before each sort.</summary>
    public Vector3 playerPosition;

    /// <inheritdoc />
    public int Compare(T? a, T? b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        if (a is null)
            return 1;
        if (b is null)
            return -1;
        float da = Vector3.DistanceSquared(a.Transform.Position, playerPosition);
        float db = Vector3.DistanceSquared(b.Transform.Position, playerPosition);
        return da.CompareTo(db);
    }
}
