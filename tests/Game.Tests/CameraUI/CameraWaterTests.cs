using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.Modes;
using Game.GlobalComponent;

namespace Game.Tests.CameraUI;

/// <summary>The hero's camera over a swimmer: the water is its floor, and the underwater look goes by the camera's depth alone.</summary>
public sealed class CameraWaterTests : IDisposable
{
    // The water surface 0.3 m under the look-at point at the target, as round a swimmer's head.
    private const float Surface = -0.3f;

    private readonly FollowRig rig = new();
    private readonly UnderwaterEffect look;

    public CameraWaterTests()
    {
        var water = new GameObject("Sea") { Layer = GameLayers.WaterLayer, Tag = GameTags.Water };
        water.Transform.Position = new Vector3(0f, Surface, 0f);
        var box = water.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(100f, 10f, 100f);
        box.center = new Vector3(0f, -5f, 0f);
        look = rig.Camera.GameObject.AddComponent<UnderwaterEffect>();
        rig.Seconds(1.1f);
    }

    public void Dispose() => rig.Dispose();

    // The swimmer's sensor reports the surface every physics step.
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            look.SetDepth(Surface);
            rig.Frames(1);
        }
    }

    [Theory]
    // look pad: positive looks up
    [InlineData(1f)]
    [InlineData(0.3f)]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Whichever_way_the_player_looks_the_camera_stays_above_the_water_line_and_keeps_the_target_in_view(float lookUp)
    {
        float lowest = float.MaxValue;
        bool underwater = false;
        rig.LookUp.Update(lookUp);
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            lowest = MathF.Min(lowest, rig.Camera.Transform.Position.Y);
            underwater |= look.EffectEnabled;
        }

        Assert.True(lowest >= Surface + ThirdPersonCameraModeBase.WaterClearance - 0.001f, $"the camera went down to {lowest}");
        Assert.False(underwater);
        var toTarget = Vector3.Normalize(rig.Mode.LookAtPoint - rig.Camera.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, rig.Camera.Transform.Forward) > 0.999f, "the camera does not look at its target");
        if (lookUp < 0f)
            Assert.True(rig.Pitch > 30f, $"looking down is not held back: pitch {rig.Pitch}");
    }

    [Theory]
    // metres under the surface, pitch (positive down) -> underwater look
    [InlineData(0.5f, 60f, true)]
    [InlineData(0.5f, -60f, true)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.05f, 60f, false)]
    [InlineData(0.05f, -60f, false)]
    [InlineData(-0.5f, 60f, false)]
    public void Under_the_surface_the_look_goes_by_the_cameras_depth_not_by_its_pitch(float under, float pitch, bool underwater)
    {
        // Another mode holds the camera here; the third-person one does not place it.
        rig.Mode.disableInput = true;
        var t = rig.Camera.Transform;
        t.Position = new Vector3(0f, Surface - under, 0f);
        t.EulerAngles = new Vector3(pitch, 0f, 0f);
        Frames(3);
        Assert.Equal(underwater, look.EffectEnabled);

        // Back to a dry height, still pitched the same: the look goes off.
        t.Position = new Vector3(0f, Surface + 1f, 0f);
        Frames(2);
        Assert.False(look.EffectEnabled);
    }
}
