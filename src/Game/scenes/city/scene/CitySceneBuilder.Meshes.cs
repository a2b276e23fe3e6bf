using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Scenes.City;

/// <summary>
/// What is drawn: every visible piece and window merged into meshes per area, one object per area on the
/// default layer, of the renderer's merge size: ground and buildings (with a coarse stand-in per cell of 2 x 2
/// areas for the far view) and the details (windows, paint, lamps, trees, furniture); the detail levels switch
/// both by distance.
/// </summary>
/// <remarks>
/// PERF: the renderer merges still meshes per area, layer and material (a big mesh is a batch of its own);
/// keeping all of an area's drawing on one layer and three materials gives it three batches at most.
/// </remarks>
internal sealed partial class CitySceneBuilder
{
    // Pieces at least this wide are never details.
    private const float DetailSizeLimit = 12f;

    // PERF: the software renderer pays per vertex, hardly per draw. Near the camera ground and buildings merge into
    // the renderer's area batches, which skip the faces turned away from the camera area by area; past the coarse
    // distance a cell of 2 x 2 areas shows a stand-in instead: slab tops without their sides, no kerbs, round things
    // with few sides. Details switch an area at a time.
    private const float SurfaceAreaSize = AreaSize;
    private const float DetailAreaSize = AreaSize;
    private const float CoarseCellSize = 2f * AreaSize;

    // Only pieces longer than four areas (the sea, its floor, the beaches, the world's edge) are drawn alone: each is a
    // draw of its own wherever the camera is, while a long road just widens its area's bounds a little.
    private const float DrawnAloneLimit = 4f * AreaSize;

    private readonly Dictionary<(int, int), int> surfaceCells = new();
    private readonly Dictionary<(int, int), int> detailAreas = new();
    private CityMassIndex? masses;

    private sealed class DrawArea(string name, Vector3 origin, bool detail, bool coarse = false, bool loose = false)
    {
        public readonly bool Loose = loose;
        public readonly string Name = name;
        public readonly Vector3 Origin = origin;
        public readonly bool Detail = detail;
        public readonly bool Coarse = coarse;
        public readonly List<CityPrimitive> Pieces = new();
        public readonly List<CityPrimitive> Masses = new();
    }

    /// <summary>The pieces by drawing area: wide areas for ground and buildings, small ones for details; very large pieces alone.</summary>
    private List<DrawArea> DrawAreas()
    {
        var byCell = new Dictionary<(int, int, bool), DrawArea>();
        var byCoarseCell = new Dictionary<(int, int), DrawArea>();
        var list = new List<DrawArea>();
        var primitives = layout.Primitives;
        for (int i = 0; i < primitives.Count; i++)
        {
            var p = primitives[i];
            if (p.Kind == CityPartKind.Boundary)
                continue;
            if (MathF.Max(p.Size.X, p.Size.Z) > DrawnAloneLimit)
            {
                var alone = new DrawArea($"{p.Kind}_{i}", p.Center, detail: false, loose: true);
                alone.Pieces.Add(p);
                list.Add(alone);
                continue;
            }
            bool detail = IsDetail(p);
            AreaAt(p.Center, detail, byCell, list).Pieces.Add(p);
            if (!detail && p.Kind != CityPartKind.Kerb)
                CoarseCellAt(p.Center, byCoarseCell, list).Pieces.Add(p);
            // Windows are details of the area the building stands in.
            if (p.Kind == CityPartKind.Building && p.Building >= 0 && p.Rotation == Quaternion.Identity)
                AreaAt(p.Center, detail: true, byCell, list).Masses.Add(p);
        }
        return list;
    }

    private DrawArea AreaAt(Vector3 at, bool detail, Dictionary<(int, int, bool), DrawArea> byCell, List<DrawArea> list)
    {
        float size = detail ? DetailAreaSize : SurfaceAreaSize;
        var key = ((int)MathF.Floor(at.X / size), (int)MathF.Floor(at.Z / size), detail);
        if (!byCell.TryGetValue(key, out var area))
        {
            var origin = new Vector3((key.Item1 + 0.5f) * size, layout.GroundLevel, (key.Item2 + 0.5f) * size);
            area = new DrawArea($"{(detail ? "Detail" : "Area")}_{key.Item1}_{key.Item2}", origin, detail);
            byCell.Add(key, area);
            list.Add(area);
        }
        return area;
    }

    private DrawArea CoarseCellAt(Vector3 at, Dictionary<(int, int), DrawArea> byCell, List<DrawArea> list)
    {
        var key = ((int)MathF.Floor(at.X / CoarseCellSize), (int)MathF.Floor(at.Z / CoarseCellSize));
        if (!byCell.TryGetValue(key, out var cell))
        {
            var origin = new Vector3((key.Item1 + 0.5f) * CoarseCellSize, layout.GroundLevel, (key.Item2 + 0.5f) * CoarseCellSize);
            cell = new DrawArea($"Far_{key.Item1}_{key.Item2}", origin, detail: false, coarse: true);
            byCell.Add(key, cell);
            list.Add(cell);
        }
        return cell;
    }

    private void MakeDrawArea(DrawArea area)
    {
        if (area.Coarse)
        {
            farWriter.Begin(area.Name, area.Origin);
            foreach (var p in area.Pieces)
                Draw(p, farWriter, coarse: true);
            var far = NewObject(area.Name, ContainerFor("Far meshes"), area.Origin, Layers.Default);
            AddRenderers(far, farWriter, materials.Surface);
            details.AddSurface(far, coarse: true, area.Origin.X, area.Origin.Z, CoarseCellSize, surfaceCells);
            return;
        }
        if (!area.Detail)
        {
            surfaceWriter.Begin(area.Name, area.Origin);
            foreach (var p in area.Pieces)
            {
                if (p.Kind == CityPartKind.Seabed)
                    DrawSeabed(p, surfaceWriter);
                else
                    Draw(p, surfaceWriter);
            }
            var go = NewObject(area.Name, ContainerFor("Meshes"), area.Origin, Layers.Default);
            AddRenderers(go, surfaceWriter, materials.Surface);
            // Very large pieces stand alone and always show.
            if (!area.Loose)
                details.AddSurface(go, coarse: false, area.Origin.X, area.Origin.Z, CoarseCellSize, surfaceCells);
            return;
        }

        foreach (var w in detailWriters)
            w.Begin(area.Name, area.Origin);
        foreach (var p in area.Pieces)
        {
            var part = PartOf(p);
            int glow = p.Kind == CityPartKind.Lamp && p.Shape == CityShape.Box && layout.Lighting.StreetLampsOn ? 1 : 0;
            if (part == CityDetailLevels.Part.Both)
            {
                // PERF: the software renderer pays per vertex; trees and roof props a little off are coarse shapes.
                Draw(p, detailWriters[glow]);
                Draw(p, detailWriters[2 + glow], coarse: true);
            }
            else
            {
                Draw(p, detailWriters[((int)part * 2) + glow]);
            }
        }
        if (area.Masses.Count > 0)
        {
            masses ??= new CityMassIndex(layout);
            foreach (var mass in area.Masses)
            {
                var building = layout.Buildings[mass.Building];
                var style = CityWindows.StyleOf(building);
                if (style == CityWindows.Style.Windows)
                {
                    // Single windows near; from farther off one band per storey stands in for them.
                    stats.WindowPanes += CityWindows.Write(building, mass, style, layout.Lighting, masses, layout.GroundLevel, detailWriters[0], detailWriters[1]);
                    CityWindows.Write(building, mass, CityWindows.Style.Bands, layout.Lighting, masses, layout.GroundLevel, detailWriters[2], detailWriters[3]);
                }
                else
                {
                    stats.WindowPanes += CityWindows.Write(building, mass, style, layout.Lighting, masses, layout.GroundLevel, detailWriters[4], detailWriters[5]);
                }
            }
        }

        var parent = ContainerFor("Details");
        for (int part = 0; part < 3; part++)
        {
            var lit = detailWriters[part * 2];
            var glow = detailWriters[(part * 2) + 1];
            if (lit.TotalVertices + glow.TotalVertices == 0)
                continue;
            var level = (CityDetailLevels.Part)part;
            var go = NewObject($"{area.Name}_{level}", parent, area.Origin, Layers.Default);
            AddRenderers(go, lit, materials.Detail);
            AddRenderers(go, glow, materials.Glow);
            details.Add(go, level, area.Origin.X, area.Origin.Z, DetailAreaSize, detailAreas);
        }
    }

    /// <summary>
    /// The sea floor only where there is sea above it: the floor spans the whole map under the land too, and
    /// drawn there it would be shaded under every street before the ground hides it.
    /// </summary>
    private void DrawSeabed(CityPrimitive p, CityMeshWriter writer)
    {
        var floor = new CityRect(p.BoundsMin.X, p.BoundsMin.Z, p.BoundsMax.X, p.BoundsMax.Z);
        var color = CityWindows.ToColor(p.Color);
        foreach (var water in layout.Water)
        {
            var r = water.Area.Intersect(floor);
            if (!r.IsEmpty)
                writer.Box(new Vector3(r.CenterX, p.Center.Y, r.CenterZ), new Vector3(r.Width, p.Size.Y, r.Depth), Quaternion.Identity, color, CityBoxFaces.Top);
        }
    }

    /// <summary>Paint, lamps and street furniture only near; trees and roof props from farther off too.</summary>
    private static CityDetailLevels.Part PartOf(CityPrimitive p) =>
        p.Kind is CityPartKind.Marking or CityPartKind.Prop or CityPartKind.Lamp ? CityDetailLevels.Part.Near : CityDetailLevels.Part.Both;

    /// <summary>Writes a piece; a coarse one (seen from afar) keeps only the top of ground slabs and has fewer sides on round things.</summary>
    private void Draw(CityPrimitive p, CityMeshWriter writer, bool coarse = false)
    {
        var lighting = layout.Lighting;
        bool glows = p.Kind == CityPartKind.Lamp && p.Shape == CityShape.Box && lighting.StreetLampsOn;
        var color = CityWindows.ToColor(glows ? lighting.LampColor : p.Color);
        switch (p.Shape)
        {
            case CityShape.Box:
                writer.Box(p.Center, p.Size, p.Rotation, color, coarse && IsSlab(p) ? CityBoxFaces.Top : FacesOf(p));
                break;
            case CityShape.Cylinder:
                writer.Cylinder(p.Center, p.Size, color, top: true, bottom: IsRaised(p), coarse);
                break;
            default:
                writer.Sphere(p.Center, p.Size, color, coarse);
                break;
        }
    }

    /// <summary>Ground slabs whose sides are a kerb's height at most: from afar only their tops show.</summary>
    private static bool IsSlab(CityPrimitive p) =>
        p.Kind is CityPartKind.Road or CityPartKind.Intersection or CityPartKind.Sidewalk or CityPartKind.Plaza
            or CityPartKind.Grass or CityPartKind.Yard or CityPartKind.Marking;

    /// <summary>Small things only drawn near the camera; big eaves, awnings and tanks stay in sight.</summary>
    private static bool IsDetail(CityPrimitive p) =>
        p.Kind is CityPartKind.Marking or CityPartKind.Lamp or CityPartKind.Tree or CityPartKind.Prop or CityPartKind.RoofProp
        && MathF.Max(p.Size.X, p.Size.Z) < DetailSizeLimit;

    /// <summary>
    /// The sides anyone can see: no bottom under what stands on the ground, only the top of paint and the sea
    /// floor, and both faces of the sea's surface (from under water it is the ceiling).
    /// </summary>
    private CityBoxFaces FacesOf(CityPrimitive p) => p.Kind switch
    {
        CityPartKind.WaterSurface => CityBoxFaces.Top | CityBoxFaces.Bottom,
        CityPartKind.Marking or CityPartKind.Seabed => CityBoxFaces.Top,
        CityPartKind.Pier or CityPartKind.Quay => CityBoxFaces.All,
        _ => IsRaised(p) ? CityBoxFaces.All : CityBoxFaces.Standing,
    };

    private bool IsRaised(CityPrimitive p) => p.Kind != CityPartKind.Building && p.BoundsMin.Y > layout.GroundLevel + 0.05f;

    private void AddRenderers(GameObject go, CityMeshWriter writer, Material material)
    {
        foreach (var mesh in writer.Finish())
        {
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            stats.Renderers++;
            stats.Vertices += mesh.VertexCount;
        }
    }
}
