/*
 * Adds the smaller places to the same plan-then-build scheme. PlanPlaces, called at the end of
 * PlanSites, registers stairwell holes and reserved or prop-free ground; BuildPlaces, called from
 * BuildSites, emits geometry, points, triggers and the metro and garage records. Stations, garages
 * and gates come from the tables below, which both passes loop over, so a new entry is planned and
 * built without further code. The police station and hospital are not planned here because
 * PlanSites claims their whole blocks.
 */
using System.Numerics;

namespace Game.Scenes.City;

/// <summary>Smaller landmarks: police station, hospital, metro stations, garages, pizzeria, helipad, Chinatown's gates.</summary>
internal sealed partial class CityBuilder
{
    /// <summary>
    /// X and Z mark the top of the stairs at street level; the stairwell and hall extend south from
    /// there, towards smaller Z.
    /// </summary>
    private static readonly (string Name, float X, float Z)[] MetroOrigins =
    [
        ("Downtown station", 286f, 45f),
        ("Chinatown station", -198f, -50f),
        ("Westside station", -500f, 210f),
        ("Arena station", 100f, -645f),
    ];

    // Each garage opens north onto a street; the rectangle is its floor.
    private static readonly (string Name, CityRect Rect)[] GarageRects =
    [
        ("Garage Downtown", new CityRect(424f, -56f, 440f, -38f)),
        ("Garage Westside", new CityRect(-620f, 37f, -604f, 55f)),
    ];

    private static readonly CityRect PizzeriaRect = new(-102f, -328f, -82f, -314f);
    private static readonly (float X, float Z) TommyHelipad = (525f, 15f);

    // Chinatown gates: on which road and where along it.
    private static readonly (string Road, float Along)[] ChinatownGates =
    [
        ("Dragon Street", -45f),
        ("Jade Avenue", -45f),
        ("Eighth Street", -340f),
        ("Eighth Street", -60f),
    ];

    private void PlanPlaces()
    {
        foreach (var (name, x, z) in MetroOrigins)
        {
            var block = BlockWithInterior(x, z, name);
            // Outer size of the hall: BuildMetro's 16 by 24 floor plus its 0.5-thick walls. For
            // Downtown station at (286, 45) that is x 277.5 to 294.5 and z 20.5 to 45.5. Outside
            // the interior it would run under the sidewalk, hence the throw.
            var hall = new CityRect(x - 8.5f, z - 24.5f, x + 8.5f, z + 0.5f);
            if (!block.Interior.Contains(hall))
                throw new InvalidOperationException($"street plan: the hall of {name} runs out of its block");
            // Only the 4 by 10 stairwell is cut open; the ground stays closed over the rest of the
            // hall.
            holes[block.Index].Add(new CityRect(x - 2f, z - 10f, x + 2f, z));
            // Adds 2 units round the hall, but 6 in front of the stairs, where the sign stands and
            // people walk in. It goes into both lists, to keep off buildings and props alike.
            var keep = new CityRect(x - 10.5f, z - 26.5f, x + 10.5f, z + 6f);
            reserved[block.Index].Add(keep);
            propFree.Add(keep);
        }

        foreach (var (name, rect) in GarageRects)
        {
            var block = BlockWithInterior(rect.CenterX, rect.CenterZ, name);
            reserved[block.Index].Add(rect.Inset(-2f));
            // A driveway as wide as the garage, from its open front to 1 unit past the block's
            // edge, so that sidewalk props do not block a car.
            propFree.Add(new CityRect(rect.MinX, rect.MaxZ, rect.MaxX, block.Rect.MaxZ + 1f));
        }

        var pizzeria = BlockWithInterior(PizzeriaRect.CenterX, PizzeriaRect.CenterZ, "the pizzeria");
        reserved[pizzeria.Index].Add(PizzeriaRect.Inset(-3f));
        var helipad = BlockWithInterior(TommyHelipad.X, TommyHelipad.Z, "Tommy's helipad");
        // The pad itself is 20 wide, so 4 units stay free on each side.
        reserved[helipad.Index].Add(CityRect.Around(TommyHelipad.X, TommyHelipad.Z, 28f, 28f));

        foreach (var (x, z, _, _) in GatePillars())
            propFree.Add(CityRect.Around(x, z, 4f, 4f));
    }

    private void BuildPlaces()
    {
        BuildPoliceStation();
        BuildHospital();
        foreach (var (name, x, z) in MetroOrigins)
            BuildMetro(name, x, z);
        foreach (var (name, rect) in GarageRects)
            BuildGarage(name, rect);
        BuildPizzeria();
        Helipad("Tommy's helipad", TommyHelipad.X, TommyHelipad.Z, 20f);
        BuildChinatownGates();
        BuildTrashCans();

        Point("Port east", CityPointKind.Port, 611f, CityPlan.GroundY, -700f, 270f);
        Point("Port bay marina", CityPointKind.Port, -720f, CityPlan.GroundY, -928f, 0f);
        Point("Mafia van", CityPointKind.VehicleSpot, 492f, CityPlan.GroundY, -510f, 90f);
        var crates = new CityColor(140, 110, 70);
        Box(CityPartKind.Prop, CityRect.Around(508f, -494f, 2f, 2f), CityPlan.GroundY, CityPlan.GroundY + 2f, crates, CityLayers.SimpleStatic, true);
        Box(CityPartKind.Prop, CityRect.Around(511f, -494f, 2f, 2f), CityPlan.GroundY, CityPlan.GroundY + 2f, crates.Scaled(0.9f), CityLayers.SimpleStatic, true);
    }

    /// <summary>
    /// The coordinates are fixed and must stay inside the block that PlanSites claims at (0, -75);
    /// the lookup here only supplies the district.
    /// </summary>
    private void BuildPoliceStation()
    {
        var block = BlockWithInterior(0f, -75f, "the police station");
        var d = block.District;
        var color = new CityColor(176, 184, 196);
        AddBuilding("Big police station", d, new CityRect(-34f, -98f, 30f, -58f), CityPlan.GroundY + 18f, color);
        // Starts at 17.8, 0.2 below the main roof, so the upper part sinks into it and leaves no
        // gap.
        Box(CityPartKind.Building, new CityRect(-10f, -90f, 6f, -74f), CityPlan.GroundY + 17.8f, CityPlan.GroundY + 30f, color.Scaled(0.92f), CityLayers.ComplexStatic, true);
        Box(CityPartKind.Prop, new CityRect(-14f, -57.9f, 10f, -57.6f), CityPlan.GroundY + 6.5f, CityPlan.GroundY + 7.6f, new CityColor(30, 60, 160), CityLayers.Default, false);
        Box(CityPartKind.Prop, new CityRect(-8f, -58f, 4f, -53f), CityPlan.GroundY + 4f, CityPlan.GroundY + 4.4f, new CityColor(60, 70, 90), CityLayers.Default, false);
        Cylinder(CityPartKind.Prop, 22f, -46f, CityPlan.GroundY, 10f, 0.2f, new CityColor(220, 220, 220), CityLayers.SimpleStatic, true);
        Point("PoliceRessurectPoint", CityPointKind.PoliceRespawn, 0f, CityPlan.GroundY, -46f, 0f);
        // Cars at x -28, -20 and -12 stand behind the station, 7 units south of its rear wall; the
        // fourth is in front.
        for (int k = 0; k < 3; k++)
            Point($"Police car {k + 1}", CityPointKind.VehicleSpot, -28f + (k * 8f), CityPlan.GroundY, -105f, 0f);
        Point("Police car 4", CityPointKind.VehicleSpot, -30f, CityPlan.GroundY, -48f, 90f);
    }

    /// <summary>
    /// The wings reach 18 units south from the main building and leave a court between them, x 88
    /// to 116, where the canopy and the respawn point lie.
    /// </summary>
    private void BuildHospital()
    {
        var block = BlockWithInterior(100f, 100f, "the hospital");
        var d = block.District;
        var white = new CityColor(232, 232, 226);
        // The returned index into layout.BuildingList is kept because the roof pad below needs
        // this building's top height and flag.
        int main = AddBuilding("Hospital", d, new CityRect(72f, 100f, 132f, 132f), CityPlan.GroundY + 30f, white);
        AddBuilding("Hospital west wing", d, new CityRect(72f, 82f, 88f, 100f), CityPlan.GroundY + 14f, white.Scaled(0.95f));
        AddBuilding("Hospital east wing", d, new CityRect(116f, 82f, 132f, 100f), CityPlan.GroundY + 14f, white.Scaled(0.95f));
        var red = new CityColor(210, 30, 30);
        // Two crossing bars, 3 by 9 and 9 by 3, both centred on x 102 and 22.5 above ground. They
        // hang 0.2 in front of the wall at z 100.
        Box(CityPartKind.Prop, new CityRect(100.5f, 99.5f, 103.5f, 99.8f), CityPlan.GroundY + 18f, CityPlan.GroundY + 27f, red, CityLayers.Default, false);
        Box(CityPartKind.Prop, new CityRect(97.5f, 99.5f, 106.5f, 99.8f), CityPlan.GroundY + 21f, CityPlan.GroundY + 24f, red, CityLayers.Default, false);
        Box(CityPartKind.Prop, new CityRect(94f, 94f, 110f, 100f), CityPlan.GroundY + 4f, CityPlan.GroundY + 4.4f, new CityColor(200, 200, 204), CityLayers.Default, false);
        float roof = layout.BuildingList[main].TopY;
        // Helipad works only at ground level, so the roof gets its own pad, placed from the
        // building's TopY. The point below lies on the pad's surface, 0.1 above the roof, at its
        // centre (102, 116).
        Box(CityPartKind.RoofProp, new CityRect(90f, 106f, 114f, 126f), roof, roof + 0.1f, new CityColor(70, 72, 76), CityLayers.SimpleStatic, true, main);
        // The pad occupies the roof, so the flag is turned off for code that reads it later. This
        // has to follow AddBuilding, which creates the entry.
        layout.BuildingList[main].ClearRoof = false;
        Point("Hospital roof helipad", CityPointKind.Helipad, 102f, roof + 0.1f, 116f, 0f);
        Point("HospitalRessurectPoint", CityPointKind.HospitalRespawn, 102f, CityPlan.GroundY, 86f, 180f);
        Point("Ambulance", CityPointKind.VehicleSpot, 80f, CityPlan.GroundY, 76f, 90f);
    }

    /// <summary>
    /// Builds one station round (x, z), the top of its stairs. PlanPlaces derives the hole, hall
    /// outline and kept ground from the same origin with its own numbers, so a change of size has
    /// to be made in both.
    /// </summary>
    private void BuildMetro(string name, float x, float z)
    {
        var tiles = new CityColor(200, 196, 186);
        const float hallFloor = -1f;
        float ceiling = CityPlan.GroundY - CityPlan.SlabThickness;

        // Stairs down from the square to a hall under it.
        Ramp(CityPartKind.Ramp, new Vector3(x, hallFloor, z - 10f), new Vector3(x, CityPlan.GroundY, z), 4f, 0.5f, tiles.Scaled(0.9f));
        Slab(CityPartKind.Plaza, new CityRect(x - 8f, z - 24f, x + 8f, z), hallFloor, tiles);
        const float t = 0.5f;
        // The walls end at the underside of the ground slab, which forms the hall's ceiling, and
        // begin 0.5 below the floor's top to close the joint.
        Box(CityPartKind.Wall, new CityRect(x - 8f - t, z - 24f - t, x + 8f + t, z - 24f), hallFloor - 0.5f, ceiling, tiles, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Wall, new CityRect(x - 8f - t, z, x + 8f + t, z + t), hallFloor - 0.5f, ceiling, tiles, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Wall, new CityRect(x - 8f - t, z - 24f, x - 8f, z), hallFloor - 0.5f, ceiling, tiles, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Wall, new CityRect(x + 8f, z - 24f, x + 8f + t, z), hallFloor - 0.5f, ceiling, tiles, CityLayers.ComplexStatic, true);

        // Railings round the stairwell, a glass canopy on two posts and the sign.
        var rail = new CityColor(90, 96, 104);
        float railTop = CityPlan.GroundY + 1f;
        // Rails guard the west, east and south edges; the north edge stays open because the stairs
        // begin there.
        Box(CityPartKind.Prop, new CityRect(x - 2.2f, z - 10f, x - 2f, z), CityPlan.GroundY, railTop, rail, CityLayers.SimpleStatic, true);
        Box(CityPartKind.Prop, new CityRect(x + 2f, z - 10f, x + 2.2f, z), CityPlan.GroundY, railTop, rail, CityLayers.SimpleStatic, true);
        Box(CityPartKind.Prop, new CityRect(x - 2.2f, z - 10.2f, x + 2.2f, z - 10f), CityPlan.GroundY, railTop, rail, CityLayers.SimpleStatic, true);
        Cylinder(CityPartKind.Prop, x - 2.4f, z - 10.4f, CityPlan.GroundY, 3f, 0.2f, rail, CityLayers.SimpleStatic, true);
        Cylinder(CityPartKind.Prop, x + 2.4f, z - 10.4f, CityPlan.GroundY, 3f, 0.2f, rail, CityLayers.SimpleStatic, true);
        Box(CityPartKind.Prop, new CityRect(x - 2.6f, z - 10.6f, x + 2.6f, z + 0.4f), CityPlan.GroundY + 3f, CityPlan.GroundY + 3.15f, new CityColor(150, 190, 210), CityLayers.Default, false);
        Cylinder(CityPartKind.Prop, x + 4f, z + 1f, CityPlan.GroundY, 4f, 0.2f, rail, CityLayers.SimpleStatic, true);
        Box(CityPartKind.Prop, CityRect.Around(x + 4f, z + 1f, 1.2f, 0.3f), CityPlan.GroundY + 4f, CityPlan.GroundY + 5.2f, new CityColor(30, 80, 180), CityLayers.Default, false);

        // Covers the hall beyond the foot of the stairs, z - 24 to z - 10, at full width and from
        // the floor up to 2.4. For Downtown station that is z 21 to 35. The stairs span z - 10 to
        // z, so entering them alone does not reach the trigger.
        var hallCenter = new Vector3(x, hallFloor + 1.2f, z - 17f);
        var hallSize = new Vector3(16f, 2.4f, 14f);
        layout.TriggerList.Add(new CityTrigger(name, CityTriggerKind.MetroStation, hallCenter, hallSize));
        // Repeats the trigger's name, centre and size, so both describe one volume. The point at z
        // + 3 lies inside the strip kept free in front of the stairs.
        layout.MetroList.Add(new CityMetroStation(
            name,
            new Vector3(x, CityPlan.GroundY, z),
            0f,
            new Vector3(x, CityPlan.GroundY, z + 3f),
            0f,
            hallCenter,
            hallSize,
            new Vector3(0f, 1.5f, 3f),
            new Vector3(6f, 3f, 6f)));
    }

    /// <summary>
    /// Walls on three sides, with the north open below a lintel whose underside is 4.2 above
    /// ground. r is the outer outline, so a 16 by 18 garage is 15.2 by 17.2 inside its 0.4-thick
    /// walls.
    /// </summary>
    private void BuildGarage(string name, CityRect r)
    {
        var color = new CityColor(150, 116, 96);
        const float t = 0.4f, h = 5.2f;
        float top = CityPlan.GroundY + h;
        Box(CityPartKind.Building, new CityRect(r.MinX, r.MinZ, r.MaxX, r.MinZ + t), CityPlan.GroundY - 0.1f, top, color, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Building, new CityRect(r.MinX, r.MinZ + t, r.MinX + t, r.MaxZ), CityPlan.GroundY - 0.1f, top, color, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Building, new CityRect(r.MaxX - t, r.MinZ + t, r.MaxX, r.MaxZ), CityPlan.GroundY - 0.1f, top, color, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Building, new CityRect(r.MinX + t, r.MaxZ - t, r.MaxX - t, r.MaxZ), CityPlan.GroundY + 4.2f, top, color.Scaled(0.9f), CityLayers.ComplexStatic, true);
        Box(CityPartKind.Building, r, top, top + 0.4f, color.Scaled(0.8f), CityLayers.ComplexStatic, true);
        var inside = r.Inset(t);
        // A height of 4.2 centred at 2.1 fills the room from the ground to the lintel's underside.
        // The trigger and the garage record share this volume.
        var sensorCenter = new Vector3(inside.CenterX, CityPlan.GroundY + 2.1f, inside.CenterZ);
        var sensorSize = new Vector3(inside.Width, 4.2f, inside.Depth);
        layout.TriggerList.Add(new CityTrigger(name, CityTriggerKind.Garage, sensorCenter, sensorSize));
        layout.GarageList.Add(new CityGarage(name, sensorCenter, sensorSize, new Vector3(inside.CenterX, CityPlan.GroundY, inside.CenterZ), 0f));
    }

    /// <summary>
    /// The front is the north side, so sign, awning and door are measured from MaxZ. The sign spans
    /// 5.2 to 6.6 and rises 0.6 above the roof. The scooter stands 3 units east, at the edge of the
    /// reserved ground.
    /// </summary>
    private void BuildPizzeria()
    {
        var block = BlockWithInterior(PizzeriaRect.CenterX, PizzeriaRect.CenterZ, "the pizzeria");
        var r = PizzeriaRect;
        AddBuilding("Pizzeria", block.District, r, CityPlan.GroundY + 6f, new CityColor(236, 220, 190));
        var red = new CityColor(200, 40, 36);
        Box(CityPartKind.Prop, new CityRect(r.CenterX - 6f, r.MaxZ, r.CenterX + 6f, r.MaxZ + 0.3f), CityPlan.GroundY + 5.2f, CityPlan.GroundY + 6.6f, red, CityLayers.Default, false);
        Box(CityPartKind.Prop, new CityRect(r.MinX + 2f, r.MaxZ, r.MaxX - 2f, r.MaxZ + 1.4f), CityPlan.GroundY + 3.4f, CityPlan.GroundY + 3.55f, new CityColor(40, 140, 60), CityLayers.Default, false);
        Box(CityPartKind.Prop, new CityRect(r.CenterX - 1.5f, r.MaxZ, r.CenterX + 1.5f, r.MaxZ + 0.05f), CityPlan.GroundY, CityPlan.GroundY + 2.3f, new CityColor(70, 50, 40), CityLayers.Default, false);
        Point("Pizzeria scooter", CityPointKind.VehicleSpot, r.MaxX + 3f, CityPlan.GroundY, r.CenterZ, 0f);
    }

    /// <summary>Pillar positions of the Chinatown gates, with the road's centre and direction.</summary>
    private static IEnumerable<(float X, float Z, CityRoadLine Road, float Along)> GatePillars()
    {
        // As an iterator this runs only while a caller loops over it. PlanPlaces is the first to
        // do so, which makes an unknown road name fail during planning.
        foreach (var (roadName, along) in ChinatownGates)
        {
            var road = Array.Find(CityPlan.Lines, l => l.Name == roadName)
                ?? throw new InvalidOperationException($"street plan: no road '{roadName}' for a Chinatown gate");
            // The pillars are 1.2 wide, so a centre 0.9 past the half width leaves 0.3 between
            // road and pillar. With a half width of 5 the centres are 5.9 from the centre line.
            float off = road.HalfWidth + 0.9f;
            // A road along Z has Coordinate as its X and the gate's position as Z; for the other
            // direction the two swap.
            if (road.AlongZ)
            {
                yield return (road.Coordinate - off, along, road, along);
                yield return (road.Coordinate + off, along, road, along);
            }
            else
            {
                yield return (along, road.Coordinate - off, road, along);
                yield return (along, road.Coordinate + off, road, along);
            }
        }
    }

    private void BuildChinatownGates()
    {
        var red = new CityColor(186, 36, 30);
        var green = new CityColor(46, 110, 70);
        foreach (var (x, z, _, _) in GatePillars())
            Box(CityPartKind.Prop, CityRect.Around(x, z, 1.2f, 1.2f), CityPlan.GroundY, CityPlan.GroundY + 7f, red, CityLayers.SimpleStatic, true);
        foreach (var (roadName, along) in ChinatownGates)
        {
            // Not null here, since the GatePillars loop above has looked up the same names and
            // would have thrown.
            var road = Array.Find(CityPlan.Lines, l => l.Name == roadName)!;
            // Full lengths across the road. With a half width of 5 the pillars' outer faces are
            // 6.5 from the centre line, the beam reaches 6.6 and the roof 7.6, so each covers what
            // is below it.
            float span = (road.HalfWidth + 1.6f) * 2f, cap = (road.HalfWidth + 2.6f) * 2f;
            var beam = road.AlongZ ? CityRect.Around(road.Coordinate, along, span, 1.4f) : CityRect.Around(along, road.Coordinate, 1.4f, span);
            var roof = road.AlongZ ? CityRect.Around(road.Coordinate, along, cap, 2.6f) : CityRect.Around(along, road.Coordinate, 2.6f, cap);
            Box(CityPartKind.Prop, beam, CityPlan.GroundY + 7f, CityPlan.GroundY + 8.2f, red, CityLayers.SimpleStatic, true);
            Box(CityPartKind.Prop, roof, CityPlan.GroundY + 8.2f, CityPlan.GroundY + 8.8f, green, CityLayers.SimpleStatic, true);
        }
    }

    private void BuildTrashCans()
    {
        var p = CityLandmarks.TrashCans.Position;
        var can = new CityColor(60, 90, 70);
        // The cans stand in a row at z +2, +0.8 and -0.4 from the landmark and get 8 percent
        // brighter each. The row and the box after it are east of the landmark's point, which
        // itself stays free.
        for (int k = 0; k < 3; k++)
            Cylinder(CityPartKind.Prop, p.X + 3.5f, p.Z + 2f - (k * 1.2f), CityPlan.GroundY, 1.1f, 0.7f, can.Scaled(1f + (k * 0.08f)), CityLayers.SimpleStatic, true);
        Box(CityPartKind.Prop, new CityRect(p.X + 3f, p.Z - 3.5f, p.X + 4.8f, p.Z - 1.5f), CityPlan.GroundY, CityPlan.GroundY + 1.4f, new CityColor(40, 70, 110), CityLayers.SimpleStatic, true);
    }
}
