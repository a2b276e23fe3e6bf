/*
 * Runs the rolling credits on a headless host and checks their text, pace, fading and restart.
 * Credits() builds a canvas with a text sample and start and end marks, and returns a manager on
 * an inactive object. A test sets what else it needs and then activates that object, which expands
 * the line list and shows the first line. The numbers all follow from the layout: 600 units of
 * travel at 100 units a second, with a new line after 40 units.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;
using Game.GlobalComponent;
using Game.Tests.Core.Save;

namespace Game.Tests.CameraUI.Pieces;

/// <summary>The rolling credits: their lines with the music names, a pace per second, fading, and the restart.</summary>
public sealed class CreditsTests : IDisposable
{
    private readonly MemoryStoreScope prefs = new();
    /// <summary>
    /// Not readonly, because the frame rate test replaces it; Dispose ends whichever host is
    /// current.
    /// </summary>
    private HeadlessHost host = new(1f / 30f);

    public void Dispose()
    {
        host.Dispose();
        prefs.Dispose();
    }

    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[100], 1000);

    /// <summary>
    /// Returns the manager still switched off. The caller may add a radio first and must activate
    /// the object itself, because the lines are put together on activation.
    /// </summary>
    private static CreditsManager Credits(params string[] lines)
    {
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateRect("CreditsPanel", canvas.Transform, new Vector2(800f, 800f));
        var sample = UIFactory.CreateText(canvas.Transform, "TextSample", "", 30f, TextAnchor.MiddleCenter, new Vector2(600f, 40f));
        sample.GameObject.SetActive(false);
        var start = UIFactory.CreateRect("Start", panel.Transform, new Vector2(1f, 1f));
        // The marks lie at -300 and 300, so a line travels 600 units and at speed 100 lives for 6
        // seconds.
        start.AnchoredPosition = new Vector2(0f, -300f);
        var end = UIFactory.CreateRect("End", panel.Transform, new Vector2(1f, 1f));
        end.AnchoredPosition = new Vector2(0f, 300f);
        var go = new GameObject("Credits");
        go.SetActive(false);
        var credits = go.AddComponent<CreditsManager>();
        credits.CreditsLines.AddRange(lines);
        credits.ScrollSpeed = 100f;
        credits.TextSample = sample.RectTransform;
        credits.StartTextPosition = start;
        credits.EndTextPosition = end;
        credits.CreditsPanel = panel.GameObject;
        return credits;
    }

    [Fact]
    public void The_lines_are_followed_by_the_music_names_and_start_again_after_three_seconds()
    {
        var player = new GameObject("BackgroundMusic");
        player.AddComponent<AudioSource>();
        var music = player.AddComponent<BackgroundMusic>();
        var theme = Clip("Theme");
        music.Clips = [theme];
        music.GetAudioSource()!.Clip = theme;
        var radio = new GameObject("Radio").AddComponent<RadioManager>();
        radio.Stations.Add(new RadioStation { Name = "FM", AudioClips = [Clip("Tune A"), Clip("Tune B")] });
        var credits = Credits("Made by", "the team", "Thanks");
        credits.RadioTemplate = radio;
        credits.GameObject.SetActive(true);

        // The list is complete as soon as the object is active: a blank line and a heading, then
        // the background clip, the radio clips in station order, and a closing blank.
        Assert.Equal(["Made by", "the team", "Thanks", " ", "Used music:", "Theme", "Tune A", "Tune B", " "], credits.CreditsLines);
        // Remembers the Text objects already noted, so a line that stays visible for many frames
        // enters the order once.
        var seenLines = new HashSet<Text>();
        var order = new List<string>();
        // 14 seconds at 30 frames a second. Nine lines at 0.4 s each take 3.6 s, and with the
        // three-second wait the second round starts well inside that time.
        for (int frame = 0; frame < 30 * 14; frame++)
        {
            foreach (var (line, _) in credits.Shown)
                if (seenLines.Add(line))
                    order.Add(line.Value);
            host.RunFrame();
        }
        Assert.Equal(credits.CreditsLines, order.GetRange(0, credits.CreditsLines.Count));
        // Index 9 comes right after the nine lines of the first round, so it must be the first
        // line again.
        Assert.Equal("Made by", order[credits.CreditsLines.Count]);
    }

    [Fact]
    public void A_line_fades_from_full_and_is_removed_below_a_tenth()
    {
        var credits = Credits("Only line", "Second");
        credits.GameObject.SetActive(true);
        var first = credits.Shown[0].Line;
        host.RunFrame();
        Assert.True(first.Color.A > 0.9f);
        Assert.Equal(6f, credits.TextLifeTime, 3);

        // About 5.33 of the 6 seconds have passed, which leaves an alpha near 0.67 / 6 = 0.11.
        // Another 0.3 s brings it to about 0.06, below the limit of 0.1 where the line is removed.
        host.RunSeconds(5.3f);
        Assert.True(first.Color.A is > 0.1f and < 0.15f);
        host.RunSeconds(0.3f);
        Assert.DoesNotContain(credits.Shown, s => ReferenceEquals(s.Line, first));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(120)]
    public void The_credits_move_the_same_at_any_frame_rate(int fps)
    {
        // The host made by the field initializer is ended before one with the tested frame rate
        // takes its place.
        host.Dispose();
        host = new HeadlessHost(1f / fps);
        var credits = Credits("One", "Two", "Three", "Four");
        credits.GameObject.SetActive(true);
        var first = credits.Shown[0].Line;
        host.RunSeconds(2f);

        Assert.Equal(-300f + 200f, first.RectTransform.AnchoredPosition.Y, 0);
        // A new line each time the newest has risen a line's height (40 units at 100 a second).
        Assert.InRange(credits.Shown.Count, 5, 6);
    }
}
