using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.UI;
using Game.Content.Cutscenes;
using Game.MiniMap;
using Game.UI;

namespace Game.GlobalComponent;

/// <summary>
/// Builds the metro over stations already in the scene (each with a "Hall" trigger and an "EnterPoint" child): the
/// manager, the choice panel on the full map, the entry and exit cutscenes (a fade to black and back), the get-in
/// button on the HUD and each station's map mark, hall sensor and sound.
/// </summary>
public static class MetroBuilder
{
    /// <summary>The get-in button's virtual name (key U).</summary>
    public const string ButtonName = "Metro";

    /// <summary>Names of the entry and exit cutscenes.</summary>
    public const string EnterCutsceneName = "MetroEnterCutscene", ExitCutsceneName = "MetroExitCutscene";

    // Seconds of each half of the fade through black.
    private const float FadeHalf = 0.6f;

    private static readonly Color StationColor = new(0.15f, 0.4f, 1f);

    /// <summary>Builds it all; <paramref name="stations"/> are the station objects, each at its street-level origin.</summary>
    public static MetroManager Build(Game.MiniMap.MiniMap map, Transform hud, Transform overlay, IReadOnlyList<GameObject> stations, Vector3 deathBoxCenter, Vector3 deathBoxSize)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(stations);
        var go = new GameObject("MetroManager");
        go.SetActive(false);
        var manager = go.AddComponent<MetroManager>();

        var button = ControlWidgets.KeyedTapButton(hud, ButtonName, new Vector2(-1510f, 700f), static () => MetroManager.Instance.GetInMetro(), "Metro");
        button.GameObject.SetActive(false);
        manager.getInButton = button.GameObject;

        manager.MetroPanel = BuildPanel(map);
        CutsceneBuilder.Panel(overlay, null);
        var enter = CutsceneBuilder.FadeThrough(EnterCutsceneName, Color.Black, FadeHalf);
        var exit = CutsceneBuilder.FadeThrough(ExitCutsceneName, Color.Black, FadeHalf);
        var sound = ClipSynth.Whoosh("MetroTrain", 1.6f, 7);
        // The marks stand apart from their stations: far parts of the city are switched off, their map marks must stay.
        var marks = new GameObject("MetroMarks").Transform;
        foreach (var station in stations)
        {
            var metro = station.AddComponent<Metro>();
            metro.EnterPoint = station.Transform.Find("EnterPoint");
            metro.MainEnterCutsceneManager = enter;
            metro.MainExitCutsceneManager = exit;
            metro.DeathBoxCenter = deathBoxCenter;
            metro.DeathBoxSize = deathBoxSize;
            if (station.Transform.Find("Hall") is { } hall)
                hall.GameObject.AddComponent<MetroHall>().Station = metro;
            var source = station.AddComponent<AudioSource>();
            source.Clip = sound;
            source.PlayOnAwake = false;
            metro.StationSound = source;

            var markObject = new GameObject("MetroMark " + station.Name);
            markObject.Transform.SetParent(marks, false);
            markObject.Transform.Position = station.Transform.Position;
            markObject.SetActive(false);
            var mark = markObject.AddComponent<MetroMarkForMiniMap>();
            mark.IconImage = MapIcons.Station;
            mark.IconScale = manager.MetroPanel.NormalScale;
            mark.Color = StationColor;
            mark.SortLayer = 1f;
            mark.MainMetro = metro;
            metro.MetroMark = mark;
            markObject.SetActive(true);
        }
        go.SetActive(true);
        return manager;
    }

    private static MetroPanel BuildPanel(Game.MiniMap.MiniMap map)
    {
        var parent = map.FullMapPanel!.Transform;
        var rect = UIFactory.CreateStretched("MetroPanel", parent);
        rect.GameObject.SetActive(false);
        var panel = rect.GameObject.AddComponent<MetroPanel>();
        panel.MetroMapSprite = MapIcons.Station;
        // The small map's station size; the full map adds its zoom to it.
        panel.NormalScale = 24f;
        var title = UIFactory.CreateText(rect.Transform, "Title", "Metro: tap a station, tap it again to travel", 34f, TextAnchor.MiddleCenter, new Vector2(900f, 50f));
        title.Color = Color.White;
        title.RaycastTarget = false;
        title.RectTransform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, -45f);
        var leave = UIFactory.CreateButton(rect.Transform, "Leave", "Leave", new Vector2(200f, 80f));
        leave.RectTransform.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        leave.RectTransform.AnchoredPosition = new Vector2(-140f, -70f);
        leave.OnClick.AddListener(static () => MetroManager.Instance.ExitMetro());
        // The stretched panel lets the map under it take the taps.
        return panel;
    }
}
