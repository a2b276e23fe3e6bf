/*
 * Fills the blocks used for buildings. BuildBuildings splits a block's interior into plots, then
 * PlaceBuilding turns each plot into a footprint, a height and a mass, with an optional tier,
 * eaves, roof props and awning. AddBuilding puts the record into layout.BuildingList, and its
 * index there links the later boxes to the building. The reserved rectangles of a block must be
 * known beforehand, because Trim cuts footprints back from them. One generator serves a whole
 * block, so an added or removed draw changes the plots and buildings that follow in that block.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes.City;

/// <summary>Buildings: plots split from each block's inside, masses with setbacks, eaves and roof props.</summary>
internal sealed partial class CityBuilder
{
    private const int BuildingStream = 1;
    private static readonly CityColor RoofGrey = new(96, 98, 102);
    private static readonly CityColor Machinery = new(168, 170, 172);
    private static readonly CityColor Awning = new(150, 60, 50);

    private void BuildBuildings()
    {
        foreach (var block in layout.BlockList)
        {
            if (block.Use != CityBlockUse.Buildings)
                continue;
            var random = Random(BuildingStream, block.Index);
            var plots = new List<CityRect>();
            // All plots are fixed before the first building is placed, so draws made for buildings
            // cannot alter the split.
            SplitPlots(block.Interior, block.District, random, plots, depth: 0);
            foreach (var plot in plots)
                PlaceBuilding(block, plot, random);
        }
    }

    /// <summary>Splits a lot across its longer side until the pieces are plot-sized.</summary>
    private static void SplitPlots(CityRect lot, CityDistrict district, SeededRandom random, List<CityRect> plots, int depth)
    {
        bool alongX = lot.Width >= lot.Depth;
        float length = alongX ? lot.Width : lot.Depth;
        // The 0.7 chance lets some lots that are already small enough be split again, for variety.
        // It is drawn only when the lot is small and neither earlier test has stopped the split.
        bool small = lot.Width <= district.MaxPlot && lot.Depth <= district.MaxPlot;
        // The depth limit ends the recursion after 13 splits in a row, so a block yields at most
        // 8192 plots. The length test guarantees room for two pieces of MinPlot.
        if (depth > 12 || length < district.MinPlot * 2f || (small && random.Chance(0.7f)))
        {
            plots.Add(lot);
            return;
        }
        float cut = length * random.Range(0.35f, 0.65f);
        // Math.Clamp throws when its lower bound exceeds the upper one; the length test above
        // rules that out. With a length of 60 and a MinPlot of 25, a cut at 21 moves to 25 and
        // leaves 35.
        cut = Math.Clamp(cut, district.MinPlot, length - district.MinPlot);
        if (alongX)
        {
            SplitPlots(new CityRect(lot.MinX, lot.MinZ, lot.MinX + cut, lot.MaxZ), district, random, plots, depth + 1);
            SplitPlots(new CityRect(lot.MinX + cut, lot.MinZ, lot.MaxX, lot.MaxZ), district, random, plots, depth + 1);
        }
        else
        {
            SplitPlots(new CityRect(lot.MinX, lot.MinZ, lot.MaxX, lot.MinZ + cut), district, random, plots, depth + 1);
            SplitPlots(new CityRect(lot.MinX, lot.MinZ + cut, lot.MaxX, lot.MaxZ), district, random, plots, depth + 1);
        }
    }

    private void PlaceBuilding(CityBlock block, CityRect plot, SeededRandom random)
    {
        var district = block.District;
        var inner = block.Interior;

        // Plots deep inside a big block become back yards now and then.
        bool onStreet = plot.MinX <= inner.MinX + 0.1f || plot.MaxX >= inner.MaxX - 0.1f
            || plot.MinZ <= inner.MinZ + 0.1f || plot.MaxZ >= inner.MaxZ - 0.1f;
        // Street plots skip the draw, since the chance is evaluated only for plots that touch no
        // interior edge.
        if (!onStreet && random.Chance(0.45f))
            return;

        // Half the gap on each side facing a neighbour, a small setback from the sidewalk.
        float Gap(float edge, float lotEdge) => MathF.Abs(edge - lotEdge) < 0.1f ? random.Range(0f, 1.5f) : random.Range(0.5f, district.MaxGap * 0.5f);
        // The arguments are evaluated in the order written, so the four gaps are drawn west,
        // south, east, north. Two neighbours each give up half a gap, which adds up to between 1 m
        // and MaxGap.
        var footprint = new CityRect(
            plot.MinX + Gap(plot.MinX, inner.MinX),
            plot.MinZ + Gap(plot.MinZ, inner.MinZ),
            plot.MaxX - Gap(plot.MaxX, inner.MaxX),
            plot.MaxZ - Gap(plot.MaxZ, inner.MaxZ));
        footprint = Trim(footprint, reserved[block.Index]);
        float minSide = MathF.Min(6f, district.MinPlot * 0.5f);
        // Also ends the work for plots that Trim found fully reserved, as their footprint comes
        // back empty.
        if (footprint.Width < minSide || footprint.Depth < minSide)
            return;

        float height = random.Range(district.MinHeight, district.MaxHeight);
        // A tower draws a new height above the district's usual range instead of adding to the
        // first one. Districts without towers use up no draw here.
        if (district.TowerChance > 0f && random.Chance(district.TowerChance))
            height = random.Range(district.MaxHeight, district.TowerMaxHeight);

        // Towers need a base to stand on: keep slender plots lower.
        float slender = MathF.Min(footprint.Width, footprint.Depth);
        // The cap is 4.5 times the shorter side, but not below MinHeight: a 12 m wide footprint
        // turns 80 m into 54 m.
        height = MathF.Min(height, MathF.Max(district.MinHeight, slender * 4.5f));
        // Rounds to whole floors, at least two, then adds 0.8 m on top. With floors of 3.5 m, 54 m
        // becomes 15 floors, or 53.3 m in all.
        height = MathF.Max(district.FloorHeight * 2f, MathF.Round(height / district.FloorHeight) * district.FloorHeight) + 0.8f;

        var color = Vary(district.Palette[random.Range(0, district.Palette.Length)], random);
        // The name uses the list count before the add, which is the same number AddBuilding
        // returns as the index.
        int index = AddBuilding($"Building_{layout.BuildingList.Count:D4}", district, footprint, CityPlan.GroundY + height, color);
        var building = layout.BuildingList[index];
        float top = building.TopY;

        if (height > 45f && random.Chance(0.5f))
        {
            // A setback tier on top of tall masses.
            float insetX = footprint.Width * random.Range(0.15f, 0.28f);
            float insetZ = footprint.Depth * random.Range(0.15f, 0.28f);
            // Taking 15 to 28 percent off each side leaves the tier 44 to 70 percent of the mass's
            // width and depth.
            var tier = footprint.Inset(insetX, insetZ, insetX, insetZ);
            float tierTop = top + (height * random.Range(0.18f, 0.4f));
            // The tier starts 0.2 m inside the mass below, so no gap or shared face appears at the
            // joint.
            Box(CityPartKind.Building, tier, top - 0.2f, tierTop, color.Scaled(0.92f), CityLayers.ComplexStatic, solid: true, building: index);
            AddInteriorTrigger(building.Name + "_Tier", tier, top, tierTop);
            building.HighestY = tierTop;
            RoofProps(index, tier, tierTop, random, district.RoofPropChance * 0.5f);
            // Set even when the tier gets no props, because the tier itself stands on the main
            // roof.
            building.ClearRoof = false;
        }
        else
        {
            building.HighestY = top;
        }

        if (district.Eaves)
        {
            // Wide low-pitched eaves in the Chinese style.
            // Uneven thickness keeps touching eaves of equal buildings from sharing a top face.
            float eaveTop = top + random.Range(0.4f, 0.8f);
            Box(CityPartKind.RoofProp, footprint.Inset(-0.6f), top - 0.1f, eaveTop, Eave(random), CityLayers.SimpleStatic, solid: true, building: index);
            // A tier rises at least 8 m above the main roof and the eaves at most 0.8 m, so with a
            // tier the maximum keeps the tier's top.
            building.HighestY = MathF.Max(building.HighestY, eaveTop);
            building.ClearRoof = false;
        }
        else if (building.HighestY == top)
        {
            RoofProps(index, footprint, top, random, district.RoofPropChance);
        }

        // The chance comes last, so plots that fail the street or district test draw nothing. The
        // districts are matched by name.
        if (onStreet && (district.Eaves || district.Name is "Westside" or "Old Town" or "Beachfront") && random.Chance(0.5f))
            ShopAwning(block, footprint, index, random);
    }

    /// <summary>Adds a building mass and its inside trigger; returns its index.</summary>
    private int AddBuilding(string name, CityDistrict district, CityRect footprint, float top, CityColor color, float baseY = CityPlan.GroundY)
    {
        // Read before the add, so index equals the building's place in the list; roof and trigger
        // code rely on that link.
        int index = layout.BuildingList.Count;
        var building = new CityBuilding(index, name, district.Name, footprint, baseY, top, color, district.WindowColor, district.FloorHeight)
        {
            HighestY = top,
            ClearRoof = true,
        };
        layout.BuildingList.Add(building);
        // The mass reaches 0.15 m below its base so that it meets the ground without a visible
        // seam.
        Box(CityPartKind.Building, footprint, baseY - 0.15f, top, color, CityLayers.ComplexStatic, solid: true, building: index);
        AddInteriorTrigger(name, footprint, baseY, top);
        return index;
    }

    private void AddInteriorTrigger(string name, CityRect footprint, float bottom, float top)
    {
        var inside = footprint.Inset(0.6f);
        // Leaves out spaces too small to be useful. The 2 m limit also keeps the trigger at least
        // 1 m high, because 1 m is taken off its height below.
        if (inside.Width < 1f || inside.Depth < 1f || top - bottom < 2f)
            return;
        // The volume is centred and 1 m lower than the mass, so it ends 0.5 m short of floor and
        // top: a mass from 0 to 10 gets a trigger from 0.5 to 9.5.
        layout.TriggerList.Add(new CityTrigger(
            name + "_Inside",
            CityTriggerKind.BuildingInterior,
            new Vector3(inside.CenterX, (bottom + top) * 0.5f, inside.CenterZ),
            new Vector3(inside.Width, top - bottom - 1f, inside.Depth)));
    }

    private void RoofProps(int building, CityRect roof, float top, SeededRandom random, float chance)
    {
        // The chance is drawn before the size is looked at, so a roof that is too small still uses
        // up one number.
        if (!random.Chance(chance) || roof.Width < 8f || roof.Depth < 8f)
            return;
        layout.BuildingList[building].ClearRoof = false;
        if (random.Chance(0.4f))
        {
            // A parapet round the roof edge.
            const float t = 0.35f;
            Box(CityPartKind.RoofProp, new CityRect(roof.MinX, roof.MinZ, roof.MaxX, roof.MinZ + t), top, top + 1f, RoofGrey, CityLayers.SimpleStatic, true, building);
            Box(CityPartKind.RoofProp, new CityRect(roof.MinX, roof.MaxZ - t, roof.MaxX, roof.MaxZ), top, top + 1f, RoofGrey, CityLayers.SimpleStatic, true, building);
            Box(CityPartKind.RoofProp, new CityRect(roof.MinX, roof.MinZ + t, roof.MinX + t, roof.MaxZ - t), top, top + 1f, RoofGrey, CityLayers.SimpleStatic, true, building);
            Box(CityPartKind.RoofProp, new CityRect(roof.MaxX - t, roof.MinZ + t, roof.MaxX, roof.MaxZ - t), top, top + 1f, RoofGrey, CityLayers.SimpleStatic, true, building);
        }
        // A roof side of at least 8 m leaves at least 5 m here, so a machine of up to 3.5 m and
        // the 2 m margins of hut and tank still give valid ranges.
        var space = roof.Inset(1.5f);
        int count = random.Range(1, 4);
        for (int k = 0; k < count; k++)
        {
            float w = random.Range(1.5f, 3.5f), d = random.Range(1.5f, 3.5f);
            float x = random.Range(space.MinX + (w * 0.5f), space.MaxX - (w * 0.5f));
            float z = random.Range(space.MinZ + (d * 0.5f), space.MaxZ - (d * 0.5f));
            Box(CityPartKind.RoofProp, CityRect.Around(x, z, w, d), top, top + random.Range(1f, 2.2f), Machinery, CityLayers.SimpleStatic, true, building);
        }
        if (random.Chance(0.35f))
        {
            // A stair hut.
            float x = random.Range(space.MinX + 2f, space.MaxX - 2f), z = random.Range(space.MinZ + 2f, space.MaxZ - 2f);
            Box(CityPartKind.RoofProp, CityRect.Around(x, z, 3f, 3.5f), top, top + 2.8f, RoofGrey, CityLayers.SimpleStatic, true, building);
        }
        if (random.Chance(0.3f))
        {
            // A water tank.
            float x = random.Range(space.MinX + 2f, space.MaxX - 2f), z = random.Range(space.MinZ + 2f, space.MaxZ - 2f);
            Cylinder(CityPartKind.RoofProp, x, z, top, 3.2f, 3f, new CityColor(130, 96, 70), CityLayers.SimpleStatic, solid: true);
        }
        // Compares the world height of the roof, not the height of the building above its base.
        if (top > 60f && random.Chance(0.5f))
        {
            // An antenna mast.
            Cylinder(CityPartKind.RoofProp, roof.CenterX, roof.CenterZ, top, random.Range(6f, 16f), 0.3f, new CityColor(200, 200, 200), CityLayers.SimpleStatic, solid: true);
        }
    }

    /// <summary>A shop awning over the ground floor on the street side (no collider).</summary>
    private void ShopAwning(CityBlock block, CityRect footprint, int building, SeededRandom random)
    {
        var inner = block.Interior;
        float y = CityPlan.GroundY + 3f;
        // The shade is drawn before the side is known, so a building that ends up without an
        // awning still uses up this draw outside districts with eaves.
        var color = block.District.Eaves ? new CityColor(190, 40, 40) : Vary(Awning, random);
        // A street-side setback is at most 1.5 m, so 2 m recognises a footprint that faces the
        // block's edge. South is tried before north, and the east and west sides get no awning.
        if (footprint.MinZ - inner.MinZ < 2f)
            Box(CityPartKind.Prop, new CityRect(footprint.MinX + 1f, footprint.MinZ - 1.4f, footprint.MaxX - 1f, footprint.MinZ), y, y + 0.15f, color, CityLayers.Default, false, building);
        else if (inner.MaxZ - footprint.MaxZ < 2f)
            Box(CityPartKind.Prop, new CityRect(footprint.MinX + 1f, footprint.MaxZ, footprint.MaxX - 1f, footprint.MaxZ + 1.4f), y, y + 0.15f, color, CityLayers.Default, false, building);
    }

    private static readonly CityColor[] EaveColors = [new(60, 110, 80), new(120, 40, 36), new(70, 72, 78), new(150, 110, 50)];

    private static CityColor Eave(SeededRandom random) => EaveColors[random.Range(0, EaveColors.Length)].Scaled(random.Range(0.9f, 1.1f));

    private static CityColor Vary(CityColor color, SeededRandom random) => color.Scaled(random.Range(0.88f, 1.08f));

    /// <summary>Shrinks a footprint off reserved ground, keeping the largest part left; empty when nothing is left.</summary>
    private static CityRect Trim(CityRect footprint, List<CityRect> keepOut)
    {
        // Cuts are made one after another. Each result lies inside the previous footprint, so it
        // stays clear of the rectangles already handled, but their order can affect which part
        // survives.
        foreach (var r in keepOut)
        {
            if (!r.Overlaps(footprint))
                continue;
            // The parts west, east, south and north of r, each keeping the full extent in the
            // other direction. For a footprint of 20 x 10 and r covering x from 12 and z from 4 up
            // past its far corner, west gives 120, south 80, and the other two are empty.
            var candidates = new[]
            {
                new CityRect(footprint.MinX, footprint.MinZ, MathF.Min(footprint.MaxX, r.MinX), footprint.MaxZ),
                new CityRect(MathF.Max(footprint.MinX, r.MaxX), footprint.MinZ, footprint.MaxX, footprint.MaxZ),
                new CityRect(footprint.MinX, footprint.MinZ, footprint.MaxX, MathF.Min(footprint.MaxZ, r.MinZ)),
                new CityRect(footprint.MinX, MathF.Max(footprint.MinZ, r.MaxZ), footprint.MaxX, footprint.MaxZ),
            };
            var best = new CityRect(0f, 0f, 0f, 0f);
            // The strict comparison keeps the earlier candidate when two areas are equal.
            foreach (var c in candidates)
                if (!c.IsEmpty && c.Area > best.Area)
                    best = c;
            footprint = best;
            if (footprint.IsEmpty)
                return footprint;
        }
        return footprint;
    }
}
