/*
 * Places the city's named sites in two passes over one set of fixed world coordinates. PlanSites
 * runs first: it claims blocks, cuts holes and records reserved and prop-free ground, throws
 * InvalidOperationException when a site does not fit, and ends with PlanPlaces for the smaller
 * sites. BuildSites then emits the geometry, triggers and points and calls BuildPlaces. The passes
 * share the constants below and the roofBuildings list, which planning fills and building reads,
 * so their order matters. North is +Z, east is +X and heights are world Y.
 */
using System.Numerics;

namespace Game.Scenes.City;

/// <summary>
/// Landmarks: the catalogue's positions and the sites the quests send the hero to. Planning reserves
/// their ground before blocks and buildings are made; building adds their geometry.
/// </summary>
internal sealed partial class CityBuilder
{
    /// <summary>
    /// Used both as the hole cut during planning and as the outline of the floor and walls in
    /// BuildPit, which keeps the opening and its geometry aligned.
    /// </summary>
    private static readonly CityRect PitRect = new(-292f, -974f, -222f, -914f);
    private const float PitFloorY = -6.65f;
    /// <summary>
    /// The ramp climbs southwards towards the pit, 19 units long and 1.6 up, and ends at z -909, 5
    /// units short of the pit's edge at -914.
    /// </summary>
    private static readonly Vector3 TakeOffLow = new(-256.6f, CityPlan.GroundY, -890f);
    private static readonly Vector3 TakeOffHigh = new(-256.6f, CityPlan.GroundY + 1.6f, -909f);

    private static readonly CityRect YardRect = new(-548f, -284f, -470f, -222f);
    /// <summary>
    /// Top of the yard's floor. Fence, office and vehicle spots are measured from it and not from
    /// GroundY, because the yard is cut into its block.
    /// </summary>
    private const float YardY = 1.6f;
    private const float YardGateSouth = -262f;
    private const float YardGateNorth = -248f;

    private static readonly CityRect ArenaRect = new(180f, -830f, 310f, -668f);
    /// <summary>
    /// Edges of the 26-unit doorway in the north wall. Its middle is x 253 and the arena's is 245,
    /// so the entrance lies 8 units east of centre.
    /// </summary>
    private const float ArenaDoorWest = 240f;
    private const float ArenaDoorEast = 266f;

    /// <summary>
    /// The two wall values only position the prop-free strips in PlanSites. BuildMilitaryBase takes
    /// its wall lines from the block's interior, so they need checking by hand when the streets
    /// round the base change. The gate edges serve both passes and give openings 16 units wide.
    /// </summary>
    private const float BaseNorthWall = -573f;
    private const float BaseNorthGateWest = -716f;
    private const float BaseNorthGateEast = -700f;
    private const float BaseEastWall = -573f;
    private const float BaseEastGateSouth = -724f;
    private const float BaseEastGateNorth = -708f;

    private static readonly CityRect ParadeGround = CityRect.Around(-682f, -696f, 40f, 40f);
    private const float ParadeY = 2.45f;

    private static readonly CityColor Concrete = new(150, 150, 144);
    private static readonly CityColor Olive = new(104, 112, 86);
    private static readonly CityColor Dirt = new(132, 110, 84);
    private static readonly CityColor RockGrey = new(118, 108, 96);
    private static readonly CityColor BarrierWhite = new(196, 196, 186);

    // Roof landmarks and the footprints planned for them.
    private readonly List<(CityLandmark Landmark, CityBlock Block, CityRect Footprint)> roofBuildings = [];

    private void PlanSites()
    {
        foreach (var landmark in CityLandmarks.All)
        {
            var p = landmark.Position;
            if (landmark.Surface == LandmarkSurface.Roof)
            {
                var block = BlockWithInterior(p.X, p.Z, landmark.Name);
                // The building wants 26 by 26 units centred on the landmark, but is cut back to
                // the interior so that it does not cover the sidewalk.
                var footprint = CityRect.Around(p.X, p.Z, 26f, 26f).Intersect(block.Interior);
                // The point must lie on the cut footprint with at least 4 units of roof on each
                // side. An uncut footprint leaves 13; a landmark 3 units from the interior's west
                // edge gives p.X - MinX = 3 and throws.
                if (footprint.DistanceTo(p.X, p.Z) > 0f || MathF.Min(MathF.Min(p.X - footprint.MinX, footprint.MaxX - p.X), MathF.Min(p.Z - footprint.MinZ, footprint.MaxZ - p.Z)) < 4f)
                    throw new InvalidOperationException($"street plan: {landmark.Label} is too close to its block's sidewalk for a roof");
                // A negative inset grows the rectangle, here by 3 units a side, to keep neighbours
                // off the walls.
                reserved[block.Index].Add(footprint.Inset(-3f));
                roofBuildings.Add((landmark, block, footprint));
            }
            else if (landmark.Surface != LandmarkSurface.Pit)
            {
                // Pit landmarks get no clearing of their own, as the pit's hole and margin are
                // registered below.
                Clear(p.X, p.Z, ClearingRadius);
            }
        }

        // The builders for the police station, hospital and base look their block up again from
        // the same coordinates, so a point changed here must be changed there too.
        TakeBlock(0f, -75f, CityBlockUse.Site, "Big police station");
        TakeBlock(100f, 100f, CityBlockUse.Site, "Hospital");
        TakeBlock(-682f, -696f, CityBlockUse.Site, "Military base");
        propFree.Add(new CityRect(BaseNorthGateWest, BaseNorthWall - 2f, BaseNorthGateEast, BaseNorthWall + 8f));
        propFree.Add(new CityRect(BaseEastWall - 2f, BaseEastGateSouth, BaseEastWall + 8f, BaseEastGateNorth));
        TakeBlock(245f, -750f, CityBlockUse.Site, "Arena");
        TakeBlock(-200f, 100f, CityBlockUse.Park, "Central Park");
        TakeBlock(-400f, 20f, CityBlockUse.Park, "Westside Park");
        TakeBlock(-300f, -700f, CityBlockUse.Park, "Southside Park");
        TakeBlock(195f, 200f, CityBlockUse.Park, "Tower Park");

        // The pit and the yard do not take their block. They cut a hole and reserve a part, and
        // the block's use stays as it is.
        var pitBlock = BlockWithInterior(PitRect.CenterX, PitRect.CenterZ, "the quarry pit");
        holes[pitBlock.Index].Add(PitRect);
        reserved[pitBlock.Index].Add(PitRect.Inset(-12f));
        // Reserves a 12-unit-wide run-up from the ramp's high end to the interior's north edge.
        // The pit's own margin stops at z -902, short of the ramp's foot at -890, so without this
        // lane a building could block the approach.
        reserved[pitBlock.Index].Add(new CityRect(TakeOffLow.X - 6f, TakeOffHigh.Z, TakeOffLow.X + 6f, pitBlock.Interior.MaxZ));

        var yardBlock = BlockWithInterior(YardRect.CenterX, YardRect.CenterZ, "the car yard");
        holes[yardBlock.Index].Add(YardRect);
        reserved[yardBlock.Index].Add(YardRect.Inset(-3f));
        propFree.Add(new CityRect(yardBlock.Rect.MinX - 1f, YardGateSouth, YardRect.MinX, YardGateNorth));

        PlanPlaces();
    }

    /// <summary>
    /// Buildings counts as free, and changing the use is what marks a block as taken. A second
    /// claim on it therefore throws, naming both sites.
    /// </summary>
    private void TakeBlock(float x, float z, CityBlockUse use, string name)
    {
        var block = BlockWithInterior(x, z, name);
        if (block.Use != CityBlockUse.Buildings)
            throw new InvalidOperationException($"street plan: {name} and {block.SiteName} want the same block");
        block.Use = use;
        block.SiteName = name;
    }

    private void BuildSites()
    {
        for (int k = 0; k < roofBuildings.Count; k++)
        {
            var (landmark, block, footprint) = roofBuildings[k];
            // Steps two palette entries at a time: with five colours k = 0 to 4 picks 0, 2, 4, 1,
            // 3, while an even count reaches only the even entries. k follows the catalogue's
            // order, so a landmark inserted early shifts the colours after it.
            var color = block.District.Palette[(k * 2) % block.District.Palette.Length];
            // The landmark's Y becomes the building's top, which puts the point exactly on the
            // roof.
            AddBuilding(landmark.Name, block.District, footprint, landmark.Position.Y, color);
        }
        BuildMilitaryBase();
        BuildArena();
        BuildPit();
        BuildYard();
        BuildPlaces();

        // The hero starts facing Tommy's meeting point, his first goal.
        var start = CityLandmarks.Start.Position;
        Point("PlayerStart", CityPointKind.PlayerStart, start.X, start.Y, start.Z, 40f);
    }

    /// <summary>
    /// The perimeter follows the block's interior, but what stands inside mostly has fixed
    /// coordinates and does not move with the block.
    /// </summary>
    private void BuildMilitaryBase()
    {
        var block = BlockWithInterior(-682f, -696f, "the military base");
        var d = block.District;
        var wall = block.Interior.Inset(1f);
        const float t = 0.6f, top = CityPlan.GroundY + 4f;

        // Perimeter wall with a gate to the north avenue and one to the east avenue.
        Wall(new CityRect(wall.MinX, wall.MinZ, wall.MaxX, wall.MinZ + t), top);
        // South and north walls run the full width and own the corners; the side walls start t
        // further in, so no two boxes fill the same corner.
        Wall(new CityRect(wall.MinX, wall.MaxZ - t, BaseNorthGateWest, wall.MaxZ), top);
        Wall(new CityRect(BaseNorthGateEast, wall.MaxZ - t, wall.MaxX, wall.MaxZ), top);
        Wall(new CityRect(wall.MinX, wall.MinZ + t, wall.MinX + t, wall.MaxZ - t), top);
        Wall(new CityRect(wall.MaxX - t, wall.MinZ + t, wall.MaxX, BaseEastGateSouth), top);
        Wall(new CityRect(wall.MaxX - t, BaseEastGateNorth, wall.MaxX, wall.MaxZ - t), top);

        // Centres lie 2.5 units in from the corners. The shaft covers 1.3 to 3.7 and clears the
        // 0.6-thick wall; the wider cabin reaches back to 0.3, but starts at height 9, above the
        // wall's top at 4.
        foreach (var (x, z) in new[] { (wall.MinX + 2.5f, wall.MinZ + 2.5f), (wall.MaxX - 2.5f, wall.MinZ + 2.5f), (wall.MinX + 2.5f, wall.MaxZ - 2.5f), (wall.MaxX - 2.5f, wall.MaxZ - 2.5f) })
        {
            // Watchtowers in the corners.
            Box(CityPartKind.Wall, CityRect.Around(x, z, 2.4f, 2.4f), CityPlan.GroundY, CityPlan.GroundY + 9f, Olive, CityLayers.ComplexStatic, true);
            Box(CityPartKind.Wall, CityRect.Around(x, z, 4.4f, 4.4f), CityPlan.GroundY + 9f, CityPlan.GroundY + 11.5f, Olive.Scaled(0.85f), CityLayers.ComplexStatic, true);
        }

        // Each hangar is 40 wide at a step of 50, which leaves gaps of 10: x -780 to -740, -730 to
        // -690, -680 to -640.
        for (int k = 0; k < 3; k++)
            AddBuilding($"Hangar_{k + 1}", d, new CityRect(-780f + (k * 50f), -860f, -740f + (k * 50f), -830f), CityPlan.GroundY + 12f, Olive);
        for (int k = 0; k < 3; k++)
            AddBuilding($"Barracks_{k + 1}", d, new CityRect(-780f, -800f + (k * 20f), -750f, -790f + (k * 20f)), CityPlan.GroundY + 5f, d.Palette[1]);
        AddBuilding("Command post", d, new CityRect(-640f, -640f, -600f, -610f), CityPlan.GroundY + 9f, d.Palette[0]);

        // The parade ground with its flag.
        Box(CityPartKind.Plaza, ParadeGround, CityPlan.GroundY - 0.1f, ParadeY, Concrete, CityLayers.Terrain, true);
        Cylinder(CityPartKind.Prop, ParadeGround.CenterX, ParadeGround.MinZ + 4f, ParadeY, 12f, 0.25f, new CityColor(220, 220, 220), CityLayers.SimpleStatic, true);

        Helipad("Military helipad", -615f, -800f, 22f);
        Point("Military tank 1", CityPointKind.VehicleSpot, -745f, CityPlan.GroundY, -630f, 90f);
        Point("Military tank 2", CityPointKind.VehicleSpot, -725f, CityPlan.GroundY, -630f, 90f);
        Point("Military base", CityPointKind.Landmark, ParadeGround.CenterX, ParadeY, ParadeGround.CenterZ, 0f);
        for (int k = 0; k < 6; k++)
            Box(CityPartKind.Prop, CityRect.Around(-700f + (k * 3f), -640f, 2.2f, 2.2f), CityPlan.GroundY, CityPlan.GroundY + 2.2f, new CityColor(96, 90, 60), CityLayers.SimpleStatic, true);
    }

    private void Wall(CityRect rect, float top) =>
        Box(CityPartKind.Wall, rect, CityPlan.GroundY - 0.1f, top, Concrete.Scaled(0.9f), CityLayers.ComplexStatic, true);

    /// <summary>
    /// Lays a square pad at ground level with a white H of fixed size, whatever the pad's size. The
    /// crossbar is 5 long and fits exactly between the two uprights, so the markings do not
    /// overlap, and they rise 0.02 above the pad so that they stay visible. BuildPlaces uses this
    /// method too.
    /// </summary>
    private void Helipad(string name, float x, float z, float size)
    {
        const float y = CityPlan.GroundY + 0.05f;
        var white = new CityColor(236, 236, 230);
        Box(CityPartKind.Plaza, CityRect.Around(x, z, size, size), CityPlan.GroundY - 0.1f, y, new CityColor(70, 72, 76), CityLayers.Terrain, true);
        Box(CityPartKind.Marking, new CityRect(x - 3.5f, z - 4f, x - 2.5f, z + 4f), y, y + 0.02f, white, CityLayers.Default, false);
        Box(CityPartKind.Marking, new CityRect(x + 2.5f, z - 4f, x + 3.5f, z + 4f), y, y + 0.02f, white, CityLayers.Default, false);
        Box(CityPartKind.Marking, new CityRect(x - 2.5f, z - 0.5f, x + 2.5f, z + 0.5f), y, y + 0.02f, white, CityLayers.Default, false);
        Point(name, CityPointKind.Helipad, x, y, z, 0f);
    }

    private void BuildArena()
    {
        var color = new CityColor(196, 190, 176);
        const float t = 3f, top = CityPlan.GroundY + 16f, doorTop = CityPlan.GroundY + 8f;
        var a = ArenaRect;
        Box(CityPartKind.Building, new CityRect(a.MinX, a.MinZ, a.MaxX, a.MinZ + t), CityPlan.GroundY - 0.1f, top, color, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Building, new CityRect(a.MinX, a.MinZ + t, a.MinX + t, a.MaxZ), CityPlan.GroundY - 0.1f, top, color, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Building, new CityRect(a.MaxX - t, a.MinZ + t, a.MaxX, a.MaxZ), CityPlan.GroundY - 0.1f, top, color, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Building, new CityRect(a.MinX + t, a.MaxZ - t, ArenaDoorWest, a.MaxZ), CityPlan.GroundY - 0.1f, top, color, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Building, new CityRect(ArenaDoorEast, a.MaxZ - t, a.MaxX - t, a.MaxZ), CityPlan.GroundY - 0.1f, top, color, CityLayers.ComplexStatic, true);
        // Closes the doorway from 8 up to the wall's top at 16, which leaves an opening 26 wide
        // and 8 high.
        Box(CityPartKind.Building, new CityRect(ArenaDoorWest, a.MaxZ - t, ArenaDoorEast, a.MaxZ), doorTop, top, color.Scaled(0.9f), CityLayers.ComplexStatic, true);
        Box(CityPartKind.Prop, new CityRect(ArenaDoorWest - 4f, a.MaxZ, ArenaDoorEast + 4f, a.MaxZ + 0.4f), top + 1f, top + 4f, new CityColor(200, 40, 40), CityLayers.Default, false);

        // Stands rising towards the walls on three sides, the open side towards the doors.
        var field = a.Inset(t);
        // Tier 0 is the outermost. Heights fall 6, 4, 2 while the offset o grows 0, 4, 8, so the
        // stands take 12 units from each of three sides. The south box of a tier fits between its
        // two side boxes, which stop 12 short of the north wall to leave room inside the doors.
        for (int k = 0; k < 3; k++)
        {
            float h = CityPlan.GroundY + 6f - (k * 2f);
            float o = k * 4f;
            var standColor = new CityColor(150, 160, 176).Scaled(1f - (k * 0.06f));
            Box(CityPartKind.Building, new CityRect(field.MinX + o, field.MinZ + o, field.MinX + o + 4f, field.MaxZ - 12f), CityPlan.GroundY, h, standColor, CityLayers.ComplexStatic, true);
            Box(CityPartKind.Building, new CityRect(field.MaxX - o - 4f, field.MinZ + o, field.MaxX - o, field.MaxZ - 12f), CityPlan.GroundY, h, standColor, CityLayers.ComplexStatic, true);
            Box(CityPartKind.Building, new CityRect(field.MinX + o + 4f, field.MinZ + o, field.MaxX - o - 4f, field.MinZ + o + 4f), CityPlan.GroundY, h, standColor, CityLayers.ComplexStatic, true);
        }
        foreach (var (x, z) in new[] { (a.MinX - 3f, a.MinZ - 3f), (a.MaxX + 3f, a.MinZ - 3f), (a.MinX - 3f, a.MaxZ + 3f), (a.MaxX + 3f, a.MaxZ + 3f) })
        {
            Cylinder(CityPartKind.Prop, x, z, CityPlan.GroundY, 28f, 1.2f, new CityColor(170, 170, 176), CityLayers.SimpleStatic, true);
            Box(CityPartKind.Prop, CityRect.Around(x, z, 4f, 1.2f), CityPlan.GroundY + 28f, CityPlan.GroundY + 30f, new CityColor(230, 230, 210), CityLayers.SimpleStatic, true);
        }

        // Takes the 12 units of stands off three sides and nothing off the fourth, so the trigger
        // covers the open field. With its centre at 4 and a height of 8 it starts at ground level.
        var inner = field.Inset(12f, 12f, 12f, 0f);
        layout.TriggerList.Add(new CityTrigger(
            "Arena field", CityTriggerKind.ArenaField, new Vector3(inner.CenterX, CityPlan.GroundY + 4f, inner.CenterZ), new Vector3(inner.Width, 8f, inner.Depth)));
        Point("Arena centre", CityPointKind.Landmark, inner.CenterX, CityPlan.GroundY, inner.CenterZ, 0f);
    }

    private void BuildPit()
    {
        var p = PitRect;
        Slab(CityPartKind.PitFloor, p, PitFloorY, Dirt);

        // Rock walls from the floor up to the underside of the ground round the hole.
        float wallBottom = PitFloorY - CityPlan.SlabThickness, wallTop = CityPlan.GroundY - CityPlan.SlabThickness;
        // The walls stand outside PitRect, so the floor keeps its full size. West and east run 2
        // units past both ends and own the corners; south and north fit between them.
        Box(CityPartKind.Rock, new CityRect(p.MinX - 2f, p.MinZ - 2f, p.MinX, p.MaxZ + 2f), wallBottom, wallTop, RockGrey, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Rock, new CityRect(p.MaxX, p.MinZ - 2f, p.MaxX + 2f, p.MaxZ + 2f), wallBottom, wallTop, RockGrey, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Rock, new CityRect(p.MinX, p.MinZ - 2f, p.MaxX, p.MinZ), wallBottom, wallTop, RockGrey, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Rock, new CityRect(p.MinX, p.MaxZ, p.MaxX, p.MaxZ + 2f), wallBottom, wallTop, RockGrey, CityLayers.ComplexStatic, true);

        // A track up the south wall, and the take-off ramp on the north rim for the car jump.
        Ramp(CityPartKind.Ramp, new Vector3(p.MinX + 6f, PitFloorY, p.MinZ + 4f), new Vector3(p.MaxX, CityPlan.GroundY, p.MinZ + 4f), 8f, 0.6f, Dirt.Scaled(1.1f));
        Ramp(CityPartKind.Ramp, TakeOffLow, TakeOffHigh, 8f, 0.6f, Concrete);
        // Fills the space under the ramp's high end. Its top is 1.0 above ground, the ramp's peak
        // less its thickness of 0.6. Over the block's north end the ramp's surface is about 1.2
        // up, so the block does not break through.
        Box(CityPartKind.Prop, CityRect.Around(TakeOffHigh.X, TakeOffHigh.Z + 2.5f, 8f, 4f), CityPlan.GroundY, TakeOffHigh.Y - 0.6f, Concrete.Scaled(0.8f), CityLayers.SimpleStatic, true);

        // Barriers round the rim, open at the ramps.
        const float b = 4f, bt = 0.6f;
        float top = CityPlan.GroundY + 1f;
        Barrier(new CityRect(p.MinX - b - bt, p.MinZ - b - bt, p.MinX - b, p.MaxZ + b + bt), top);
        // Starts 11 units north of the pit's south edge to let the track out: it is 8 wide,
        // centred 4 units in, and leaves the pit between 0 and 8.
        Barrier(new CityRect(p.MaxX + b, p.MinZ + 11f, p.MaxX + b + bt, p.MaxZ + b + bt), top);
        Barrier(new CityRect(p.MinX - b, p.MinZ - b - bt, p.MaxX + b + bt, p.MinZ - b), top);
        // The north barrier is split 6 units either side of the ramp's centre line, the same
        // 12-unit lane that PlanSites reserves, so that the 8-wide ramp leads to an open rim.
        Barrier(new CityRect(p.MinX - b, p.MaxZ + b, TakeOffLow.X - 6f, p.MaxZ + b + bt), top);
        Barrier(new CityRect(TakeOffLow.X + 6f, p.MaxZ + b, p.MaxX + b + bt, p.MaxZ + b + bt), top);
        Point("Quarry pit", CityPointKind.Landmark, p.CenterX, PitFloorY, p.CenterZ, 0f);
    }

    private void Barrier(CityRect rect, float top) =>
        Box(CityPartKind.Prop, rect, CityPlan.GroundY, top, BarrierWhite, CityLayers.SimpleStatic, true);

    private void BuildYard()
    {
        var y = YardRect;
        Slab(CityPartKind.Yard, y, YardY, new CityColor(96, 96, 92));
        const float t = 0.4f;
        float top = YardY + 3f;
        var fence = new CityColor(120, 124, 118);
        Box(CityPartKind.Wall, new CityRect(y.MinX, y.MinZ, y.MaxX, y.MinZ + t), YardY, top, fence, CityLayers.SimpleStatic, true);
        Box(CityPartKind.Wall, new CityRect(y.MinX, y.MaxZ - t, y.MaxX, y.MaxZ), YardY, top, fence, CityLayers.SimpleStatic, true);
        Box(CityPartKind.Wall, new CityRect(y.MaxX - t, y.MinZ + t, y.MaxX, y.MaxZ - t), YardY, top, fence, CityLayers.SimpleStatic, true);
        Box(CityPartKind.Wall, new CityRect(y.MinX, y.MinZ + t, y.MinX + t, YardGateSouth), YardY, top, fence, CityLayers.SimpleStatic, true);
        Box(CityPartKind.Wall, new CityRect(y.MinX, YardGateNorth, y.MinX + t, y.MaxZ - t), YardY, top, fence, CityLayers.SimpleStatic, true);

        // The gate slopes down from the sidewalk to the yard floor.
        float gateZ = (YardGateSouth + YardGateNorth) * 0.5f;
        // The ramp lies inside the yard, from the floor 7 units in up to the fence line, and takes
        // its width of 14 from the gate's edges, so the two change together.
        Ramp(CityPartKind.Ramp, new Vector3(y.MinX + 7f, YardY, gateZ), new Vector3(y.MinX, CityPlan.GroundY, gateZ), YardGateNorth - YardGateSouth, 0.5f, new CityColor(110, 110, 104));

        // Lee's office and the workshop's clutter.
        var district = CityPlan.DistrictAt(y.CenterX, y.CenterZ);
        // The last argument stands the office on the yard floor, and its top is measured from
        // there as well.
        AddBuilding("Lee's office", district, new CityRect(y.MaxX - 14f, y.MaxZ - 12f, y.MaxX - 2f, y.MaxZ - 2f), YardY + 3.6f, new CityColor(150, 130, 110), YardY);
        for (int k = 0; k < 3; k++)
        {
            Point($"Car yard spot {k + 1}", CityPointKind.VehicleSpot, y.MinX + 18f + (k * 8f), YardY, y.MaxZ - 12f, 180f);
            Cylinder(CityPartKind.Prop, y.MinX + 3f + (k * 1.6f), y.MinZ + 3f, YardY, 1.2f, 1f, new CityColor(30, 30, 30), CityLayers.SimpleStatic, true);
        }
        // X and Z come from the landmark catalogue, but Y is the yard's floor, so the point rests
        // on the slab built here.
        Point("Car yard", CityPointKind.Landmark, CityLandmarks.CarTheftDrop.Position.X, YardY, CityLandmarks.CarTheftDrop.Position.Z, 270f);
    }
}
