/*
 * Loads the animation gallery on a headless host, runs 30 frames, then checks that the shelf holds
 * as many figures as there are humanoid clips and that each figure plays the clip it is named
 * after.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Gallery;

namespace Game.Tests.Gallery;

public sealed class AnimationGalleryTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_gallery_shows_every_clip_on_a_figure()
    {
        AnimationGallery.Register();
        Assert.True(SceneManager.LoadScene(AnimationGallery.SceneName));
        host.RunFrames(30);

        var shelf = GameObject.Find("Gallery")!;
        // The loop below visits just the figures that exist, so this count is what catches a clip
        // without one.
        Assert.Equal(HumanoidClips.Names.Count, shelf.Transform.ChildCount);
        for (int i = 0; i < shelf.Transform.ChildCount; i++)
        {
            var player = shelf.Transform.GetChild(i).GetComponent<ClipPlayer>()!;
            Assert.True(player.IsPlaying);
            Assert.Equal(shelf.Transform.GetChild(i).Name, player.Current!.Name);
        }
    }
}
