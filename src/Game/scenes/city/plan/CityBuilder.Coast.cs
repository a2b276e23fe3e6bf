/*
 * Builds everything between the outer roads and the edge of the map. BuildCoast derives the coast
 * lines from CityPlan once and passes them on to the helpers, so neighbouring strips meet at the
 * same coordinates. It works outwards from promenades to sand, shores, sea floor and water, then
 * adds the port, piers, beach props, green belts, cliffs and boundary walls. The helpers emit
 * parts through Slab, Box, Cylinder, Ramp and Add, and Water also records a volume in
 * layout.WaterList.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes.City;

/// <summary>
/// The coast: promenades along the outer roads, the Eastern, South and Southwestern beaches sloping into
/// deep water, the port with its quay and piers, the marina, green belts, cliffs and the world's edge.
/// </summary>
internal sealed partial class CityBuilder
{
    private const int CoastStream = 4;
    /// <summary>
    /// Horizontal distance over which a shore drops from sand level to the sea floor; a smaller
    /// value makes the slope steeper.
    /// </summary>
    private const float ShoreRun = 50f;
    /// <summary>
    /// The port's z limits bound the quay and also mark where the eastern sand and its shores stop
    /// and resume.
    /// </summary>
    private const float PortSouth = -870f;
    private const float PortNorth = -640f;
    /// <summary>
    /// Besides the quay's sea side, this is the west edge of the eastern water and the east end of
    /// the northern cliffs and highland.
    /// </summary>
    private const float QuayEdgeX = 625f;

    private static readonly CityColor SandColor = new(222, 206, 160);
    private static readonly CityColor WetSand = new(170, 156, 120);
    private static readonly CityColor SeabedColor = new(90, 96, 84);
    private static readonly CityColor SeaColor = new(38, 92, 146);
    private static readonly CityColor Cliff = new(124, 112, 96);
    private static readonly CityColor Highland = new(104, 124, 84);

    private void BuildCoast()
    {
        var map = CityPlan.MapArea;
        // Each line is moved outwards from its plan coordinate, by 7 m for east, south and bay
        // east and by 4 m for north, west and bay north.
        float east = CityPlan.EastCoastX + 7f, south = CityPlan.SouthCoastZ - 7f;
        float north = CityPlan.NorthEdgeZ + 4f, west = CityPlan.WestEdgeX - 4f;
        float bayNorth = CityPlan.BayNorthZ - 4f, bayEast = CityPlan.BayEastX - 7f;
        const float walk = 5f;

        // Promenades on the sea and belt side of the outer roads.
        Promenade(new CityRect(east, south - walk, east + walk, north + walk), kerbSide: 0);
        // Each corner belongs to just one strip: the east walk takes both of its ends, and this
        // one stops at its edge. Changing one strip's ends means checking its neighbours for gaps
        // or overlaps.
        Promenade(new CityRect(bayEast, south - walk, east, south), kerbSide: 3);
        Promenade(new CityRect(west - walk, north, east, north + walk), kerbSide: 1);
        Promenade(new CityRect(west - walk, bayNorth, west, north), kerbSide: 2);
        Promenade(new CityRect(west - walk, bayNorth - walk, bayEast, bayNorth), kerbSide: 3);
        Promenade(new CityRect(bayEast - walk, south - walk, bayEast, bayNorth - walk), kerbSide: 2);

        // Dry sand is 43 m wide in the east and south, 38 m at the bay's east side and 42 m at its
        // north side, measured from the promenade.
        float sandEast = east + walk, beachEnd = east + 48f, bayShore = bayEast - walk - 38f;
        float southSand = south - walk, southEnd = south - walk - 43f, bayNorthSand = bayNorth - walk, bayNorthEnd = bayNorth - walk - 42f;

        // Dry sand.
        Sand(new CityRect(sandEast, southSand, beachEnd, PortSouth));
        // The eastern sand is left open between PortSouth and PortNorth, where BuildPort places
        // the quay.
        Sand(new CityRect(sandEast, PortNorth, beachEnd, map.MaxZ));
        Sand(new CityRect(bayShore, southEnd, beachEnd, southSand));
        Sand(new CityRect(map.MinX, bayNorthEnd, bayEast - walk, bayNorthSand));
        Sand(new CityRect(bayShore, southEnd, bayEast - walk, bayNorthEnd));

        // Shores sloping from the sand down to the sea floor.
        Shore(new Vector3(beachEnd, 0f, (southEnd + PortSouth) * 0.5f), new Vector3(1f, 0f, 0f), PortSouth - southEnd);
        // A shore is given by the middle of its beach edge and the length of that edge, so both
        // must follow the sand's limits.
        Shore(new Vector3(beachEnd, 0f, (PortNorth + map.MaxZ) * 0.5f), new Vector3(1f, 0f, 0f), map.MaxZ - PortNorth);
        Shore(new Vector3((bayShore + beachEnd) * 0.5f, 0f, southEnd), new Vector3(0f, 0f, -1f), beachEnd - bayShore);
        Shore(new Vector3((map.MinX + bayShore) * 0.5f, 0f, bayNorthEnd), new Vector3(0f, 0f, -1f), bayShore - map.MinX);
        Shore(new Vector3(bayShore, 0f, (southEnd + bayNorthEnd) * 0.5f), new Vector3(-1f, 0f, 0f), bayNorthEnd - southEnd);
        // One slab under the whole map, with its top at the level where shores and pier pillars
        // end.
        Box(CityPartKind.Seabed, map, CityPlan.SeabedY - 1f, CityPlan.SeabedY, SeabedColor, CityLayers.Terrain, true);

        // The three volumes share borders without overlapping: the south sea takes the full width
        // below southEnd, the other two lie north of that line.
        Water("East sea", new CityRect(QuayEdgeX, southEnd, map.MaxX, map.MaxZ));
        Water("South sea", new CityRect(map.MinX, map.MinZ, map.MaxX, southEnd));
        Water("Southwestern bay", new CityRect(map.MinX, southEnd, bayShore, bayNorthEnd));

        // The quay's west side starts where the promenade ends, so the walk continues onto it at
        // ground level.
        BuildPort(sandEast);
        Pier(new CityRect(-724f, -990f, -716f, bayNorthSand));
        // The props begin at z -600, which is 40 m north of the port, and keep a few metres from
        // the promenade and the shore.
        BeachProps(new CityRect(sandEast + 4f, -600f, beachEnd - 6f, north), alongZ: true);
        BeachProps(new CityRect(bayShore + 40f, southEnd + 6f, beachEnd - 10f, southSand - 4f), alongZ: false);
        BeachProps(new CityRect(-800f, bayNorthEnd + 6f, bayEast - 12f, bayNorthSand - 4f), alongZ: false);

        // Green belts behind the north and west edges, cliffs beyond them, and the edge of the world.
        const float beltEnd = 330f, cliffWest = -870f;
        Slab(CityPartKind.Grass, new CityRect(cliffWest, north + walk, sandEast, beltEnd), CityPlan.GroundY, GrassGreen);
        Slab(CityPartKind.Grass, new CityRect(cliffWest, bayNorth - walk, west - walk, north + walk), CityPlan.GroundY, GrassGreen);
        // The tree areas are smaller than the grass, which keeps trunks off the promenades and out
        // of the cliffs.
        BeltTrees(new CityRect(cliffWest + 4f, north + walk + 6f, sandEast - 6f, beltEnd - 6f));
        BeltTrees(new CityRect(cliffWest + 6f, bayNorth + 4f, west - walk - 6f, north + walk - 4f));
        // The cliffs are 10 m thick faces, and the highland behind them has the same height of 42,
        // so both form one plateau up to the map's edge.
        Box(CityPartKind.Rock, new CityRect(cliffWest - 10f, beltEnd, QuayEdgeX, beltEnd + 10f), 0f, 42f, Cliff, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Rock, new CityRect(cliffWest - 10f, bayNorth - walk, cliffWest, beltEnd), 0f, 42f, Cliff, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Rock, new CityRect(map.MinX, beltEnd + 10f, QuayEdgeX, map.MaxZ), 0f, 42f, Highland, CityLayers.Terrain, true);
        Box(CityPartKind.Rock, new CityRect(map.MinX, bayNorth - walk, cliffWest - 10f, beltEnd + 10f), 0f, 42f, Highland, CityLayers.Terrain, true);

        const float edge = 4f, edgeTop = 80f;
        // The walls stand just outside the map area. The south and north ones also cover the
        // corners, and all four start below the sea floor and rise well above the cliffs.
        Box(CityPartKind.Boundary, new CityRect(map.MinX - edge, map.MinZ - edge, map.MaxX + edge, map.MinZ), CityPlan.SeabedY - 1f, edgeTop, SeaColor, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Boundary, new CityRect(map.MinX - edge, map.MaxZ, map.MaxX + edge, map.MaxZ + edge), CityPlan.SeabedY - 1f, edgeTop, SeaColor, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Boundary, new CityRect(map.MinX - edge, map.MinZ, map.MinX, map.MaxZ), CityPlan.SeabedY - 1f, edgeTop, SeaColor, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Boundary, new CityRect(map.MaxX, map.MinZ, map.MaxX + edge, map.MaxZ), CityPlan.SeabedY - 1f, edgeTop, SeaColor, CityLayers.ComplexStatic, true);
    }

    /// <summary>A walk with its kerb on one side (0 west, 1 south, 2 east, 3 north).</summary>
    private void Promenade(CityRect rect, int kerbSide)
    {
        const float k = CityRoadProfile.KerbWidth;
        // The last arm takes side 3 and also any other number.
        var kerb = kerbSide switch
        {
            0 => new CityRect(rect.MinX, rect.MinZ, rect.MinX + k, rect.MaxZ),
            1 => new CityRect(rect.MinX, rect.MinZ, rect.MaxX, rect.MinZ + k),
            2 => new CityRect(rect.MaxX - k, rect.MinZ, rect.MaxX, rect.MaxZ),
            _ => new CityRect(rect.MinX, rect.MaxZ - k, rect.MaxX, rect.MaxZ),
        };
        Slab(CityPartKind.Kerb, kerb, CityPlan.GroundY, KerbGrey);
        // Taking the kerb out of the rectangle first keeps the two surfaces from overlapping at
        // the same height.
        foreach (var piece in Subtract(rect, [kerb]))
            Slab(CityPartKind.Sidewalk, piece, CityPlan.GroundY, SidewalkGrey);
    }

    private void Sand(CityRect rect) => Slab(CityPartKind.Sand, rect, CityPlan.SandY, SandColor, thickness: 3f);

    /// <summary>Sand sloping from the dry beach edge at <paramref name="edge"/> down to the sea floor, seawards along <paramref name="seaward"/>.</summary>
    private void Shore(Vector3 edge, Vector3 seaward, float width)
    {
        // The height passed in edge is ignored; the slope starts at sand level.
        var high = new Vector3(edge.X, CityPlan.SandY, edge.Z);
        var low = high + (seaward * ShoreRun);
        // Moving seawards changes only x and z, so the lower end gets its height here.
        low.Y = CityPlan.SeabedY;
        Ramp(CityPartKind.Shore, low, high, width, 1f, WetSand);
    }

    private void Water(string name, CityRect area)
    {
        // The volume and the visible surface are separate, and both must use the same area. The
        // surface is a 0.02 m thin box centred 0.01 m under SeaY, so its top lies exactly at sea
        // level, and it does not block movement.
        layout.WaterList.Add(new CityWaterVolume(name, area, CityPlan.SeabedY, CityPlan.SeaY));
        Add(
            CityShape.Box,
            CityPartKind.WaterSurface,
            new Vector3(area.CenterX, CityPlan.SeaY - 0.01f, area.CenterZ),
            new Vector3(area.Width, 0.02f, area.Depth),
            Quaternion.Identity,
            SeaColor,
            CityLayers.Water,
            solid: false,
            tag: CityTags.Water);
    }

    private void BuildPort(float quayWest)
    {
        // Used for the stack heights and container colours only; piers, crane and ship are fixed.
        var random = Random(CoastStream, 0);
        var quay = new CityRect(quayWest, PortSouth, QuayEdgeX, PortNorth);
        Box(CityPartKind.Quay, quay, CityPlan.SeabedY, CityPlan.GroundY, Concrete, CityLayers.Terrain, true);
        // Posts stand every 12 m, 0.6 m back from the edge, from z -864 to -648, which makes 19.
        for (float z = quay.MinZ + 6f; z < quay.MaxZ; z += 12f)
            Cylinder(CityPartKind.Prop, QuayEdgeX - 0.6f, z, CityPlan.GroundY, 0.7f, 0.5f, new CityColor(40, 40, 44), CityLayers.SimpleStatic, true);

        foreach (float z in new[] { -820f, -755f, -690f })
            Pier(new CityRect(QuayEdgeX, z - 6f, QuayEdgeX + 80f, z + 6f));

        // Container stacks at both ends of the quay, clear of the port's respawn point.
        var colors = new[] { new CityColor(170, 60, 40), new CityColor(40, 90, 150), new CityColor(60, 130, 80), new CityColor(200, 150, 40), new CityColor(120, 120, 126) };
        foreach (var (from, to) in new[] { (quay.MinZ + 4f, -842f), (-676f, quay.MaxZ - 4f) })
        {
            // The 2.6 m test keeps a whole 2.45 m wide container inside the row. The southern row
            // runs from -866 to -842 and holds 8 stacks, the northern one from -676 to -644 holds
            // 10.
            for (float z = from; z + 2.6f <= to; z += 3f)
            {
                // The level count is drawn before the colours of that stack, so a change here also
                // recolours the stacks that follow.
                int levels = random.Range(1, 4);
                for (int level = 0; level < levels; level++)
                {
                    float y = CityPlan.GroundY + (level * 2.6f);
                    Box(CityPartKind.Prop, new CityRect(quay.MinX + 4f, z, quay.MinX + 16.2f, z + 2.45f), y, y + 2.6f, colors[random.Range(0, colors.Length)], CityLayers.ComplexStatic, true);
                }
            }
        }

        // A gantry crane reaching over the water and a cargo ship at a pier.
        var crane = new CityColor(222, 170, 40);
        foreach (float x in new[] { quay.MinX + 3f, QuayEdgeX - 2f })
        {
            foreach (float z in new[] { -784f, -770f })
                Box(CityPartKind.Prop, CityRect.Around(x, z, 1.2f, 1.2f), CityPlan.GroundY, CityPlan.GroundY + 26f, crane, CityLayers.ComplexStatic, true);
        }
        // The beam rests on the 26 m legs and reaches 30 m past the quay's edge; its z range
        // covers both pairs of legs.
        Box(CityPartKind.Prop, new CityRect(quay.MinX + 1f, -785f, QuayEdgeX + 30f, -769f), CityPlan.GroundY + 26f, CityPlan.GroundY + 28f, crane, CityLayers.ComplexStatic, true);
        Box(CityPartKind.Prop, new CityRect(QuayEdgeX - 6f, -780f, QuayEdgeX, -774f), CityPlan.GroundY + 22f, CityPlan.GroundY + 26f, crane.Scaled(0.8f), CityLayers.ComplexStatic, true);
        // The hull lies between the piers at z -755 and -690. Its heights are world heights, not
        // offsets from GroundY, so it does not follow a change of ground level.
        Box(CityPartKind.Prop, new CityRect(QuayEdgeX + 8f, -740f, QuayEdgeX + 98f, -724f), -4f, 5f, new CityColor(130, 40, 36), CityLayers.ComplexStatic, true);
        Box(CityPartKind.Prop, new CityRect(QuayEdgeX + 78f, -738f, QuayEdgeX + 94f, -726f), 5f, 14f, new CityColor(230, 230, 226), CityLayers.ComplexStatic, true);
    }

    /// <summary>A pier deck on two rows of pillars standing on the sea floor.</summary>
    private void Pier(CityRect deck)
    {
        float underside = CityPlan.GroundY - 1f;
        Box(CityPartKind.Pier, deck, underside, CityPlan.GroundY, new CityColor(150, 120, 90), CityLayers.Terrain, true);
        bool alongX = deck.Width >= deck.Depth;
        float length = alongX ? deck.Width : deck.Depth;
        // The first pair stands 4 m from the end and the next ones every 10 m, so an 80 m pier has
        // 8 pairs, the last at 74 m.
        for (float a = 4f; a < length; a += 10f)
        {
            foreach (float side in new[] { 0.8f, -0.8f })
            {
                // The sign of side picks the edge: 0.8 gives MaxX - 0.8, and -0.8 gives MinX +
                // 0.8, so both rows stand 0.8 m inside the deck.
                float x = alongX ? deck.MinX + a : (side > 0f ? deck.MaxX - side : deck.MinX - side);
                float z = alongX ? (side > 0f ? deck.MaxZ - side : deck.MinZ - side) : deck.MinZ + a;
                // The height is the distance from sea floor to underside, so the pillars touch
                // both even if the plan's levels change.
                Cylinder(CityPartKind.Prop, x, z, CityPlan.SeabedY, underside - CityPlan.SeabedY, 0.9f, new CityColor(90, 80, 70), CityLayers.ComplexStatic, true);
            }
        }
    }

    /// <summary>Umbrellas and lifeguard towers on the sand.</summary>
    private void BeachProps(CityRect sand, bool alongZ)
    {
        // The key comes from the area's position, so each beach gets its own sequence and moving
        // the area can rearrange its props.
        var random = Random(CoastStream, (int)(sand.MinX + sand.MinZ));
        var umbrellas = new[] { new CityColor(220, 60, 50), new CityColor(40, 120, 200), new CityColor(240, 200, 40), new CityColor(60, 170, 100) };
        float length = alongZ ? sand.Depth : sand.Width;
        // The step is drawn after each pass, including passes that place nothing. Stretches of 20
        // m or less get no props.
        for (float a = 10f; a < length - 10f; a += random.Range(14f, 26f))
        {
            // Keeps props within the middle 60 percent of the sand's width.
            float across = random.Range(0.2f, 0.8f);
            float x = alongZ ? sand.MinX + (sand.Width * across) : sand.MinX + a;
            float z = alongZ ? sand.MinZ + a : sand.MinZ + (sand.Depth * across);
            if (!IsPropFree(x, z, 2f))
                continue;
            if (random.Chance(0.12f))
            {
                Box(CityPartKind.Prop, CityRect.Around(x, z, 1.2f, 1.2f), CityPlan.SandY, CityPlan.SandY + 2.5f, new CityColor(230, 230, 230), CityLayers.SimpleStatic, true);
                Box(CityPartKind.Prop, CityRect.Around(x, z, 2.4f, 2.4f), CityPlan.SandY + 2.5f, CityPlan.SandY + 4.5f, new CityColor(220, 70, 50), CityLayers.SimpleStatic, true);
                continue;
            }
            Cylinder(CityPartKind.Prop, x, z, CityPlan.SandY, 2.4f, 0.08f, new CityColor(230, 230, 230), CityLayers.SimpleStatic, true);
            // The canopy is centred on the pole's top and has no collider; only the thin pole
            // blocks movement.
            Add(CityShape.Cylinder, CityPartKind.Prop, new Vector3(x, CityPlan.SandY + 2.4f, z), new Vector3(2.6f, 0.25f, 2.6f), Quaternion.Identity, umbrellas[random.Range(0, umbrellas.Length)], CityLayers.Default, false);
        }
    }

    private void BeltTrees(CityRect belt)
    {
        var random = Random(CoastStream, (int)(belt.MinX * 7f + belt.MinZ));
        // One tree for each 260 square metres, rounded down, so a belt of 100 x 26 m gets 10.
        // There is no test for free ground here, so the belt passed in must already be clear.
        int count = (int)(belt.Area / 260f);
        for (int n = 0; n < count; n++)
            Tree(random.Range(belt.MinX, belt.MaxX), random.Range(belt.MinZ, belt.MaxZ), CityPlan.GroundY, false, random);
    }
}
