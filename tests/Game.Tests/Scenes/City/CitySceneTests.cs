/*
 * Compares the loaded day city with the layout it was made from: what the scene holds is counted,
 * looked up by name or hit with rays, and set against the layout's lists and the counts in
 * Root.Stats. CitySceneRig loads the city once and the tests here share that world, so a test that
 * moved or removed an object would upset the others. Lookups such as FindObjectsOfType and
 * Physics.Raycast take no scene argument and work on the world that the rig has loaded.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Scenes.City;

namespace Game.Tests.City;

/// <summary>The day city as scene objects: colliders, volumes, layers and tags, drawing, points, rays and paths.</summary>
public sealed class CitySceneTests(CitySceneRig city) : IClassFixture<CitySceneRig>
{
    [Fact]
    public void Every_solid_piece_has_a_box_collider_on_its_layer_and_nothing_else_is_solid()
    {
        var colliders = EngineObject.FindObjectsOfType<BoxCollider>();
        int cameraOnly = Layers.NameToLayer(CityLayers.CameraObstacle);
        // Two kinds of collider are not triggers: the city's own pieces and the tree crowns. The
        // layer is what tells them apart, so the counts below depend on crowns staying on theirs.
        var solid = colliders.Where(c => !c.isTrigger && c.GameObject.Layer != cameraOnly).ToList();

        // Tree crowns hold the camera off on a layer of their own that meets nothing the physics moves.
        var crowns = colliders.Where(c => c.GameObject.Layer == cameraOnly).ToList();
        Assert.Equal(city.Layout.Primitives.Count(p => p.Kind == CityPartKind.Tree && p.Shape == CityShape.Sphere), crowns.Count);
        Assert.Equal(city.Root.Stats.CameraColliders, crowns.Count);
        Assert.All(crowns, c => Assert.False(c.isTrigger));
        // Runs through all 32 layer numbers, used or not, so a layer defined later is covered as
        // well.
        for (int layer = 0; layer < 32; layer++)
            Assert.True(Physics.GetIgnoreLayerCollision(cameraOnly, layer), $"the crowns meet layer {layer}");

        Assert.Equal(city.Layout.Primitives.Count(p => p.Solid), solid.Count);
        Assert.Equal(city.Root.Stats.SolidColliders, solid.Count);
        foreach (var layer in new[] { CityLayers.Terrain, CityLayers.SimpleStatic, CityLayers.ComplexStatic })
        {
            int number = Layers.NameToLayer(layer);
            // The total alone would not notice pieces that had landed on the wrong layer, so the
            // counts are compared layer by layer.
            Assert.Equal(city.Layout.Primitives.Count(p => p.Solid && p.Layer == layer), solid.Count(c => c.GameObject.Layer == number));
        }
        // No rigid body owns these colliders, so the physics does not move them.
        Assert.All(solid, c => Assert.Null(c.attachedRigidbody));

        // Grouped, not one object per piece: far fewer objects hold colliders than there are colliders.
        int holders = solid.Select(c => c.GameObject).Distinct().Count();
        Assert.InRange(holders, 1, solid.Count / 2);
    }

    [Fact]
    public void Water_volumes_are_water_layer_triggers_tagged_water_and_the_other_volumes_never_stop_a_ray()
    {
        var triggers = EngineObject.FindObjectsOfType<BoxCollider>().Where(c => c.isTrigger).ToList();
        var water = triggers.Where(c => c.GameObject.Layer == Layers.NameToLayer("Water")).ToList();
        // The traffic lights' obstacles are the traffic's own triggers, on their own layer.
        var obstacles = triggers.Where(c => c.GameObject.Layer == Layers.NameToLayer(Game.GlobalComponent.GameLayers.TrafficPseudoObstacles)).ToList();
        // Whatever is neither water nor a traffic obstacle must be one of the layout's triggers. A
        // new kind of trigger in the scene has to be taken out here too, or the count below fails.
        var others = triggers.Except(water).Except(obstacles).ToList();

        Assert.Equal(4, Layers.NameToLayer("Water"));
        Assert.Equal(city.Layout.Water.Count, water.Count);
        Assert.All(water, w => Assert.Equal("Water", w.GameObject.Tag));
        foreach (var volume in city.Layout.Water)
        {
            var go = GameObject.Find(volume.Name)!;
            // The sensors read the surface from the object's height.
            Assert.Equal(volume.SurfaceY, go.Transform.Position.Y, 3);
        }
        Assert.Equal(city.Layout.Triggers.Count, others.Count);
        Assert.All(others, t => Assert.Equal(2, t.GameObject.Layer));
    }

    [Fact]
    public void A_ray_down_at_the_player_start_lands_on_the_street_at_its_height()
    {
        var start = city.Layout.PlayerStart.Position;
        // This height is worked out from the layout's pieces without physics, so the ray below is
        // checked against a second source. No surface under the start would throw here.
        var street = new CityValidator(city.Layout).SurfaceBelow(start.X, start.Z, start.Y + 1f, 3f)!.Value;

        // From 10 m above with a reach of 20 m, the ray still finds ground up to 10 m below the
        // start.
        Assert.True(Physics.Raycast(start + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(street.Y, hit.point.Y, 0.01f);
        // The lower bound of 0 keeps the start from being sunk into the street.
        Assert.InRange(start.Y - hit.point.Y, 0f, CityValidator.MaxHeightAbove);
        Assert.True(street.Primitive.Kind is CityPartKind.Sidewalk or CityPartKind.Road or CityPartKind.Intersection or CityPartKind.Plaza);
        Assert.Equal(Layers.NameToLayer("Terrain"), hit.collider.GameObject.Layer);
        Assert.Equal(8, hit.collider.GameObject.Layer);
    }

    [Fact]
    public void A_ray_down_into_the_sea_meets_the_water_at_the_surface_then_the_sea_floor()
    {
        var from = new Vector3(800f, 20f, -300f);

        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var water, 50f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        // The same ray again with triggers ignored, so it passes through the water volume and
        // reaches the solid floor.
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var floor, 50f, Physics.AllLayers, QueryTriggerInteraction.Ignore));

        Assert.Equal("East sea", water.collider.Name);
        Assert.True(water.collider.isTrigger);
        Assert.Equal(city.Layout.SeaLevel, water.point.Y, 0.05f);
        Assert.False(floor.collider.isTrigger);
        Assert.True(city.Layout.SeaLevel - floor.point.Y >= 3f, $"the floor is at {floor.point.Y}");
        Assert.Equal(Layers.NameToLayer("Terrain"), floor.collider.GameObject.Layer);
    }

    [Fact]
    public void Roof_points_are_on_the_named_building_roof()
    {
        var roof = CityLandmarks.RopeRoof3.Position;

        // Starting 5 m above the point with a reach of 10 m, the ray can only hit something within
        // 5 m of the roof's height, not the street far below.
        Assert.True(Physics.Raycast(roof + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(roof.Y, hit.point.Y, 0.3f);
        Assert.Equal("Rope practice roof 3", hit.collider.Name);
        Assert.Equal(Layers.NameToLayer("ComplexStaticObject"), hit.collider.GameObject.Layer);
    }

    [Fact]
    public void The_named_points_are_objects_where_the_layout_puts_them()
    {
        foreach (var point in city.Layout.Points)
        {
            // Find goes by name, so two points sharing a name at different places would fail the
            // distance check.
            var go = GameObject.Find(point.Name);
            Assert.True(go is not null, point.Name);
            Assert.True(Vector3.Distance(point.Position, go.Transform.Position) < 0.01f, point.Name);
        }
        Assert.NotNull(GameObject.Find("PlayerStart"));
        Assert.NotNull(GameObject.Find("HospitalRessurectPoint"));
        Assert.NotNull(GameObject.Find("PoliceRessurectPoint"));
        // A missing station gives null through the "?." and fails the same assertion as a missing
        // EnterPoint.
        foreach (var station in city.Layout.MetroStations)
            Assert.NotNull(GameObject.Find(station.Name)?.Transform.Find("EnterPoint"));
    }

    [Fact]
    public void The_main_camera_stands_at_the_player_start_and_sees_as_far_as_the_fog_lets_it()
    {
        var camera = Camera.Main;
        var start = city.Layout.PlayerStart.Position;

        Assert.NotNull(camera);
        Assert.Equal(Camera.MainCameraTag, camera.GameObject.Tag);
        Assert.True(Vector3.Distance(start, camera.Transform.Position) < 2f);
        // Past the far plane the fog has hidden all but 2 % of a surface.
        float left = MathF.Exp(-MathF.Pow(RenderSettings.FogDensity * camera.FarClipPlane, 2f));
        // The bounds hold the product of fog density and far plane between about 1.92 and 2.05,
        // since exp(-1.92²) is about 0.025 and exp(-2.05²) about 0.015. Changing one of the two
        // without the other breaks this.
        Assert.InRange(left, 0.015f, 0.025f);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(city.Layout.Lighting.FogDensity, RenderSettings.FogDensity);
        Assert.Equal(LightType.Directional, RenderSettings.Sun!.Type);
        // For unit vectors this allows the sun to be about 2.5 degrees off.
        Assert.True(Vector3.Dot(RenderSettings.Sun.Transform.Forward, city.Layout.Lighting.SunDirection) > 0.999f);
    }

    [Fact]
    public void Everything_drawn_is_a_few_shared_materials_on_meshes_the_renderer_can_batch()
    {
        // The traffic lights' poles (under the container) and lamps (under each light) are not the city's geometry,
        // nor are the cars and people of the traffic (under the city) and their templates (beside it).
        const string lights = Game.Traffic.TrafficLightPacks.ContainerName;
        // Inactive renderers are included because the detail levels switch some off by distance,
        // while the totals in Stats are compared with the whole city.
        var renderers = EngineObject.FindObjectsOfType<MeshRenderer>(includeInactive: true)
            .Where(r => r.Transform.Parent?.Name != lights && r.Transform.Parent?.Parent?.Name != lights && UnderTheCity(r.Transform)).ToList();
        var materials = renderers.Select(r => r.SharedMaterial).Distinct().ToList();

        Assert.Equal(city.Root.Stats.Renderers, renderers.Count);
        Assert.Equal(city.Root.Stats.Vertices, renderers.Sum(r => r.Mesh!.VertexCount));
        // Materials are told apart as objects, so a copy made for a single renderer would push the
        // count over 3.
        Assert.InRange(materials.Count, 2, 3);
        Assert.All(renderers, r =>
        {
            // Details switch an area at a time and merge into the renderer's area batches; ground and buildings are
            // whole meshes (each its own batch) within 16-bit indices.
            bool detail = r.Transform.Parent!.Name == "Details";
            Assert.InRange(r.Mesh!.VertexCount, 1, detail ? CityMeshWriter.MaxVertices : CityMeshWriter.MaxWholeVertices);
            // One colour per vertex lets differently coloured pieces share a material.
            Assert.Equal(r.Mesh.VertexCount, r.Mesh.Colors.Length);
            Assert.False(r.HasPropertyBlock);
            Assert.True(r.AllowStaticBatching);
        });
        Assert.True(city.Root.Stats.WindowPanes > 10_000);
    }

    /// <summary>
    /// Names of the objects under the city that hold traffic and people. A new holder with
    /// renderers must be added here, or its meshes are counted as city geometry.
    /// </summary>
    private static readonly string[] TrafficHolders = ["TrafficManager", "Vehicles", "Pools", Game.Content.Npc.StreetPeople.ObjectName];

    private bool UnderTheCity(Transform t)
    {
        // Climbs to the topmost ancestor and gives up on meeting a traffic holder, the starting
        // object included. The answer is true only if the climb ends at the city's root, so that
        // root must itself have no parent.
        for (; t.Parent != null; t = t.Parent)
        {
            if (TrafficHolders.Contains(t.Name))
                return false;
        }
        return t == city.Root.Transform;
    }

    [Fact]
    public void The_navigation_mesh_finds_a_way_along_the_streets_from_the_start_to_tommy()
    {
        var from = city.Layout.PlayerStart.Position;
        var to = CityLandmarks.TommyMeetingPoint.Position;
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // No way can be shorter than the straight line; the metre of slack allows for ends that
        // are moved a little onto the mesh.
        Assert.True(path.Length >= Vector3.Distance(from, to) - 1f);
        // The factor of 3 leaves room for going round blocks but fails a path that wanders across
        // the city.
        Assert.True(path.Length < 3f * Vector3.Distance(from, to), $"path of {path.Length} m");
        Assert.True(city.Root.Stats.NavMeshPolygons > 1000);
        // The same spot where the sea ray goes down in the water test. A mesh reaching within 3 m
        // of it would mean that the sea had been taken for ground.
        Assert.True(NavMesh.SamplePosition(new Vector3(800f, 1f, -300f), out _, 3f, NavMesh.AllAreas) == false, "open sea is no walking ground");
    }
}
