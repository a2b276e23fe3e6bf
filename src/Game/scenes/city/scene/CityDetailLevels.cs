using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Scenes.City;

/// <summary>
/// Shows the city's small things by distance from the main camera, an area at a time, so a view down a long
/// street stays cheap: near areas show every window pane, road paint, lamp and piece of street furniture;
/// areas a little farther show their windows as one glass band per storey, with trees and roof props; far areas
/// keep only their buildings and ground. Ground and buildings themselves come in two forms: meshes per small
/// area near the camera and, past <see cref="coarseDistance"/>, one stand-in per wider cell that leaves out what
/// nobody sees from that far (kerbs, the sides of slabs).
/// </summary>
/// <remarks>
/// Each area is one of the renderer's merge areas, so a change rebuilds one small merged batch and a hidden
/// area's batch is simply dropped. An area goes back only past a margin beyond the distance it came in at,
/// so moving along an edge does not flicker.
/// </remarks>
public sealed class CityDetailLevels : Component
{
    /// <summary>Areas closer than this show every pane, paint and furniture.</summary>
    public float nearDistance = 110f;

    /// <summary>Areas closer than this show glass bands, trees and roof props.</summary>
    public float farDistance = 300f;

    /// <summary>How far past a distance an area must be before it goes back a level.</summary>
    public float margin = 30f;

    /// <summary>Ground and building cells farther than this show their coarse stand-in.</summary>
    public float coarseDistance = 120f;

    /// <summary>The camera moves this far before the areas are checked again.</summary>
    public float recheckDistance = 4f;

    private readonly List<Area> areas = new();
    private readonly List<Cell> cells = new();
    private Vector3 checkedAt = new(float.MaxValue);

    /// <summary>The parts of an area, by the levels that show them.</summary>
    internal enum Part
    {
        /// <summary>Shown near only.</summary>
        Near,

        /// <summary>Shown at the middle level only (stand-ins for the near parts).</summary>
        Middle,

        /// <summary>Shown near and at the middle level.</summary>
        Both,
    }

    private sealed class Area(float minX, float minZ, float maxX, float maxZ)
    {
        public readonly float MinX = minX, MinZ = minZ, MaxX = maxX, MaxZ = maxZ;
        public readonly List<GameObject> Near = new();
        public readonly List<GameObject> Middle = new();
        public readonly List<GameObject> Both = new();

        // 2 near, 1 middle, 0 far; -1 until the first check.
        public int Level = -1;
    }

    // A wide cell of ground and buildings: its small areas' meshes near, its stand-in far.
    private sealed class Cell(float minX, float minZ, float maxX, float maxZ)
    {
        public readonly float MinX = minX, MinZ = minZ, MaxX = maxX, MaxZ = maxZ;
        public readonly List<GameObject> Fine = new();
        public readonly List<GameObject> Coarse = new();

        // 1 coarse, 0 fine; -1 until the first check.
        public int Level = -1;
    }

    /// <summary>Cells of ground and buildings showing their coarse stand-in now.</summary>
    public int CoarseCells
    {
        get
        {
            int n = 0;
            foreach (var c in cells)
                if (c.Level == 1)
                    n++;
            return n;
        }
    }

    /// <summary>Cells of ground and buildings.</summary>
    public int CellCount => cells.Count;

    /// <summary>Areas with details.</summary>
    public int AreaCount => areas.Count;

    /// <summary>Areas at the near level now.</summary>
    public int NearAreas => CountAt(2);

    /// <summary>Areas at the middle level now.</summary>
    public int MiddleAreas => CountAt(1);

    /// <summary>Lets the areas be checked again at the next frame, wherever the camera is.</summary>
    public void Refresh() => checkedAt = new Vector3(float.MaxValue);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null)
            return;
        var eye = camera.Transform.Position;
        if (Vector3.DistanceSquared(eye, checkedAt) < recheckDistance * recheckDistance)
            return;
        checkedAt = eye;
        foreach (var a in areas)
        {
            int level = LevelAt(Distance(eye, a.MinX, a.MinZ, a.MaxX, a.MaxZ), a.Level);
            if (level != a.Level)
                Show(a, level);
        }
        foreach (var c in cells)
        {
            float d = Distance(eye, c.MinX, c.MinZ, c.MaxX, c.MaxZ);
            // As for the details: coming near takes being inside the distance, going coarse being a margin past it.
            int level = c.Level == 0 ? (d > coarseDistance + margin ? 1 : 0) : (d > coarseDistance ? 1 : 0);
            if (level == c.Level)
                continue;
            c.Level = level;
            SetActive(c.Coarse, level == 1);
            SetActive(c.Fine, level == 0);
        }
    }

    private static float Distance(Vector3 eye, float minX, float minZ, float maxX, float maxZ)
    {
        float dx = MathF.Max(MathF.Max(minX - eye.X, 0f), eye.X - maxX);
        float dz = MathF.Max(MathF.Max(minZ - eye.Z, 0f), eye.Z - maxZ);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    // Going up a level takes being inside its distance; going down takes being a margin past it.
    private int LevelAt(float distance, int current)
    {
        int level = distance < nearDistance ? 2 : distance < farDistance ? 1 : 0;
        if (current >= 0 && level < current)
        {
            int kept = distance < nearDistance + margin ? 2 : distance < farDistance + margin ? 1 : 0;
            level = Math.Min(current, kept);
        }
        return level;
    }

    private static void Show(Area a, int level)
    {
        a.Level = level;
        SetActive(a.Near, level == 2);
        SetActive(a.Middle, level == 1);
        SetActive(a.Both, level >= 1);
    }

    private static void SetActive(List<GameObject> objects, bool active)
    {
        foreach (var go in objects)
            if (go.ActiveSelf != active)
                go.SetActive(active);
    }

    private int CountAt(int level)
    {
        int n = 0;
        foreach (var a in areas)
            if (a.Level == level)
                n++;
        return n;
    }

    /// <summary>Adds a detail object to the area of <paramref name="areaSize"/> metres that holds (x, z).</summary>
    internal void Add(GameObject detail, Part part, float x, float z, float areaSize, Dictionary<(int, int), int> index)
    {
        var key = ((int)MathF.Floor(x / areaSize), (int)MathF.Floor(z / areaSize));
        if (!index.TryGetValue(key, out int i))
        {
            i = areas.Count;
            index.Add(key, i);
            areas.Add(new Area(key.Item1 * areaSize, key.Item2 * areaSize, (key.Item1 + 1) * areaSize, (key.Item2 + 1) * areaSize));
        }
        var area = areas[i];
        (part == Part.Near ? area.Near : part == Part.Middle ? area.Middle : area.Both).Add(detail);
        // Areas start near; a middle-level stand-in starts hidden until the first check.
        if (part == Part.Middle)
            detail.SetActive(false);
    }

    /// <summary>
    /// Adds a ground-and-buildings object to the cell of <paramref name="cellSize"/> metres that holds (x, z): a
    /// small area's meshes, or the cell's coarse stand-in (hidden until the first check).
    /// </summary>
    internal void AddSurface(GameObject surface, bool coarse, float x, float z, float cellSize, Dictionary<(int, int), int> index)
    {
        var key = ((int)MathF.Floor(x / cellSize), (int)MathF.Floor(z / cellSize));
        if (!index.TryGetValue(key, out int i))
        {
            i = cells.Count;
            index.Add(key, i);
            cells.Add(new Cell(key.Item1 * cellSize, key.Item2 * cellSize, (key.Item1 + 1) * cellSize, (key.Item2 + 1) * cellSize));
        }
        (coarse ? cells[i].Coarse : cells[i].Fine).Add(surface);
        if (coarse)
            surface.SetActive(false);
    }
}
