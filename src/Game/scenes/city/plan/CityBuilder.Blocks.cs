/*
 * Lays out each block in layout.BlockList: kerb ring, sidewalk ring, ground chosen by the block's
 * use, then lamps and trees along its four sides. BuildBlocks drives these steps and hands park
 * blocks to BuildPark. The ground slabs leave out the rectangles in holes[block.Index], so that
 * list has to be filled before BuildBlocks runs. Tree draws its sizes from the caller's generator,
 * so the number and order of draws decide how later trees of the same block turn out.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes.City;

/// <summary>Blocks: kerbs, sidewalks, the ground inside, parks, street lamps and street trees.</summary>
internal sealed partial class CityBuilder
{
    /// <summary>
    /// Stream numbers differ from those for buildings and the coast, so each kind of content asks
    /// for random numbers under its own key.
    /// </summary>
    private const int FurnitureStream = 2;
    private const int ParkStream = 3;
    /// <summary>
    /// Lower limit for the distance between lamps; the real step is stretched so that the last lamp
    /// lands at the end of the usable stretch.
    /// </summary>
    private const float LampSpacing = 32f;
    private const float CornerKeepOut = 9f;

    private static readonly CityColor SidewalkGrey = new(172, 170, 162);
    private static readonly CityColor KerbGrey = new(208, 208, 202);
    private static readonly CityColor LotGrey = new(140, 140, 134);
    private static readonly CityColor GrassGreen = new(92, 140, 70);
    private static readonly CityColor PathSand = new(196, 184, 150);
    private static readonly CityColor LampMetal = new(70, 74, 80);
    private static readonly CityColor Bark = new(96, 70, 50);

    private void BuildBlocks()
    {
        foreach (var block in layout.BlockList)
        {
            BuildSidewalks(block);
            var inner = block.Interior;
            switch (block.Use)
            {
                case CityBlockUse.Park:
                    BuildPark(block);
                    break;
                // Sites are told apart by their SiteName text, so a renamed site falls through to
                // the default lot.
                case CityBlockUse.Site when block.SiteName == "Military base":
                    SlabWithHoles(CityPartKind.Plaza, inner, holes[block.Index], CityPlan.GroundY, new CityColor(128, 128, 112));
                    break;
                case CityBlockUse.Site when block.SiteName == "Arena":
                    var field = ArenaRect.Inset(3f);
                    // The field joins the block's shared hole list before the plaza is laid;
                    // otherwise plaza and grass would both fill the same area at the same height.
                    // The entry stays in the list afterwards.
                    holes[block.Index].Add(field);
                    SlabWithHoles(CityPartKind.Plaza, inner, holes[block.Index], CityPlan.GroundY, new CityColor(168, 160, 150));
                    Slab(CityPartKind.Grass, field, CityPlan.GroundY, GrassGreen.Scaled(0.9f));
                    break;
                // Building blocks end up here, and so do sites whose name has no case above.
                default:
                    SlabWithHoles(CityPartKind.Plaza, inner, holes[block.Index], CityPlan.GroundY, LotGrey);
                    break;
            }
            StreetFurniture(block);
        }
    }

    private void BuildSidewalks(CityBlock block)
    {
        var r = block.Rect;
        const float k = CityRoadProfile.KerbWidth;
        float top = CityPlan.GroundY;

        // The kerb ring on the outside, the sidewalk ring inside it; the pieces do not overlap.
        Slab(CityPartKind.Kerb, new CityRect(r.MinX, r.MinZ, r.MaxX, r.MinZ + k), top, KerbGrey);
        Slab(CityPartKind.Kerb, new CityRect(r.MinX, r.MaxZ - k, r.MaxX, r.MaxZ), top, KerbGrey);
        // The west and east kerbs are shortened by one kerb width at both ends because the south
        // and north strips already cover the corners.
        Slab(CityPartKind.Kerb, new CityRect(r.MinX, r.MinZ + k, r.MinX + k, r.MaxZ - k), top, KerbGrey);
        Slab(CityPartKind.Kerb, new CityRect(r.MaxX - k, r.MinZ + k, r.MaxX, r.MaxZ - k), top, KerbGrey);
        var s = r.Inset(k);
        var i = block.Interior;
        // The sidewalk follows the same pattern between the kerb's inner edge and the block's
        // interior: two full-width strips first, two shorter ones between them.
        Slab(CityPartKind.Sidewalk, new CityRect(s.MinX, s.MinZ, s.MaxX, i.MinZ), top, SidewalkGrey);
        Slab(CityPartKind.Sidewalk, new CityRect(s.MinX, i.MaxZ, s.MaxX, s.MaxZ), top, SidewalkGrey);
        Slab(CityPartKind.Sidewalk, new CityRect(s.MinX, i.MinZ, i.MinX, i.MaxZ), top, SidewalkGrey);
        Slab(CityPartKind.Sidewalk, new CityRect(i.MaxX, i.MinZ, s.MaxX, i.MaxZ), top, SidewalkGrey);
    }

    /// <summary>Lamps near the kerb and trees between them, away from corners, gates and catalogue points.</summary>
    private void StreetFurniture(CityBlock block)
    {
        var random = Random(FurnitureStream, block.Index);
        var r = block.Rect;
        var district = block.District;

        // Each side: start, end, the inward direction (from the kerb into the block).
        var sides = new[]
        {
            (new Vector2(r.MinX, r.MinZ), new Vector2(r.MaxX, r.MinZ), new Vector2(0f, 1f)),
            (new Vector2(r.MaxX, r.MinZ), new Vector2(r.MaxX, r.MaxZ), new Vector2(-1f, 0f)),
            (new Vector2(r.MaxX, r.MaxZ), new Vector2(r.MinX, r.MaxZ), new Vector2(0f, -1f)),
            (new Vector2(r.MinX, r.MaxZ), new Vector2(r.MinX, r.MinZ), new Vector2(1f, 0f)),
        };
        foreach (var (a, b, inward) in sides)
        {
            float length = Vector2.Distance(a, b);
            // In these Vector2 values Y holds the world's z. A side of length zero gives an
            // unusable direction here, but the check on usable skips it before dir is read.
            var dir = (b - a) / length;
            float usable = length - (2f * CornerKeepOut);
            if (usable < 4f)
                continue;
            // A 100 m side has 82 m usable, which gives 2 + 1 = 3 lamps with a step of 41 m, at 9,
            // 50 and 91 m. With less than 32 m usable there is a single lamp, placed in the
            // middle.
            int lamps = Math.Max(1, (int)(usable / LampSpacing) + 1);
            float step = lamps > 1 ? usable / (lamps - 1) : 0f;
            for (int n = 0; n < lamps; n++)
            {
                float along = CornerKeepOut + (lamps > 1 ? n * step : usable * 0.5f);
                var spot = a + (dir * along) + (inward * 0.5f);
                if (IsPropFree(spot.X, spot.Y, 1f))
                    Lamp(spot, -inward);
            }
            if (district.TreeSpacing <= 0f)
                continue;
            // Rounds down, so a stretch shorter than one spacing gets no trees and the division by
            // trees below is not reached.
            int trees = (int)(usable / district.TreeSpacing);
            for (int n = 0; n < trees; n++)
            {
                // Trees stand in the middle of equal shares: 82 m at a spacing of 10 gives 8
                // shares of 10.25 m, the first tree at 9 + 5.125 m.
                float along = CornerKeepOut + ((n + 0.5f) * (usable / trees));
                var spot = a + (dir * along) + (inward * 1f);
                if (!NearLamp(along, lamps, step, usable) && IsPropFree(spot.X, spot.Y, 1.5f))
                    Tree(spot.X, spot.Y, CityPlan.GroundY, district.Palms, random);
            }
        }
    }

    /// <summary>
    /// Repeats the position formula of the lamp loop, so both must change together. It also counts
    /// lamps that were left out because their spot was not free, which keeps trees away from those
    /// spots too.
    /// </summary>
    private static bool NearLamp(float along, int lamps, float step, float usable)
    {
        for (int n = 0; n < lamps; n++)
        {
            float lamp = CornerKeepOut + (lamps > 1 ? n * step : usable * 0.5f);
            if (MathF.Abs(lamp - along) < 3f)
                return true;
        }
        return false;
    }

    /// <summary>A lamp post with an arm reaching over the road.</summary>
    private void Lamp(Vector2 spot, Vector2 towardsRoad)
    {
        const float height = 7f;
        Cylinder(CityPartKind.Lamp, spot.X, spot.Y, CityPlan.GroundY, height, 0.25f, LampMetal, CityLayers.SimpleStatic, solid: true);
        // The post stands 0.5 m inside the block edge, so the head hangs 1.1 m beyond it, over the
        // road.
        var head = spot + (towardsRoad * 1.6f);
        float y = CityPlan.GroundY + height;
        // One of the two differences is zero because the arm runs along an axis; the added 0.15
        // gives the arm its thickness in that direction.
        var arm = CityRect.Around((spot.X + head.X) * 0.5f, (spot.Y + head.Y) * 0.5f, MathF.Abs(head.X - spot.X) + 0.15f, MathF.Abs(head.Y - spot.Y) + 0.15f);
        Box(CityPartKind.Lamp, arm, y - 0.2f, y, LampMetal, CityLayers.Default, false);
        layout.LampList.Add(new CityLamp(new Vector3(head.X, y - 0.4f, head.Y), 18f));
    }

    /// <summary>A tree: a solid trunk and a crown without a collider.</summary>
    private void Tree(float x, float z, float ground, bool palm, SeededRandom random)
    {
        if (palm)
        {
            float h = random.Range(5f, 7.5f);
            Cylinder(CityPartKind.Tree, x, z, ground, h, 0.3f, Bark.Scaled(1.2f), CityLayers.SimpleStatic, true);
            Add(CityShape.Sphere, CityPartKind.Tree, new Vector3(x, ground + h, z), new Vector3(3.6f, 1.2f, 3.6f), Quaternion.Identity, new CityColor(70, 130, 60), CityLayers.Default, false);
            return;
        }
        // This kind draws three numbers, trunk, crown and leaf shade, while a palm draws one.
        float trunk = random.Range(2.2f, 3f), crown = random.Range(3f, 4.4f);
        Cylinder(CityPartKind.Tree, x, z, ground, trunk, 0.35f, Bark, CityLayers.SimpleStatic, true);
        var leaves = new CityColor(60, 112, 52).Scaled(random.Range(0.85f, 1.15f));
        // The crown's centre is only 0.4 of its size above the trunk's top, so its lower part
        // covers the trunk's end and no gap shows.
        Add(CityShape.Sphere, CityPartKind.Tree, new Vector3(x, ground + trunk + (crown * 0.4f), z), new Vector3(crown, crown * 1.1f, crown), Quaternion.Identity, leaves, CityLayers.Default, false);
    }

    /// <summary>Grass quarters between two crossing paths, a fountain in the middle, trees and benches.</summary>
    private void BuildPark(CityBlock block)
    {
        var random = Random(ParkStream, block.Index);
        var i = block.Interior;
        const float path = 4f;
        float cx = i.CenterX, cz = i.CenterZ;
        var pathX = new CityRect(i.MinX, cz - (path * 0.5f), i.MaxX, cz + (path * 0.5f));
        var pathZ = new CityRect(cx - (path * 0.5f), i.MinZ, cx + (path * 0.5f), i.MaxZ);
        // A copy, so the paths are cut from the grass without entering the block's shared hole
        // list.
        var cut = new List<CityRect>(holes[block.Index]) { pathX, pathZ };
        SlabWithHoles(CityPartKind.Grass, i, cut, CityPlan.GroundY, GrassGreen);
        SlabWithHoles(CityPartKind.Plaza, pathX, holes[block.Index], CityPlan.GroundY, PathSand);
        // The first path owns the crossing; cutting it out here keeps two slabs from lying in the
        // same plane.
        SlabWithHoles(CityPartKind.Plaza, pathZ, [pathX, .. holes[block.Index]], CityPlan.GroundY, PathSand);

        Cylinder(CityPartKind.Prop, cx, cz, CityPlan.GroundY, 0.6f, 9f, new CityColor(180, 180, 176), CityLayers.SimpleStatic, true);
        Cylinder(CityPartKind.Prop, cx, cz, CityPlan.GroundY + 0.6f, 2.4f, 1.2f, new CityColor(190, 190, 186), CityLayers.SimpleStatic, true);
        Add(CityShape.Cylinder, CityPartKind.WaterSurface, new Vector3(cx, CityPlan.GroundY + 0.55f, cz), new Vector3(8f, 0.02f, 8f), Quaternion.Identity, new CityColor(70, 130, 180), CityLayers.Default, false);

        // This is the number of attempts, not of trees: 6400 square metres give 40, and rejected
        // points are not tried again.
        int trees = (int)(i.Area / 160f);
        for (int n = 0; n < trees; n++)
        {
            float x = random.Range(i.MinX + 2f, i.MaxX - 2f), z = random.Range(i.MinZ + 2f, i.MaxZ - 2f);
            // A distance of 4 m from a path's centre line leaves 2 m between the trunk and the
            // path's edge.
            if (MathF.Abs(x - cx) < path || MathF.Abs(z - cz) < path || !IsPropFree(x, z, 1.5f))
                continue;
            bool inHole = false;
            foreach (var h in holes[block.Index])
                inHole |= h.DistanceTo(x, z) < 2f;
            if (!inHole)
                Tree(x, z, CityPlan.GroundY, block.District.Palms, random);
        }
        var bench = new CityColor(120, 84, 56);
        for (int n = 0; n < 4; n++)
        {
            // Benches stand 12, 21, 30 and 39 m from the centre, beside the north and east arms
            // only; those within 2 m of the interior's end are left out.
            float along = 12f + (n * 9f);
            if (cz + along < i.MaxZ - 2f)
                Box(CityPartKind.Prop, CityRect.Around(cx + 3f, cz + along, 0.6f, 1.8f), CityPlan.GroundY, CityPlan.GroundY + 0.5f, bench, CityLayers.SimpleStatic, true);
            if (cx + along < i.MaxX - 2f)
                Box(CityPartKind.Prop, CityRect.Around(cx + along, cz - 3f, 1.8f, 0.6f), CityPlan.GroundY, CityPlan.GroundY + 0.5f, bench, CityLayers.SimpleStatic, true);
        }
    }
}
