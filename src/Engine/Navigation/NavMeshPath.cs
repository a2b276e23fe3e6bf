using System.Numerics;

namespace Engine.Navigation;

/// <summary>A calculated path: its status and its corner points, first the start, last the end.</summary>
/// <remarks>Keep one and pass it to every query: its corner buffer is reused and only grows.</remarks>
public sealed class NavMeshPath
{
    private Vector3[] corners = new Vector3[32];

    /// <summary>Complete, partial or invalid; invalid until a path has been calculated.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Number of corners.</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corners, without copying.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    /// <summary>Agent type the path was planned for.</summary>
    public int AgentTypeId { get; internal set; }

    /// <summary>The mesh the path was planned on (null when invalid).</summary>
    internal NavMeshData? Mesh { get; set; }

    /// <summary>Carve count of <see cref="Mesh"/> when planned.</summary>
    internal int CarveStamp { get; set; }

    /// <summary>Copies up to <paramref name="results"/>.Length corners; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(results.Length, CornerCount);
        Array.Copy(corners, results, n);
        return n;
    }

    /// <summary>Drops the corners and marks the path invalid.</summary>
    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.PathInvalid;
        Mesh = null;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++)
                sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    internal void AddCorner(Vector3 corner)
    {
        if (CornerCount == corners.Length)
            Array.Resize(ref corners, corners.Length * 2);
        corners[CornerCount++] = corner;
    }

    internal void RemoveCornerAt(int index)
    {
        Array.Copy(corners, index + 1, corners, index, CornerCount - index - 1);
        CornerCount--;
    }

    internal void SetCorner(int index, Vector3 corner) => corners[index] = corner;

    /// <summary>Makes this path a copy of <paramref name="other"/>.</summary>
    internal void CopyFrom(NavMeshPath other)
    {
        if (ReferenceEquals(this, other))
            return;
        CornerCount = 0;
        var span = other.Corners;
        for (int i = 0; i < span.Length; i++)
            AddCorner(span[i]);
        Status = other.Status;
        AgentTypeId = other.AgentTypeId;
        Mesh = other.Mesh;
        CarveStamp = other.CarveStamp;
    }
}
