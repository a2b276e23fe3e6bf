using Engine.Input;
using Game.Traffic;

namespace Game.Tests.Vehicles.Traffic;

public sealed class TrafficDebugViewTests
{
    [Fact]
    public void The_debug_view_key_is_free_of_the_frame_timings_and_the_city_views()
    {
        // F9 is the engine's frame-timings overlay, F12 raylib's screenshot.
        KeyCode[] taken = [KeyCode.F9, KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F4, KeyCode.F12];
        Assert.DoesNotContain(TrafficDebugView.ToggleKey, taken);
    }
}
