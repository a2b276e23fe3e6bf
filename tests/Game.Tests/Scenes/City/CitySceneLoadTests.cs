/*
 * Loads city scenes in headless hosts and checks what loading leaves behind: the night scene
 * against the day scene, a load spread over frames, and detail that follows the camera. Two
 * further theories check the layer numbers and the parsing of the start view, which need no scene.
 * Scenes must be registered before they can be loaded by name, so the constructor does that for
 * every test case. The log is also new for each case, so a warning found in it belongs to that
 * case alone.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Scenes.City;

namespace Game.Tests.City;

/// <summary>Loading the city scenes: the night twin, the stepped load, the detail levels and the layer table.</summary>
public sealed class CitySceneLoadTests : IDisposable
{
    private readonly LogWatch log = new();

    private readonly LookAroundCamera lookAround = new();

    public CitySceneLoadTests() => GameScenes.RegisterAll();

    public void Dispose()
    {
        lookAround.Dispose();
        log.Dispose();
    }

    [Fact]
    public void The_night_twin_has_the_same_geometry_in_darker_light_with_the_lamps_lit()
    {
        // The day's host is already disposed when the night loads, so the two cities are never
        // counted together.
        var day = Load(CitySceneNames.Day);
        var night = Load(CitySceneNames.Night);

        Assert.Equal(CityGeometryHash.Compute(day.Layout), CityGeometryHash.Compute(night.Layout));
        Assert.Equal(day.SolidColliders, night.SolidColliders);
        Assert.Equal(day.Triggers, night.Triggers);
        Assert.True(night.Ambient < day.Ambient);
        Assert.True(night.Fog < day.Fog);
        Assert.True(night.FogDensity > day.FogDensity);
        Assert.True(night.Sun < day.Sun);
        Assert.Equal(0, day.LampLights);
        Assert.Equal(night.Layout.Lamps.Count, night.LampLights);
        Assert.Equal("Moon", night.SunName);
    }

    [Fact]
    public void A_stepped_load_spreads_the_city_over_frames_and_ends_with_it_whole()
    {
        using var host = new HeadlessHost(0.02f);
        var op = SceneManager.LoadSceneAsync(CitySceneNames.Day)!;
        int frames = 0;
        var progress = new List<float>();
        // The cap of 500 frames turns a load that hangs into a failed assertion instead of an
        // endless test.
        while (!op.IsDone && frames < 500)
        {
            host.RunFrame();
            progress.Add(op.Progress);
            frames++;
        }

        Assert.True(op.IsDone);
        Assert.True(frames > 5, $"loaded in {frames} frames");
        // Sorting leaves the list unchanged only if progress never went down; frames with equal
        // progress are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(CitySceneNames.Day, SceneManager.ActiveSceneName);
        var root = CityRoot.Find()!;
        int cameraOnly = Layers.NameToLayer(CityLayers.CameraObstacle);
        // Colliders on the camera-only layer are solid too but do not come from pieces marked
        // Solid, so counting them would break the match.
        Assert.Equal(root.Layout.Primitives.Count(p => p.Solid), EngineObject.FindObjectsOfType<BoxCollider>().Count(c => !c.isTrigger && c.GameObject.Layer != cameraOnly));
        Assert.True(root.Stats.NavMeshPolygons > 0);
    }

    [Fact]
    public void Details_show_near_the_camera_and_go_far_from_it()
    {
        using var host = new HeadlessHost(0.02f);
        SceneManager.LoadScene(CitySceneNames.Day);
        host.RunFrame();
        var levels = CityRoot.Find()!.GetComponent<CityDetailLevels>()!;
        var camera = Camera.Main!.Transform;

        // At the start: a few areas near, a ring around them at the middle level, the rest of the city far.
        Assert.InRange(levels.NearAreas, 1, 30);
        Assert.InRange(levels.MiddleAreas, levels.NearAreas, 120);
        Assert.True(levels.NearAreas + levels.MiddleAreas < levels.AreaCount / 2);
        // Ground and buildings: the cells round the start in full, most of the city as coarse stand-ins.
        Assert.InRange(levels.CoarseCells, levels.CellCount / 2, levels.CellCount - 1);
        // Kept as the measure for both later steps: fewer over the sea, and exactly this number
        // again on return.
        int drawnNear = ActiveRenderers();

        // Out over the open sea nothing small is left in reach.
        camera.Position = new Vector3(1000f, 20f, -1300f);
        host.RunFrame();
        Assert.Equal(0, levels.NearAreas + levels.MiddleAreas);
        Assert.True(ActiveRenderers() < drawnNear);

        // Back at eye height over the start, the same count shows that switching depends on where
        // the camera is and not on where it has been.
        camera.Position = CityRoot.Find()!.Layout.PlayerStart.Position + new Vector3(0f, 1.7f, 0f);
        host.RunFrame();
        Assert.Equal(drawnNear, ActiveRenderers());
    }

    [Theory]
    [InlineData("Terrain", 8)]
    [InlineData("SimpleStaticObject", 9)]
    [InlineData("ComplexStaticObject", 10)]
    [InlineData("Character", 11)]
    [InlineData("SmallDynamic", 12)]
    [InlineData("BigDynamic", 13)]
    [InlineData("AmbiantSound", 14)]
    [InlineData("TrafficPseudoObstacles", 15)]
    [InlineData("CollisionSensor", 16)]
    [InlineData("MiniMap", 21)]
    [InlineData("Water", 4)]
    public void The_layer_table_names_each_layer_at_its_number(string name, int number)
    {
        // The names have no numbers until they are defined, and this case loads no scene that
        // might have done it.
        Game.GlobalComponent.GameLayers.Define();

        Assert.Equal(number, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(number));
    }

    /// <summary>
    /// A name matches whatever its case or surrounding spaces, and a custom view takes four numbers
    /// or five. Empty input gives the street silently, while an unknown name, too few numbers, a
    /// non-number or NaN gives the street with a warning.
    /// </summary>
    [Theory]
    [InlineData("street", "street", false)]
    [InlineData("ROOF", "roof", false)]
    [InlineData(" port ", "port", false)]
    [InlineData("10,20,30,90,15", "custom", false)]
    [InlineData("10, 20, 30, 90", "custom", false)]
    [InlineData("", "street", false)]
    [InlineData("nowhere", "street", true)]
    [InlineData("1,2,x,4", "street", true)]
    [InlineData("1,2,3", "street", true)]
    [InlineData("1,2,3,NaN", "street", true)]
    public void The_start_view_is_named_or_given_and_anything_else_falls_back_to_the_street_with_a_warning(string requested, string expected, bool warns)
    {
        var layout = CityLayoutRig.Layout;

        var view = CityViewpoints.Start(layout, requested);

        Assert.Equal(expected, view.Name);
        if (expected == "custom")
            Assert.Equal(new Vector3(10f, 20f, 30f), view.Eye);
        // Compares both ways: an accepted request must also leave no such warning.
        Assert.Equal(warns, log.Has(LogLevel.Warning, CityViewpoints.Variable));
    }

    /// <summary>
    /// Inactive objects are not asked for, so this count falls when detail is switched off.
    /// </summary>
    private static int ActiveRenderers() => EngineObject.FindObjectsOfType<MeshRenderer>().Count;

    /// <summary>
    /// Loads a scene in a world of its own and measures it after one frame. The numbers have to be
    /// taken before the method returns, because the host is disposed there.
    /// </summary>
    private static Snapshot Load(string scene)
    {
        using var host = new HeadlessHost(0.02f);
        SceneManager.LoadScene(scene);
        host.RunFrame();
        var root = CityRoot.Find()!;
        var colliders = EngineObject.FindObjectsOfType<BoxCollider>();
        var sun = RenderSettings.Sun!;
        // The arguments go by position and several neighbours share a type, so two swapped ones
        // would still compile. Keep this order the same as the record's.
        return new Snapshot(
            root.Layout,
            colliders.Count(c => !c.isTrigger),
            colliders.Count(c => c.isTrigger),
            RenderSettings.AmbientLight.Grayscale,
            RenderSettings.FogColor.Grayscale,
            RenderSettings.FogDensity,
            sun.Intensity,
            sun.Name,
            // The street lamps' lights; a car's lamps are not the city's.
            EngineObject.FindObjectsOfType<Light>().Count(l => l.Type == LightType.Point && l.GameObject.Name == "Lamp light"));
    }

    private sealed record Snapshot(CityLayout Layout, int SolidColliders, int Triggers, float Ambient, float Fog, float FogDensity, float Sun, string SunName, int LampLights);
}
