/*
 * Checks that a two-finger pinch on the map image becomes the "MapZoom" axis, and that the mouse
 * wheel feeds that same axis. The constructor installs a scripted input source and default
 * bindings, then puts the component on a stretched image. Each test scripts touches or mouse
 * input, runs a frame so they are read, and then reads the axis. Frames matter because the axis
 * holds the change since the frame before, not a total.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.MiniMap;
using Xunit;

namespace Game.Tests.CameraUI;

public sealed class ZoomPinchTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly ScriptedInputSource source = new();
    private readonly ZoomPinch pinch;

    public ZoomPinchTests()
    {
        InputSystem.Install(source);
        InputSystem.Bindings = InputBindings.CreateDefault();
        var canvas = UIFactory.CreateCanvas();
        var map = UIFactory.CreateImage(canvas.Transform, "Map", Color.White);
        map.RectTransform.Stretch();
        pinch = map.GameObject.AddComponent<ZoomPinch>();
        host.RunFrame();
    }

    public void Dispose()
    {
        // The input system is static, so an installed source would outlive this test and feed the
        // next one.
        InputSystem.Uninstall();
        host.Dispose();
    }

    private static float Zoom => VirtualInput.GetAxis("MapZoom");

    [Fact]
    public void Two_fingers_give_how_much_closer_they_came_this_frame()
    {
        source.Touch(1, new Vector2(400f, 300f));
        source.Touch(2, new Vector2(800f, 300f));
        host.RunFrame();
        // The fingers are down but there is no earlier distance to compare with, so the first
        // frame must read zero.
        Assert.True(pinch.Touching);
        Assert.Equal(0f, Zoom);

        source.Touch(1, new Vector2(450f, 300f));
        source.Touch(2, new Vector2(750f, 300f));
        host.RunFrame();
        // The gap went from 400 to 300, and closing counts as positive: 400 - 300 = 100.
        Assert.Equal(100f, Zoom, 3);

        // Spreading them zooms the other way; a still frame gives nothing.
        source.Touch(1, new Vector2(400f, 300f));
        source.Touch(2, new Vector2(750f, 420f));
        host.RunFrame();
        float spread = Vector2.Distance(new Vector2(400f, 300f), new Vector2(750f, 420f));
        // The new gap is sqrt(350² + 120²) = 370, so the axis reads 300 - 370 = -70.
        Assert.Equal(300f - spread, Zoom, 3);
        host.RunFrame();
        Assert.Equal(0f, Zoom, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Other_finger_counts_give_nothing(int fingers)
    {
        for (int f = 1; f <= fingers; f++)
            source.Touch(f, new Vector2(200f * f, 300f));
        host.RunFrame();
        // With three fingers each neighbouring gap grows from 200 to 230, so measuring just two of
        // them would give a non-zero axis.
        for (int f = 1; f <= fingers; f++)
            source.Touch(f, new Vector2((200f * f) + (30f * f), 300f));
        host.RunFrame();
        Assert.True(pinch.Touching);
        Assert.Equal(0f, Zoom);
    }

    [Fact]
    public void Lifting_the_fingers_ends_the_pinch()
    {
        source.Touch(1, new Vector2(400f, 300f));
        source.Touch(2, new Vector2(800f, 300f));
        host.RunFrame();
        source.Touch(2, new Vector2(700f, 300f));
        host.RunFrame();
        Assert.NotEqual(0f, Zoom);
        source.Lift(1);
        source.Lift(2);
        host.RunFrame();
        host.RunFrame();
        Assert.False(pinch.Touching);
        Assert.Equal(0f, Zoom);
    }

    [Fact]
    public void On_the_desktop_the_wheel_feeds_the_same_axis()
    {
        source.MoveMouse(new Vector2(640f, 360f));
        source.PressMouse();
        source.ScrollWheel(-1f);
        host.RunFrame();
        Assert.True(pinch.Touching);
        Assert.True(Zoom > 0f, "turning the wheel towards the player zooms out, as closing fingers do");
        host.RunFrame();
        Assert.Equal(0f, Zoom);
    }
}
