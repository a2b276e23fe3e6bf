namespace Engine.Navigation;

/// <summary>Tells source collectors how to treat an object's geometry (and its children's): leave it out, or give it an area.</summary>
public sealed class NavMeshModifier : Component
{
    [Setting] private int area;

    /// <summary>Leave this object's geometry out of the mesh.</summary>
    [field: Setting]
    public bool IgnoreFromBuild { get; set; }

    /// <summary>Use <see cref="Area"/> instead of the collector's default.</summary>
    [field: Setting]
    public bool OverrideArea { get; set; }

    /// <summary>The area the geometry gets when <see cref="OverrideArea"/> is on (for instance <see cref="NavMesh.WaterArea"/>).</summary>
    public int Area
    {
        get => area;
        set
        {
            if ((uint)value >= NavMesh.AreaCount)
                throw new ArgumentOutOfRangeException(nameof(value), $"area must be 0..{NavMesh.AreaCount - 1} (was {value})");
            area = value;
        }
    }

    /// <summary>
    /// What a collector should do with geometry on <paramref name="gameObject"/>: false to leave it out; otherwise
    /// <paramref name="resolvedArea"/> is the area of the nearest enabled modifier on it or a parent that sets one,
    /// else <paramref name="defaultArea"/>.
    /// </summary>
    public static bool Resolve(GameObject gameObject, int defaultArea, out int resolvedArea)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        resolvedArea = defaultArea;
        bool areaFound = false;
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var m = t.GameObject.GetComponent<NavMeshModifier>();
            if (m is null || !m.Enabled)
                continue;
            if (m.IgnoreFromBuild)
                return false;
            if (!areaFound && m.OverrideArea)
            {
                resolvedArea = m.area;
                areaFound = true;
            }
        }
        return true;
    }
}
