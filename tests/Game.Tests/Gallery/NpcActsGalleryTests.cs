/*
 * Runs the NPC acts gallery for 500 rounds and records two things: every pair of animator states
 * each act passes through, and how far the two circling NPCs leave their circles. The states are
 * checked afterwards as a set, so the test proves that each named pair occurred, not in which
 * order or for how long.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Gallery;
using Game.Content.Npc;
using Game.Tests.Npc.Street;

namespace Game.Tests.Gallery;

/// <summary>The NPC acts gallery, run headless: every act plays what it shows, without a warning.</summary>
public class NpcActsGalleryTests
{
    [Fact]
    public void Each_gallery_npc_plays_its_act_and_the_circlers_keep_to_their_circles()
    {
        using var log = new LogWatch();
        using var world = new NpcBodyRig();
        NpcActsGallery.Register();
        Assert.True(SceneManager.LoadScene(NpcActsGallery.SceneName));
        world.Frames(1);
        // Finds the NPC by its name, "Npc" followed by the act, so a renamed act or object breaks
        // the lookup.
        Animator Of(NpcGalleryAct.Act act) => GameObject.Find("Npc" + act)!.GetComponent<Animator>()!;
        var starts = new Dictionary<NpcGalleryAct.Act, Vector3>();
        foreach (var act in Enum.GetValues<NpcGalleryAct.Act>())
            starts[act] = Of(act).Transform.Position;

        var seen = new HashSet<string>();
        float strayed = 0f;
        for (int i = 0; i < 500; i++)
        {
            world.Frames(1);
            foreach (var act in Enum.GetValues<NpcGalleryAct.Act>())
            {
                var a = Of(act);
                // The key joins the act with the states of layers 0 and 1, as in
                // "Punch:PunchLeft/NoGun".
                seen.Add($"{act}:{a.GetCurrentStateName(0)}/{a.GetCurrentStateName(1)}");
            }
            foreach (var (act, radius) in (ReadOnlySpan<(NpcGalleryAct.Act, float)>)[(NpcGalleryAct.Act.Stroll, 1.5f), (NpcGalleryAct.Act.RunCircle, 2.5f)])
            {
                // Each circler starts on the rim, with the centre one radius away along X: a start
                // at x = 0 and a radius of 1.5 put it at x = 1.5.
                var centre = starts[act] + new Vector3(radius, 0f, 0f);
                // Height is dropped, and straying inward counts as much as straying outward.
                strayed = MathF.Max(strayed, MathF.Abs(Vector3.Distance(Of(act).Transform.Position with { Y = 0f }, centre with { Y = 0f }) - radius));
            }
        }

        Assert.Contains("PistolStrafe:Strafe/ShootPistol", seen);
        Assert.Contains("PistolStrafe:Strafe/Reload", seen);
        Assert.Contains("RifleFire:Strafe/ShootRifle", seen);
        Assert.Contains("Punch:PunchLeft/NoGun", seen);
        Assert.Contains("Punch:PunchRight/NoGun", seen);
        Assert.Contains("PulledOut:CarPulledOut/NoGun", seen);
        Assert.Contains("PulledOut:GetUpAfterPull/NoGun", seen);
        Assert.Contains($"PulledOut:{NpcAnimator.GroundedState}/NoGun", seen);
        Assert.True(strayed < 1f, $"a circler strayed {strayed:0.00} m off its circle");
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
    }
}
