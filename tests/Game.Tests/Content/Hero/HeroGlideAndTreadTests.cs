using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Game.Content.Hero;

namespace Game.Tests.Player;

/// <summary>The hero's glide and treading-water poses keep his arms in, never spread out like an unposed figure's.</summary>
public sealed class HeroGlideAndTreadTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Glide")]
    [InlineData("SwimIdle")]
    public void The_hands_stay_close_to_the_body_through_the_whole_cycle(string name)
    {
        var figure = HumanoidFigureBuilder.Build(name, BoneNaming.Prefixed);
        var player = figure.GameObject.AddComponent<ClipPlayer>();
        var clip = new HeroClips()[name];
        player.AddClip(clip);
        var shoulder = figure.GetBone(HumanBone.LeftUpperArm)!;
        var hand = figure.GetBone(HumanBone.LeftHand)!;
        float reach = Vector3.Distance(shoulder.Position, hand.Position);
        for (int i = 0; i < 20; i++)
        {
            player.Evaluate(clip.Length / 20);
            // Spread like a T, the hand is a whole arm out to the side of the shoulder.
            var hips = figure.GetBone(HumanBone.Hips)!;
            float sideways = MathF.Abs(Vector3.Dot(hand.Position - shoulder.Position, hips.Right));
            Assert.True(sideways < 0.7f * reach, $"{name} at {i}/20 spreads the arm {sideways / reach:P0} of its reach");
        }
        EngineObject.DestroyImmediate(figure.GameObject);
    }
}
