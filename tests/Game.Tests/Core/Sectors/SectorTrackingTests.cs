/*
 * Drives a camera over the sector grid frame by frame and checks which sectors SectorManager
 * reports as switched on and off. StartIn44 places the camera in sector 44, creates the manager
 * and records its events in the activated and dropped lists; Travel then moves the camera at a
 * steady speed while the host runs frames. The manager looks at the camera periodically rather
 * than on each frame, so travel times are chosen to leave room for a check after the border is
 * crossed.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Tests.Core.Sectors;

/// <summary>The active set following a moving camera: change events, the throttled period and the look-ahead at speed.</summary>
public sealed class SectorTrackingTests : IDisposable
{
    private const float Step = 0.02f;
    /// <summary>
    /// The neighbourhood of 44 in the order the grid lists it: x offset outermost, then z, with the
    /// centre last. Tests that compare events sort both sides, so there the order does not matter.
    /// </summary>
    private static readonly int[] Around44 = [33, 43, 53, 34, 54, 35, 45, 55, 44];

    private readonly HeadlessHost host = new(Step);
    private readonly LogWatch log = new();
    private readonly GameObject camera = new("Camera");
    private readonly List<int[]> activated = new();
    private readonly List<int[]> dropped = new();
    private SectorManager grid = null!;

    public SectorTrackingTests()
    {
        // The provider is static state, and the lambda reads the camera when it is called, so
        // later moves of the camera are seen.
        MainCameraSource.Provider = () => camera.Transform;
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The viewer's own sector is appended after the active set, so 44 appears twice. The NonAlloc
    /// variant adds to the list it is given without clearing it, which the leading -7 shows.
    /// </summary>
    [Fact]
    public void At_creation_the_cameras_neighbourhood_is_active_and_no_listener_hears_of_it()
    {
        StartIn44();

        Assert.Equal(44, grid.ViewerSector);
        Assert.Equal([.. Around44, 44], grid.GetAllActiveSectors());
        var list = new List<int> { -7 };
        grid.GetAllActiveSectorsNonAlloc(list);
        Assert.Equal([-7, .. Around44, 44], list);
        host.RunFrames(5);
        Assert.Empty(activated);
    }

    [Fact]
    public void A_standing_camera_keeps_a_two_second_period_and_one_at_five_metres_a_second_gets_one_second()
    {
        StartIn44();
        host.RunFrame();
        Assert.Equal(2f, grid.CurrentUpdatePeriod);

        // The first check measured nothing; the next one, 2 s later, sees 5 m/s.
        Travel(new Vector3(0, 0, 5), 2.1f);

        Assert.Equal(5f, grid.ViewerVelocity.Length(), 1);
        Assert.Equal(1f, grid.CurrentUpdatePeriod, 2);
        Assert.False(grid.IsExtraSectors());
        Assert.Equal(100f, grid.DynamicSectorSize);
    }

    [Fact]
    public void Crossing_into_the_next_sector_activates_the_new_column_and_drops_the_old_one()
    {
        StartIn44();

        // 14 s at 5 m/s is 70 m, from x = -50 to 20, so the border at x = 0 is crossed after 10 s.
        // Column 6 comes in and column 3 goes out, in a single event.
        Travel(new Vector3(5, 0, 0), 14f);

        Assert.Equal(45, grid.ViewerSector);
        Assert.Equal([36, 46, 56], Assert.Single(activated).Order());
        Assert.Equal([33, 43, 53], Assert.Single(dropped).Order());
    }

    [Fact]
    public void At_twenty_metres_a_second_the_sector_ahead_comes_in_with_the_new_one()
    {
        StartIn44();

        Travel(new Vector3(20, 0, 0), 3.5f);

        Assert.Equal(45, grid.ViewerSector);
        // The neighbourhoods of 45 and 46 together, minus what was active around 44.
        Assert.Equal([36, 37, 46, 47, 56, 57], Assert.Single(activated).Order());
        Assert.Equal([33, 43, 53], Assert.Single(dropped).Order());
        Assert.True(grid.IsExtraSectors());
        Assert.Equal(200f, grid.DynamicSectorSize);
        // x = 250 lies in column 7 and z = -50 in row 4, which is sector 47. It is a neighbour of
        // 46 but not of 45, so it is active because of the look-ahead.
        Assert.True(grid.IsInActiveSector(new Vector3(250, 0, -50)));
        Assert.InRange(grid.CurrentUpdatePeriod, 0.35f, 0.45f);
    }

    [Fact]
    public void Listeners_still_see_the_previous_state_while_they_run()
    {
        StartIn44();
        // Both variables start with values the assertions reject, so the test also fails if the
        // listener does not run. The probed point is in sector 46, one of the sectors being
        // announced.
        int seenSector = 0;
        bool seenNewActive = true;
        grid.AddOnActivateListener(_ =>
        {
            seenSector = grid.ViewerSector;
            seenNewActive = grid.IsInActiveSector(new Vector3(150, 0, -50));
        });

        Travel(new Vector3(20, 0, 0), 3.5f);

        Assert.Equal(44, seenSector);
        Assert.False(seenNewActive);
    }

    [Fact]
    public void Leaving_the_grid_drops_every_active_sector()
    {
        StartIn44();
        host.RunFrame();

        // The grid ends at 500 on both axes, so this jump puts the camera outside. The 2.1 s that
        // follow outlast the two-second period of a standing camera.
        camera.Transform.Position = new Vector3(900, 0, 900);
        host.RunSeconds(2.1f);

        Assert.Equal(-1, grid.ViewerSector);
        Assert.Equal(Around44.Order(), Assert.Single(dropped).Order());
        Assert.Empty(Assert.Single(activated));
        Assert.Equal([-1], grid.GetAllActiveSectors());
        // A point outside the grid has sector -1, the same as the viewer now, and therefore counts
        // as active, while sector 44 no longer does.
        Assert.True(grid.IsInActiveSector(new Vector3(-2000, 0, 0)));
        Assert.False(grid.IsInActiveSector(new Vector3(-50, 0, -50)));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_one_on_a_destroyed_component_is_skipped()
    {
        log.ExpectError("listener broke");
        StartIn44();
        var gone = new GameObject("Gone").AddComponent<SectorListener>();
        // The delegate's target is the component itself, which lets the manager notice that it has
        // been destroyed. A lambda here would have a different target.
        grid.AddOnActivateListener(gone.OnSectors);
        grid.AddOnActivateListener(_ => throw new InvalidOperationException("listener broke"));
        EngineObject.DestroyImmediate(gone.GameObject);

        Travel(new Vector3(20, 0, 0), 3.5f);

        Assert.Equal(0, gone.Calls);
        Assert.Single(activated);
        Assert.True(log.Has(LogLevel.Error, "listener broke"));
    }

    [Fact]
    public void Without_a_camera_the_grid_waits_and_picks_one_up_when_there_is_one()
    {
        // The constructor has set a provider, so it is removed before the manager is created.
        // StartIn44 cannot be used because the manager has to start without a camera.
        MainCameraSource.Provider = null;
        camera.Transform.Position = new Vector3(-50, 0, -50);
        grid = new GameObject("Sectors").AddComponent<SectorManager>();
        host.RunSeconds(1.1f);
        Assert.Equal(-1, grid.ViewerSector);

        MainCameraSource.Provider = () => camera.Transform;
        host.RunSeconds(2.1f);

        Assert.Equal(44, grid.ViewerSector);
    }

    /// <summary>
    /// The order matters: the manager takes its first active set on creation, so the camera must
    /// already be in place, and listeners added afterwards do not receive that first set.
    /// </summary>
    private void StartIn44()
    {
        camera.Transform.Position = new Vector3(-50, 0, -50);
        grid = new GameObject("Sectors").AddComponent<SectorManager>();
        grid.AddOnActivateListener(activated.Add);
        grid.AddOnDeactivateListener(dropped.Add);
    }

    private void Travel(Vector3 velocity, float seconds)
    {
        // Rounding guards against a float quotient just below a whole number, which a plain cast
        // would cut by one frame; 3.5 / 0.02 gives 175 frames.
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            // The move comes before the frame, so a check made in that frame sees the new
            // position.
            camera.Transform.Position += velocity * Step;
            host.RunFrame();
        }
    }

    private sealed class SectorListener : Component
    {
        public int Calls;

        public void OnSectors(int[] sectors) => Calls++;
    }
}
