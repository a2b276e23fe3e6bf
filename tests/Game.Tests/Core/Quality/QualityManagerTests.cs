/*
 * Checks how the static QualityManager stores, limits and applies graphics quality. The
 * constructor gives each test a preference store, a headless engine, a tagged main camera and a
 * traffic probe. The tests then set a faked memory size or a stored level, make a change, and
 * compare the stored values with what reached the camera, the render settings and the probe.
 * Stored and applied values can differ, so many tests assert both.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.GlobalComponent.Quality;
using Game.Tests.Core.Save;

namespace Game.Tests.Core.Quality;

/// <summary>The stored quality level, the view distance with its fog, and the traffic counts by memory band.</summary>
public sealed class QualityManagerTests : IDisposable
{
    private readonly MemoryStoreScope prefs = new();
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    /// <summary>
    /// Starts at -1 for both counts, so a count that was handed over can be told from one that
    /// never arrived.
    /// </summary>
    private readonly TrafficProbe traffic = new();

    public QualityManagerTests()
    {
        // Tagged as the main camera because QualityManager is given no reference to it; the tests
        // only see its far plane change.
        camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // A distance that no quality level uses, so a test can tell an untouched camera from one
        // that was set.
        camera.FarClipPlane = 1234f;
        QualityManager.TrafficDensity = traffic;
    }

    public void Dispose()
    {
        // The override is static and would otherwise carry a faked memory size into later tests.
        Device.SystemMemoryOverrideMB = null;
        // Torn down in reverse order of creation, so the preference store is still in place while
        // the host shuts down.
        host.Dispose();
        prefs.Dispose();
    }

    /// <summary>
    /// The rows sit on both sides of the band edges: 999 MB is band 1 and 1000 MB band 2, 2000 is
    /// still band 2 and 2001 band 3, 4000 is band 4 and 4001 band 5.
    /// </summary>
    [Theory]
    [InlineData(999, 1, 2, 2, 2)]
    [InlineData(1000, 2, 3, 3, 3)]
    [InlineData(2000, 2, 3, 3, 3)]
    [InlineData(2001, 3, 6, 5, 6)]
    [InlineData(3000, 3, 6, 5, 6)]
    [InlineData(4000, 4, 8, 8, 8)]
    [InlineData(4001, 5, 11, 11, 11)]
    public void Memory_bands_give_the_default_count_and_hold_stored_counts_within_cap_minus_one_to_cap(
        int memoryMB, int band, int defaultCount, int vehicleCap, int pedestrianCap)
    {
        Device.SystemMemoryOverrideMB = memoryMB;
        Assert.Equal(band, MemoryBand.Current.Number);
        // Defaults are read before anything is written, since a stored count would replace them.
        Assert.Equal(defaultCount, QualityManager.CountVehicles);
        Assert.Equal(defaultCount, QualityManager.CountPedestrians);

        // Far too high and far too low values show both ends of the clamp. In band 3 a stored 100
        // reads back as 5 vehicles and 6 pedestrians, and a stored 0 as 4 and 5.
        QualityManager.CountVehicles = 100;
        QualityManager.CountPedestrians = 100;
        Assert.Equal((vehicleCap, pedestrianCap), (QualityManager.CountVehicles, QualityManager.CountPedestrians));
        QualityManager.CountVehicles = 0;
        QualityManager.CountPedestrians = 0;
        Assert.Equal((vehicleCap - 1, pedestrianCap - 1), (QualityManager.CountVehicles, QualityManager.CountPedestrians));
    }

    [Fact]
    public void A_count_is_stored_within_the_band_and_handed_to_the_traffic_as_asked()
    {
        // 2500 MB is band 3, where vehicles stop at 5 and pedestrians at 6. Asking for 6 of each
        // therefore stores 5 and 6, while the traffic receives the unclamped 6 and 6.
        Device.SystemMemoryOverrideMB = 2500;
        QualityManager.SetCountVehicles(6);
        QualityManager.SetCountPedestrians(6);

        Assert.Equal(5, QualityManager.CountVehicles);
        Assert.Equal(6, QualityManager.CountPedestrians);
        Assert.Equal((6, 6), (traffic.MaxCountVehicles, traffic.MaxCountPedestrians));
    }

    [Fact]
    public void A_traffic_that_refuses_the_counts_leaves_them_stored_and_without_traffic_nothing_is_handed()
    {
        // 5000 MB is band 5, which holds counts to 10..11, so both numbers used below are stored
        // unchanged.
        Device.SystemMemoryOverrideMB = 5000;
        // Its setter throws, so the call below passes only if the exception is kept from the
        // caller and the count is stored regardless.
        QualityManager.TrafficDensity = new RefusingTraffic();
        QualityManager.SetCountVehicles(10);
        Assert.Equal(10, QualityManager.CountVehicles);

        QualityManager.TrafficDensity = null;
        QualityManager.SetCountPedestrians(11);
        Assert.Equal(11, QualityManager.CountPedestrians);
    }

    [Theory]
    // level, view distance, fog on, fog start, vehicles, pedestrians (band 3: vehicles 4..5, pedestrians 5..6)
    [InlineData(QualityLvls.Low, 100, false, 0, 4, 5)]
    [InlineData(QualityLvls.Mid, 250, true, 41, 4, 5)]
    [InlineData(QualityLvls.High, 450, true, 75, 5, 6)]
    [InlineData(QualityLvls.Ultra, 650, true, 108, 5, 6)]
    public void Each_level_sets_view_distance_fog_and_traffic_counts(
        QualityLvls lvl, int far, bool fog, int fogStart, int vehicles, int pedestrians)
    {
        // Fixes band 3 so the expected counts do not depend on the machine running the test.
        Device.SystemMemoryOverrideMB = 2500;
        QualityManager.ChangeQuality(lvl, true);

        Assert.Equal(lvl, QualityManager.QualityLvl);
        // The engine's level is an index of its own, so the enum value is translated before
        // comparing.
        Assert.Equal(QualityManager.LevelIndexOf(lvl), QualitySettings.Level);
        Assert.Equal(far, QualityManager.FarClipPlane);
        Assert.Equal(far, camera.FarClipPlane);
        Assert.Equal(fog, RenderSettings.Fog);
        if (fog)
        {
            Assert.Equal(FogMode.Linear, RenderSettings.FogMode);
            // Fog starts at a sixth of the view distance, cut to whole metres: 250 / 6 gives 41,
            // 450 / 6 gives 75 and 650 / 6 gives 108.
            Assert.Equal(fogStart, RenderSettings.FogStartDistance);
            Assert.Equal(far, RenderSettings.FogEndDistance);
        }
        Assert.Equal((vehicles, pedestrians), (QualityManager.CountVehicles, QualityManager.CountPedestrians));
        Assert.Equal((vehicles, pedestrians), (traffic.MaxCountVehicles, traffic.MaxCountPedestrians));
    }

    [Fact]
    public void The_lowest_level_keeps_the_fog_off_whatever_is_asked_and_stored_levels_map_to_the_four()
    {
        QualityManager.QualityLevel = QualityManager.LowQualityLevelIndex;
        QualityManager.FarClipPlane = 650;
        // Switched on by hand first, so the assertion shows that ChangeFog turned it off.
        RenderSettings.Fog = true;
        QualityManager.ChangeFog(false);
        Assert.False(RenderSettings.Fog);

        QualityManager.QualityLevel = 8;
        // Level 8 is not the lowest, yet passing true does not bring the fog on; do not read the
        // argument as "enable fog".
        QualityManager.ChangeFog(true);
        Assert.False(RenderSettings.Fog);

        // Levels 7, 8 and 9 have a quality of their own; the neighbours tried here, 5, 6 and 10,
        // come out as Low.
        foreach (var (level, lvl) in new[] { (5, QualityLvls.Low), (6, QualityLvls.Low), (7, QualityLvls.Mid), (8, QualityLvls.High), (9, QualityLvls.Ultra), (10, QualityLvls.Low) })
            Assert.Equal(lvl, QualityManager.LvlOf(level));
    }

    [Fact]
    public void The_stored_level_and_view_distance_are_applied_when_the_scene_starts_and_defaults_are_recorded()
    {
        // Nothing has been stored yet, so these reads return the defaults, and the key must exist
        // once they are done.
        Assert.Equal(QualityManager.LowQualityLevelIndex, QualityManager.QualityLevel);
        Assert.Equal(QualityManager.MinFarClipPlane, QualityManager.FarClipPlane);
        Assert.True(BaseProfile.HasKey("QualityLevel"));

        QualityManager.QualityLevel = 9;
        QualityManager.FarClipPlane = 480;
        // The component is added only after the values are stored; the frame that follows lets it
        // start and apply them. 480 / 6 puts the fog start at 80.
        new GameObject("Quality").AddComponent<QualityManager>();
        host.RunFrame();

        Assert.Equal(9, QualitySettings.Level);
        Assert.Equal(480f, camera.FarClipPlane);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(80f, RenderSettings.FogStartDistance);
    }

    [Fact]
    public void The_view_distance_is_whole_metres_and_stored_and_without_a_manager_the_instance_names_itself()
    {
        var manager = new GameObject("Quality").AddComponent<QualityManager>();
        // Level 7 is needed for the fog assertion, because the lowest level keeps fog off.
        QualityManager.QualityLevel = 7;
        // The fraction is dropped, not rounded: 333.9 becomes 333, and 333 / 6 gives a fog start
        // of 55.
        manager.ChangeCameraCliping(333.9f);
        Assert.Equal(333f, camera.FarClipPlane);
        Assert.Equal(333, QualityManager.FarClipPlane);
        Assert.Equal(55f, RenderSettings.FogStartDistance);

        // Destroyed immediately, so the lookup on the next line already finds no manager.
        EngineObject.DestroyImmediate(manager.GameObject);
        var e = Assert.Throws<InvalidOperationException>(() => QualityManager.Instance);
        Assert.Equal("QualityManager is not initialized", e.Message);
    }

    [Fact]
    public void Every_change_tells_the_settings_controls()
    {
        int told = 0;
        QualityManager.updateQuality += () => told++;
        // With false as the last argument the distance of 200 is stored and announced, but the
        // camera keeps its 1234.
        QualityManager.SetQuality(7, 200, false);
        Assert.Equal(1, told);
        Assert.Equal(1234f, camera.FarClipPlane);
        Assert.Equal(200, QualityManager.FarClipPlane);
    }

    private sealed class TrafficProbe : ITrafficDensity
    {
        public int MaxCountVehicles { get; set; } = -1;

        public int MaxCountPedestrians { get; set; } = -1;
    }

    /// <summary>
    /// Reads as zero and throws on each write, standing for traffic that cannot take counts yet.
    /// </summary>
    private sealed class RefusingTraffic : ITrafficDensity
    {
        public int MaxCountVehicles { get => 0; set => throw new InvalidOperationException("no lanes yet"); }

        public int MaxCountPedestrians { get => 0; set => throw new InvalidOperationException("no lanes yet"); }
    }
}
