/*
 * Checks, on a simulated interface, that panels fade or slide open and closed and that graphics
 * cross-fade, by running a fixed number of frames and comparing the alpha or position reached. The
 * expected values rest on a frame of 0.02 s: five frames take a 0.2 s cross-fade exactly to 0.5.
 * Opacity is read from Visibility, from RenderAlpha or, through DrawnAlpha, from the draw list
 * itself.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PanelAnimatorTests : IDisposable
{
    private readonly UiRig ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Prepare brings the draw list up to date without running a frame, so a value can be read
    /// straight after SetBool. Returns the alpha of the graphic's first entry, or -1 when it has
    /// none, which keeps "not drawn" apart from "drawn fully transparent".
    /// </summary>
    private float DrawnAlpha(Graphic graphic)
    {
        UIRuntime.Current.Prepare();
        var list = UIRuntime.Current.DrawList;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Graphic, graphic))
                return list[i].Color.A;
        return -1f;
    }

    [Fact]
    public void Opening_fades_the_panel_in_over_its_duration_in_real_time_even_while_paused()
    {
        var panel = UIFactory.CreatePanel(ui.Root, "Pause", Color.Black);
        var title = UIFactory.CreateText(panel.Transform, "Title", "Paused");
        panel.Duration = 0.2f;
        Time.TimeScale = 0f;

        panel.SetBool(PanelAnimator.OpenParameter, true);
        Assert.Equal(0f, DrawnAlpha(title));
        // Five frames are 0.1 s, about halfway; six more make 0.22 s, past the 0.2 s duration.
        // With TimeScale at 0, this progress has to come from unscaled time.
        ui.Host.RunFrames(5);
        Assert.InRange(DrawnAlpha(title), 0.05f, 0.95f);
        Assert.True(panel.IsAnimating);
        ui.Host.RunFrames(6);
        Assert.Equal(1f, DrawnAlpha(title));

        panel.SetBool("Open", false);
        ui.Host.RunFrames(11);
        Assert.Equal(0f, panel.Visibility);
        Assert.True(panel.GetBool("Sound") == false && panel.GetBool("Open") == false);
    }

    [Fact]
    public void An_inactive_panel_is_not_initialised_and_comes_back_shown_with_its_parameters_reset()
    {
        var panel = UIFactory.CreatePanel(ui.Root, "Shop", Color.Black);
        panel.SetBool("Open", true);
        panel.GameObject.SetActive(false);
        Assert.False(panel.IsInitialized);

        // Reactivation starts afresh: Open is false again, yet the panel is fully visible, because
        // closing plays on a change of the parameter and not on its being false.
        panel.GameObject.SetActive(true);

        Assert.True(panel.IsInitialized);
        Assert.False(panel.GetBool("Open"));
        Assert.Equal(1f, panel.Visibility);
        // Setting a parameter to the value it has plays nothing.
        panel.SetBool("Open", false);
        Assert.Equal(1f, panel.Visibility);
    }

    [Fact]
    public void A_sliding_panel_comes_in_from_its_edge_and_rests_where_it_was_placed()
    {
        var panel = UIFactory.CreatePanel(ui.Root, "Menu", Color.Black, PanelTransition.SlideFromLeft);
        panel.RectTransform.Stretch();
        panel.Duration = 0.1f;
        // Read before opening, since the slide itself writes AnchoredPosition.
        var rest = panel.RectTransform.AnchoredPosition;

        panel.SetBool("Open", true);
        Assert.Equal(rest - new Vector2(1920, 0), panel.RectTransform.AnchoredPosition);
        ui.Host.RunFrames(3);
        Assert.InRange(panel.RectTransform.AnchoredPosition.X, -1919f, -1f);
        ui.Host.RunFrames(5);
        Assert.Equal(rest, panel.RectTransform.AnchoredPosition);

        // Switched off mid-slide, it is back in its place.
        panel.SetBool("Open", false);
        ui.Host.RunFrame();
        panel.GameObject.SetActive(false);
        Assert.Equal(rest, panel.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_cross_fade_of_a_graphic_runs_in_game_time_unless_asked_otherwise()
    {
        var banner = UIFactory.CreateImage(ui.Root, "Danger", Color.Red);
        banner.CrossFadeAlpha(0f, 0.2f, ignoreTimeScale: false);
        ui.Host.RunFrames(5);
        Assert.Equal(0.5f, banner.RenderAlpha, 3);

        Time.TimeScale = 0f;
        ui.Host.RunFrames(5);
        Assert.Equal(0.5f, banner.RenderAlpha, 3);

        // Starts from the 0.5 reached so far with TimeScale still 0, so ten frames of real time
        // finish it.
        banner.CrossFadeAlpha(1f, 0.2f, ignoreTimeScale: true);
        ui.Host.RunFrames(10);
        Assert.Equal(1f, banner.RenderAlpha);
        Assert.False(banner.IsFading);
        Assert.Equal(1f, DrawnAlpha(banner));
    }
}
