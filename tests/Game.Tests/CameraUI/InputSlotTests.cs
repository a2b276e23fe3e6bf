/*
 * Checks how InputManager turns virtual buttons and axes into typed input slots. A test writes to
 * VirtualInput, calls GameUpdate by hand to fill the slots, and reads them with GetInput, whose
 * second argument comes back when a slot is unfilled or switched off. Movement also passes through
 * InputFilter, a weighted average, so the expected values are sums of powers of 0.6. The last test
 * makes no GameUpdate call and leaves the filling to the camera director's frame.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.Character;
using Game.Character.Input;
using Game.Character.Utils;
using Xunit;

namespace Game.Tests.CameraUI;

public sealed class InputSlotTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    /// <summary>
    /// Initialisers run from top to bottom, so the host is already up when Instance is first read;
    /// keep this field below it.
    /// </summary>
    private readonly InputManager manager = InputManager.Instance;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Instance_lives_under_the_camera_root_with_the_third_person_preset()
    {
        Assert.Same(manager, InputManager.Instance);
        Assert.Equal(InputManager.ObjectName, manager.GameObject.Name);
        Assert.Same(CameraInstance.GetCameraRoot().Transform, manager.Transform.Parent);
        Assert.IsType<ThirdPersonInput>(manager.CurrentPreset);
    }

    [Fact]
    public void Filter_weights_the_newest_nine_samples()
    {
        var f = new InputFilter(10, 0.6f);
        f.AddSample(new Vector2(1f, 0f));
        float sum = 0f;
        for (int k = 0; k < 9; k++)
            sum += MathF.Pow(0.6f, k);
        // Samples not yet given count as zero, so a lone 1 reads as 1 / 2.4748, about 0.404, and
        // not as 1.
        Assert.Equal(1f / sum, f.GetValue().X, 5);
        // Eight more make nine equal samples, which fill the weights completely and bring the
        // average to exactly 1.
        for (int i = 0; i < 8; i++)
            f.AddSample(new Vector2(1f, 0f));
        Assert.Equal(new Vector2(1f, 0f), f.GetValue());
    }

    [Fact]
    public void Move_goes_through_the_filter_and_buttons_last_one_frame()
    {
        var h = VirtualInput.RegisterAxis("Horizontal");
        h.Update(1f);
        VirtualInput.SetButtonDown("Jump");
        manager.GameUpdate();
        Assert.True(manager.GetInput(InputType.Jump, false));
        // One sample of 1 after one update: the same 0.404 as in the filter test.
        Assert.True(manager.GetInput<Vector2>(InputType.Move, Vector2.Zero).X is > 0.4f and < 0.41f);

        VirtualInput.SetButtonUp("Jump");
        manager.GameUpdate();
        // After the release the slot is still filled, now with false, so the default of true must
        // not come back.
        Assert.True(manager.GetInput(InputType.Jump).Valid);
        Assert.False(manager.GetInput(InputType.Jump, true));
        // Never-filled slots read the default.
        Assert.True(manager.GetInput(InputType.Die, true));
        Assert.Equal(new Vector2(7f), manager.GetInput(InputType.Pan, new Vector2(7f)));
    }

    [Fact]
    public void Switched_off_slots_read_defaults_until_switched_on()
    {
        var v = VirtualInput.RegisterAxis("Vertical");
        v.Update(1f);
        VirtualInput.SetButtonDown("Jump");
        manager.EnableInputGroup(InputGroup.All, false);
        manager.GameUpdate();
        Assert.False(manager.GetInput(InputType.Jump, false));
        Assert.Equal(Vector2.Zero, manager.GetInput(InputType.Move, Vector2.Zero));

        // The Character group brings Jump back but not Move, which therefore still reads its
        // default.
        manager.EnableInputGroup(InputGroup.Character, true);
        manager.GameUpdate();
        Assert.True(manager.GetInput(InputType.Jump, false));
        Assert.Equal(Vector2.Zero, manager.GetInput(InputType.Move, Vector2.Zero));

        manager.EnableInputGroup(InputGroup.All, true);
        manager.GameUpdate();
        // Only the sign is checked, so the result does not depend on how many samples the filter
        // took while the slot was off.
        Assert.True(manager.GetInput<Vector2>(InputType.Move, Vector2.Zero).Y > 0f);
    }

    [Fact]
    public void Steering_samples_and_a_missing_preset_keep_the_third_person_preset()
    {
        manager.InputPreset = InputPreset.RTS;
        manager.SetHorizontalInput();
        manager.SetHorizontalInput();
        // No axis is registered here, so this update adds the zero sample, the newest one with
        // weight 1.
        manager.GameUpdate();
        Assert.IsType<ThirdPersonInput>(manager.CurrentPreset);
        // Two (1, 1) samples then a zero one: (0.6 + 0.36) / Σ0.6^k.
        float sum = 0f;
        for (int k = 0; k < 9; k++)
            sum += MathF.Pow(0.6f, k);
        // With the nine weights adding up to 2.4748, the expected value is about 0.388.
        Assert.Equal(0.96f / sum, manager.GetInput<Vector2>(InputType.Move, Vector2.Zero).X, 5);
    }

    [Fact]
    public void The_camera_director_fills_the_slots_every_frame()
    {
        CameraRig.AddEmptyDirector(null, new GameObject("CameraTarget").Transform);
        VirtualInput.SetButtonDown("Sprint");
        host.RunFrame();
        Assert.True(manager.GetInput(InputType.Sprint, false));
    }
}
