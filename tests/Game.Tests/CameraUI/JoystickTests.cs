/*
 * Feeds screen points to a Joystick and checks the Horizontal and Vertical virtual axes together
 * with the place of its thumb. The constructor lays out a base, a thumb and a larger touch area on
 * a canvas, wires them up and runs one frame. At turns an offset from the base into a screen
 * point, and the drag test turns the thumb's position back the same way, so the canvas scale drops
 * out of the comparison.
 */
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
        // Kept inactive while the fields are set, so the stick finds its base and thumb in place
        // when it is switched on.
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

    // Each axis is clamped to the range on its own; only the thumb's picture is pulled back onto the circle,
    // pointing the way the finger is.
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(150f, 0f, 1f, 0f)]
    [InlineData(0f, -30f, 0f, -0.3f)]
    [InlineData(-60f, 80f, -0.6f, 0.8f)]
    [InlineData(70f, 70f, 0.7f, 0.7f)]
    [InlineData(100f, 100f, 1f, 1f)]
    [InlineData(150f, 50f, 1f, 0.5f)]
    [InlineData(-80f, 90f, -0.8f, 0.9f)]
    [InlineData(-300f, -400f, -1f, -1f)]
    [InlineData(30f, -500f, 0.3f, -1f)]
    public void Drag_gives_axis_values(float dx, float dy, float h, float v)
    {
        stick.Press(At(dx, dy));
        Assert.Equal(h, VirtualInput.GetAxis("Horizontal"), 4);
        Assert.Equal(v, VirtualInput.GetAxis("Vertical"), 4);

        var thumb = stick.Base!.Transform.InverseTransformPoint(stick.Thumb!.Transform.Position);
        var finger = new Vector2(dx, dy);
        // The comparison is strict: (-60, 80) is exactly 100 units long, so the thumb stays right
        // under the finger.
        var expected = finger.Length() > stick.MovementRange ? Vector2.Normalize(finger) * stick.MovementRange : finger;
        Assert.Equal(expected.X, thumb.X, 2);
        Assert.Equal(expected.Y, thumb.Y, 2);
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
        // Switching the object off frees the name even though the drag was never released, and
        // reading a freed axis gives 0.
        Assert.False(VirtualInput.AxisExists("Horizontal"));
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void Response_curve_keeps_the_sign_and_one_axis_mode_leaves_the_other_alone()
    {
        // The stick is switched off to free both axes before the mode changes; on the way back it
        // registers the horizontal one alone.
        stick.GameObject.SetActive(false);
        stick.InputModefaer = x => x * x;
        stick.axesToUse = AxisOption.OnlyHorizontal;
        stick.GameObject.SetActive(true);
        stick.Press(At(-50f, 90f));
        // The finger gives -0.5 and the curve squares it to 0.25, losing the sign, so the stick
        // has to put the sign back.
        Assert.Equal(-0.25f, VirtualInput.GetAxis("Horizontal"), 4);
        Assert.False(VirtualInput.AxisExists("Vertical"));
    }
}
