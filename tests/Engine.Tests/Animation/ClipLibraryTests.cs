/*
 * Checks the built-in humanoid clips as data and as motion. Names supplies the cases, Create makes
 * a clip, and the tests then either play it on a freshly built figure or read its velocity, loop
 * flag, events and curves directly. No host frame is run here: time moves only through
 * ClipPlayer.Evaluate or through the times passed to the curves.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class ClipLibraryTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Feeds the theory one row per library name, so a clip added to Names is covered without
    /// touching the test and a failure points to its clip.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in HumanoidClips.Names)
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_moves_the_figure_of_either_naming_to_sound_poses(string name)
    {
        foreach (var naming in new[] { BoneNaming.Prefixed, BoneNaming.Metarig })
        {
            var figure = HumanoidFigureBuilder.Build(name, naming);
            var player = figure.GameObject.AddComponent<ClipPlayer>();
            var clip = HumanoidClips.Create(name);
            player.AddClip(clip);
            Assert.Equal(name, clip.Name);
            Assert.NotEmpty(clip.Curves);

            // Read before the first Evaluate, so it is the standing position that later hip
            // positions are measured from.
            var rest = figure.GetBone(HumanBone.Hips)!.Position;
            bool moved = false;
            for (int i = 0; i < 20; i++)
            {
                // Twenty steps of a twentieth cover the clip once, whatever its length.
                player.Evaluate(clip.Length / 20);
                for (int b = 0; b < HumanBones.Count; b++)
                {
                    var bone = figure.GetBone((HumanBone)b)!;
                    var q = bone.LocalRotation;
                    Assert.True(float.IsFinite(q.X) && float.IsFinite(q.W), $"{name}: {(HumanBone)b} is not finite");
                    // Gathers over the bones and steps, so a single turned bone is enough. The
                    // comparison is with identity, not with the rotation the bone had before
                    // playing.
                    moved |= !q.Equals(Quaternion.Identity);
                }
                // The hips stay within the figure's reach of where they stand.
                Assert.True(Vector3.Distance(figure.GetBone(HumanBone.Hips)!.Position, rest) < 1.2f, name);
            }
            Assert.True(moved, $"{name} moves no bone");
            // The second figure has the same name, so the first is removed at once rather than
            // left beside it.
            EngineObject.DestroyImmediate(figure.GameObject);
        }
    }

    /// <summary>
    /// The numbers are the mean velocity along X, Y and Z, compared to three decimals. WalkBack is
    /// negative because forward is +Z, and StrafeLeft because left is -X.
    /// </summary>
    [Theory]
    [InlineData("Walk", 0, 0, 1.5f)]
    [InlineData("Run", 0, 0, 5f)]
    [InlineData("Sprint", 0, 0, 8f)]
    [InlineData("CrouchWalk", 0, 0, 1f)]
    [InlineData("WalkBack", 0, 0, -1.2f)]
    [InlineData("StrafeRight", 1.5f, 0, 0)]
    [InlineData("StrafeLeft", -1.5f, 0, 0)]
    [InlineData("Flee", 0, 0, 5.5f)]
    [InlineData("Swim", 0, 0, 1.6f)]
    [InlineData("Climb", 0, 1f, 0)]
    [InlineData("Idle", 0, 0, 0)]
    [InlineData("Fly", 0, 0, 0)]
    [InlineData("Jump", 0, 0, 0)]
    public void Root_speeds_are_those_of_people(string name, float sideways, float up, float forward)
    {
        var v = HumanoidClips.Create(name).AverageVelocity;
        Assert.Equal(sideways, v.X, 3);
        Assert.Equal(up, v.Y, 3);
        Assert.Equal(forward, v.Z, 3);
    }

    [Fact]
    public void Each_call_makes_a_clip_of_its_own_and_unknown_names_are_refused()
    {
        var a = HumanoidClips.Create("VaultLow");
        var b = HumanoidClips.Create("VaultLow");
        // Added to one clip only: b would show the event too if both calls returned the same clip
        // or shared a list.
        a.AddEvent(0.3f, "ClimbStart");

        Assert.Empty(b.Events);
        Assert.Equal(HumanoidClips.Names.Count, HumanoidClips.CreateAll().Count);
        Assert.Throws<ArgumentException>(() => HumanoidClips.Create("Moonwalk"));
    }

    [Fact]
    public void Locomotion_cycles_loop_and_one_shots_do_not()
    {
        // Both lists are picked by hand, so a new clip's loop flag is checked only if its name is
        // added here.
        foreach (var name in new[] { "Idle", "Walk", "Run", "Sprint", "Swim", "Climb", "Fly", "Glide", "Fall", "CarSit", "BikeRide", "Talk" })
            Assert.True(HumanoidClips.Create(name).Loop, name);
        foreach (var name in new[] { "Jump", "Land", "PunchLeft", "KickFront", "Death", "GetUpFromBack", "CarGetIn", "Greet" })
            Assert.False(HumanoidClips.Create(name).Loop, name);
    }

    [Fact]
    public void Getting_out_is_getting_in_backwards()
    {
        var getIn = HumanoidClips.Create("CarGetIn");
        var getOut = HumanoidClips.Create("CarGetOut");
        var inCurve = getIn.Curve(HumanBone.Spine);
        var outCurve = getOut.Curve(HumanBone.Spine);
        for (float t = 0; t <= 1.6f; t += 0.2f)
        {
            // Mirrored times must give the same spine rotation: 0.4 s into getting in is matched
            // with 1.2 s into getting out.
            var a = inCurve.EvaluateRotation(t, 1.6f, false);
            var b = outCurve.EvaluateRotation(1.6f - t, 1.6f, false);
            Assert.True(Rotation.Angle(a, b) < 0.5f, $"at {t}");
        }
    }
}
