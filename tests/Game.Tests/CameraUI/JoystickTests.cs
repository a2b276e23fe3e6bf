using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI;

public sealed class JoystickTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly Joystick stick;

    public JoystickTests()
    {
        var canvas = UIFactory.CreateCanvas();
        var baseRect = UIFactory.CreateRect("Base", canvas.Transform, new Vector2(200f, 200f));
        var thumb = UIFactory.CreateRect("Thumb", baseRect.Transform, new Vector2(80f, 80f));
        var go = UIFactory.CreateRect("Stick", canvas.Transform, new Vector2(400f, 400f)).GameObject;
        go.SetActive(false);
        stick = go.AddComponent<Joystick>();
        stick.Base = baseRect;
        stick.Thumb = thumb;
        stick.StaticPosition = true;
        go.SetActive(true);
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    // Offsets are in interface units; the canvas may scale them on the screen.
    private Vector2 At(float dx, float dy)
    {
        var p = stick.Base!.Transform.TransformPoint(new Vector3(dx, dy, 0f));
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(150f, 0f, 1f, 0f)]
    [InlineData(0f, -30f, 0f, -0.3f)]
    [InlineData(-60f, 80f, -0.6f, 0.8f)]
    [InlineData(-300f, -400f, -0.6f, -0.8f)]
    public void Drag_gives_axis_values(float dx, float dy, float h, float v)
    {
        stick.Press(At(dx, dy));
        Assert.Equal(h, VirtualInput.GetAxis("Horizontal"), 4);
        Assert.Equal(v, VirtualInput.GetAxis("Vertical"), 4);
        var thumbOffset = stick.Thumb!.Transform.Position - stick.Base!.Transform.Position;
        Assert.True(thumbOffset.Length() <= stick.MovementRange + 0.01f);
    }

    [Fact]
    public void Release_and_disable_zero_and_free_the_axes()
    {
        stick.Drag(At(70f, 0f));
        stick.Release();
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(Vector2.Zero, stick.Thumb!.AnchoredPosition);

        stick.Drag(At(70f, 0f));
        stick.GameObject.SetActive(false);
        Assert.False(VirtualInput.AxisExists("Horizontal"));
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void Response_curve_keeps_the_sign_and_one_axis_mode_leaves_the_other_alone()
    {
        stick.GameObject.SetActive(false);
        stick.InputModefaer = x => x * x;
        stick.axesToUse = AxisOption.OnlyHorizontal;
        stick.GameObject.SetActive(true);
        stick.Press(At(-50f, 90f));
        Assert.Equal(-0.25f, VirtualInput.GetAxis("Horizontal"), 4);
        Assert.False(VirtualInput.AxisExists("Vertical"));
    }
}
