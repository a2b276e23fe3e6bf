using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI;

public sealed class WheelTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly Wheel wheel;
    private readonly RectTransform image;
    private Vector2 centre;
    private float radius;

    public WheelTests()
    {
        var canvas = UIFactory.CreateCanvas();
        var area = UIFactory.CreateRect("Wheel", canvas.Transform, new Vector2(420f, 420f));
        area.AnchoredPosition = new Vector2(-300f, -100f);
        image = UIFactory.CreateRect("WheelImage", area.Transform, new Vector2(300f, 300f));
        wheel = area.GameObject.AddComponent<Wheel>();
        wheel.WheelImage = image;
        host.RunFrame();
        centre = new Vector2(image.Transform.Position.X, image.Transform.Position.Y);
        radius = image.Transform.TransformVector(new Vector3(0f, 150f, 0f)).Length();
    }

    public void Dispose() => host.Dispose();

    // A point on the rim at a counter-clockwise angle from the right.
    private Vector2 Rim(float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        return centre + (new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius);
    }

    // Presses on the rim at `from` and drags around it to `to` in small steps, as a finger does over frames.
    private void Turn(float from, float to)
    {
        wheel.Press(Rim(from));
        int steps = (int)MathF.Ceiling(MathF.Abs(to - from) / 7f);
        for (int i = 1; i <= steps; i++)
            wheel.Drag(Rim(from + ((to - from) * i / steps)));
    }

    [Theory]
    [InlineData(0f, -90f, 1f / 6f)]        // a clockwise quarter turn steers right
    [InlineData(0f, 90f, -1f / 6f)]
    [InlineData(75f, 105f, -30f / 540f)]   // across the top, where the half-turn angle jumps
    [InlineData(-80f, -100f, 20f / 540f)]  // across the bottom
    [InlineData(100f, -170f, 0.5f)]        // three quarters clockwise, crossing both verticals
    [InlineData(0f, -540f, 1f)]            // one and a half turns reach the stop
    [InlineData(30f, -700f, 1f)]
    [InlineData(0f, 600f, -1f)]
    public void Drag_around_the_rim_gives_the_axis(float from, float to, float axis)
    {
        Turn(from, to);
        Assert.Equal(axis, wheel.AxisValue, 3);
        Assert.Equal(axis, VirtualInput.GetAxis("Horizontal"), 3);
        // The finger rested on the rim, so the wheel did not move.
        Assert.Equal(centre.X, image.Transform.Position.X, 2);
    }

    [Fact]
    public void A_touch_off_the_rim_brings_the_rim_under_the_finger()
    {
        var touch = centre + new Vector2(radius * 2f, 0f);
        wheel.Press(touch);
        var moved = new Vector2(image.Transform.Position.X, image.Transform.Position.Y);
        Assert.Equal(radius, Vector2.Distance(moved, touch), 2);
        Assert.Equal(0f, wheel.AxisValue);

        wheel.Release();
        Assert.Equal(centre.X, image.Transform.Position.X, 2);
    }

    [Fact]
    public void Released_the_wheel_runs_back_and_the_image_follows()
    {
        Turn(0f, -270f);
        host.RunPhysicsSteps(3);
        Assert.Equal(0.5f, wheel.AxisValue, 3);
        Assert.Equal(-270f, wheel.WheelAngle, 1);

        wheel.Release();
        host.RunPhysicsSteps(1);
        float after = wheel.AxisValue;
        Assert.InRange(after, 0.48f, 0.499f);
        host.RunSeconds(6f);
        Assert.InRange(VirtualInput.GetAxis("Horizontal"), 0f, 0.002f);
        // The image shows the wheel's angle: its top points where the turn put it.
        var up = image.Transform.TransformDirection(Vector3.UnitY);
        Assert.Equal(MathF.Sin(-wheel.WheelAngle * MathUtil.Deg2Rad), up.X, 2);
    }

    [Fact]
    public void Keys_win_over_the_wheel_and_its_axis_leaves_with_it()
    {
        var source = new ScriptedInputSource();
        InputSystem.Install(source);
        InputSystem.Bindings = InputBindings.CreateDefault();
        Turn(0f, 90f);
        source.PressKey(KeyCode.D);
        host.RunFrame();
        Assert.Equal(1f, VirtualInput.GetAxis("Horizontal"));
        source.ReleaseKey(KeyCode.D);
        host.RunFrame();
        Assert.True(VirtualInput.GetAxis("Horizontal") < 0f);

        wheel.GameObject.SetActive(false);
        Assert.False(VirtualInput.AxisExists("Horizontal"));
    }
}
