/*
 * Checks four small interface pieces on one headless host with frames of 0.02 s: the bonus list,
 * the element that grows when selected, the objects that switch themselves off, and the frame
 * animation. The timed components are added to an inactive object, set up, and then activated, so
 * that they begin with their fields filled. Two tests set the static time scale to 0 to show that
 * the piece runs on real time, and Dispose restores it.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Tests.CameraUI.Pieces;

/// <summary>The bonus list, the scale-on-select element and the objects that switch themselves off.</summary>
public sealed class SmallPiecesTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose()
    {
        // The time scale is static, so a 0 left by a test would freeze game time in later ones.
        Time.TimeScale = 1f;
        host.Dispose();
    }

    [Fact]
    public void The_bonus_list_shows_one_row_per_bonus_in_place_of_the_old_rows_and_the_button_while_available()
    {
        var canvas = UIFactory.CreateCanvas();
        var row = UIFactory.CreateRect("Row", canvas.Transform, new Vector2(400f, 60f));
        var primitive = row.GameObject.AddComponent<BonusInfoPrimitive>();
        primitive.InfoText = UIFactory.CreateText(row.Transform, "Info", "");
        primitive.IconImage = UIFactory.CreateImage(row.Transform, "Icon", Color.White);
        // The row serves only as a template and stays hidden; the panel fills its container with
        // rows made from it.
        row.GameObject.SetActive(false);
        var content = UIFactory.CreateRect("Content", canvas.Transform);
        // A leftover row. The count of 2 below holds only if ShowInfo has taken it out of the
        // container by the time it returns, as no frame runs in between.
        UIFactory.CreateText(content.Transform, "Stale", "old row");
        var panel = new GameObject("BonusInfo").AddComponent<BonusInfoPanelManager>();
        panel.RowTemplate = row.GameObject;
        panel.ContentContainer = content.GameObject;
        panel.GetBonusButton = new GameObject("GetBonus");
        var icon = Sprite.Create(Texture2D.WhiteTexture);

        Assert.Same(panel, BonusInfoPanelManager.Instance);
        // The second bonus has no icon, which must still give a row with its text.
        BonusInfoPanelManager.Instance!.ShowInfo(new Dictionary<string, Sprite?> { ["+500 money"] = icon, ["+2 gems"] = null }, isAvailable: false);

        Assert.Equal(2, content.Transform.ChildCount);
        var first = content.Transform.GetChild(0).GameObject.GetComponent<BonusInfoPrimitive>()!;
        Assert.Equal("+500 money", first.InfoText!.Value);
        Assert.Same(icon, first.IconImage!.Sprite);
        Assert.Equal("+2 gems", content.Transform.GetChild(1).GameObject.GetComponent<BonusInfoPrimitive>()!.InfoText!.Value);
        Assert.False(panel.GetBonusButton.ActiveSelf);
    }

    [Fact]
    public void A_selected_element_reaches_its_scale_in_its_time_of_real_time_also_while_paused()
    {
        var go = new GameObject("ModeButton");
        go.SetActive(false);
        var element = go.AddComponent<ScalableElement>();
        element.m_SelectedScale = new Vector3(1.2f);
        element.m_UnselecredScale = Vector3.One;
        element.ScaleTime = 0.2f;
        go.SetActive(true);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // Stops game time, so any growth from here on comes from real time.
        Time.TimeScale = 0f;

        element.SetSelectStatus(true);
        // 5 frames are 0.1 s, half of ScaleTime, so the scale is halfway from 1 to 1.2, which is
        // 1.1.
        host.RunFrames(5);
        Assert.Equal(1.1f, go.Transform.LocalScale.X, 3);
        host.RunFrames(5);
        // Compared without tolerance: at the end of its time the element must land on the target
        // exactly.
        Assert.Equal(new Vector3(1.2f), go.Transform.LocalScale);
        Assert.True(element.SelectStatus);
    }

    [Fact]
    public void Objects_switch_themselves_off_after_their_game_time_each_time_they_come_on()
    {
        var banner = new GameObject("Banner");
        banner.SetActive(false);
        banner.AddComponent<TurnOffIn10sec>();
        var note = new GameObject("Note");
        note.SetActive(false);
        note.AddComponent<autoturnoff>();
        // The second round shows that the countdown starts anew on activation and does not run
        // just once.
        for (int round = 0; round < 2; round++)
        {
            banner.SetActive(true);
            note.SetActive(true);
            // The checks stand on both sides of each limit: the note goes off between 1.9 and 2.1
            // s, and the banner between 4.9 and 5.1 s, whatever its component's name says.
            host.RunSeconds(1.9f);
            Assert.True(note.ActiveSelf);
            host.RunSeconds(0.2f);
            Assert.False(note.ActiveSelf);
            host.RunSeconds(2.8f);
            Assert.True(banner.ActiveSelf);
            host.RunSeconds(0.2f);
            Assert.False(banner.ActiveSelf);
        }
    }

    [Fact]
    public void An_image_animation_shows_each_frame_for_its_delay_of_real_time_and_starts_over()
    {
        var image = UIFactory.CreateImage(UIFactory.CreateCanvas().Transform, "Gif", Color.White);
        image.GameObject.SetActive(false);
        var gif = image.GameObject.AddComponent<GifAnimator>();
        gif.m_TargetImage = image;
        // Both sprites share one texture but are separate objects, so the reference check at the
        // end can tell them apart.
        var frames = new[] { Sprite.Create(Texture2D.WhiteTexture), Sprite.Create(Texture2D.WhiteTexture) };
        gif.m_Images = [new GifImage { Frame = frames[0], Delay = 0.1f }, new GifImage { Frame = frames[1], Delay = 0.2f }];
        Time.TimeScale = 0f;
        image.GameObject.SetActive(true);

        Assert.Equal(0, gif.CurrentFrame);
        // 0.12 s is just past the first frame's delay of 0.1 s. The 0.3 s that follow outlast the
        // second frame's 0.2 s, so the animation is back at its start.
        host.RunSeconds(0.12f);
        Assert.Equal(1, gif.CurrentFrame);
        host.RunSeconds(0.3f);
        Assert.Equal(0, gif.CurrentFrame);
        Assert.Same(frames[0], image.Sprite);
    }
}
