using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.Content.Audio;

/// <summary>The game's music: the surviving music player with its tunes and the timed-quest loop, and the radio with its stations and panel.</summary>
/// <remarks>Every tune is synthesised when it is first played.</remarks>
public static class GameMusic
{
    private static readonly Color PanelColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>The stations, by name: seed, tempo, key (Hz) and lead sound of each of their tunes.</summary>
    private static readonly (string Name, (int Seed, float Bpm, float Root, Waveform Lead)[] Tunes)[] StationTable =
    [
        ("Harbour FM", [(101, 96f, 196f, Waveform.Triangle), (102, 104f, 220f, Waveform.Sine), (103, 90f, 174.6f, Waveform.Triangle)]),
        ("Night Drive", [(201, 118f, 220f, Waveform.Saw), (202, 124f, 246.9f, Waveform.Square), (203, 112f, 196f, Waveform.Saw)]),
        ("Downtown Beats", [(301, 132f, 261.6f, Waveform.Square), (302, 140f, 233.1f, Waveform.Square), (303, 128f, 207.7f, Waveform.Saw)]),
    ];

    /// <summary>The music player, made once for the whole run (an existing one is kept).</summary>
    public static BackgroundMusic EnsureMusicPlayer()
    {
        if (BackgroundMusic.instance is { } existing)
            return existing;
        var go = new GameObject("BackgroundMusic");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var music = go.AddComponent<BackgroundMusic>();
        music.Clips =
        [
            ClipSynth.Tune("City Theme", 11, 16, 100f, 220f, Waveform.Square),
            ClipSynth.Tune("Rooftops", 12, 16, 86f, 196f, Waveform.Triangle),
        ];
        music.TimeQuestClip = ClipSynth.Tune("Against the Clock", 13, 8, 150f, 246.9f, Waveform.Saw);
        go.SetActive(true);
        return music;
    }

    /// <summary>The radio and its panel, hidden, at the top of <paramref name="gameScreen"/>.</summary>
    public static RadioManager BuildRadio(Transform gameScreen)
    {
        ArgumentNullException.ThrowIfNull(gameScreen);
        EnsureMusicPlayer();
        var panel = UIFactory.CreateImage(gameScreen, "RadioPanel", PanelColor, new Vector2(460f, 64f), ImageShape.RoundedRectangle);
        panel.RaycastTarget = false;
        panel.RectTransform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        panel.RectTransform.AnchoredPosition = new Vector2(0f, -120f);
        var logo = UIFactory.CreateImage(panel.Transform, "RadioLogo", Color.White, new Vector2(44f, 44f), ImageShape.Ellipse);
        logo.RaycastTarget = false;
        logo.RectTransform.AnchoredPosition = new Vector2(-190f, 0f);
        var name = UIFactory.CreateText(panel.Transform, "RadioName", "", 32f, TextAnchor.MiddleLeft, new Vector2(360f, 56f));
        name.Color = Color.White;
        name.RectTransform.AnchoredPosition = new Vector2(30f, 0f);
        panel.GameObject.SetActive(false);

        var go = new GameObject("RadioManager");
        go.SetActive(false);
        var radio = go.AddComponent<RadioManager>();
        radio.RadioPanel = panel.GameObject;
        radio.RadioNameText = name;
        radio.RadioLogoImage = logo;
        foreach (var (stationName, tunes) in StationTable)
        {
            var clips = new AudioClip[tunes.Length];
            for (int i = 0; i < tunes.Length; i++)
            {
                var t = tunes[i];
                clips[i] = ClipSynth.Tune(stationName + " " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), t.Seed, 16, t.Bpm, t.Root, t.Lead);
            }
            radio.Stations.Add(new RadioStation { Name = stationName, AudioClips = clips });
        }
        go.SetActive(true);
        return radio;
    }
}
