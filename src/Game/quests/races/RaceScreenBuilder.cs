/*
 * Assembles the race UI in code and hands it back as one wired UiRaceManager. Build creates an
 * inactive root, hangs the two counters, the countdown and the result table under it, stores them
 * in the screen's fields, and only then activates the root. The counters, the countdown text, the
 * result panel and the row template stay individually inactive, so activating the root shows none
 * of them. Leaving the result table runs through RaceResultContinue, which sits on the panel and
 * ends the race.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Races;

/// <summary>Builds the race screen on the game screen: place and lap counters at the top right, the countdown in the middle, the result table.</summary>
public static class RaceScreenBuilder
{
    /// <summary>Name of the screen's object.</summary>
    public const string ObjectName = "RaceScreen";

    /// <summary>Name of the result table's panel.</summary>
    public const string ResultsName = "RaceResults";

    private static readonly Color Shade = new(0.05f, 0.06f, 0.09f, 0.85f);
    private static readonly Color Gold = new(1f, 0.8f, 0.3f, 1f);
    /// <summary>
    /// The header, rows and button derive their sizes or offsets from this, but the 300-unit row
    /// area and its offset are fixed, so a change of height needs both checked.
    /// </summary>
    private static readonly Vector2 TableSize = new(640f, 560f);

    /// <summary>The screen under <paramref name="gameScreen"/>; <paramref name="tick"/> and <paramref name="go"/> are the countdown's sounds.</summary>
    public static UiRaceManager Build(Transform gameScreen, AudioClip? tick = null, AudioClip? go = null)
    {
        ArgumentNullException.ThrowIfNull(gameScreen);
        var root = UIFactory.CreateStretched(ObjectName, gameScreen);
        // Kept inactive until the fields below are filled, so the screen does not become active
        // half wired.
        root.GameObject.SetActive(false);
        var place = Counter(root.Transform, "RacePosition", new Vector2(-40f, -150f), 64f);
        var lap = Counter(root.Transform, "LapNumber", new Vector2(-40f, -225f), 44f);

        var countdownText = UIFactory.CreateText(root.Transform, "Countdown", string.Empty, 180f, TextAnchor.MiddleCenter, new Vector2(600f, 260f));
        countdownText.Color = Gold;
        countdownText.RaycastTarget = false;
        countdownText.GameObject.SetActive(false);
        var countdown = countdownText.GameObject.AddComponent<Countdown>();
        countdown.text = countdownText;
        countdown.audioSource = countdownText.GameObject.AddComponent<AudioSource>();
        // Activating the countdown's object must not start a sound by itself.
        countdown.audioSource.PlayOnAwake = false;
        countdown.tickClip = tick;
        countdown.goClip = go;

        var (panel, table) = ResultTable(root.Transform);
        var screen = root.GameObject.AddComponent<UiRaceManager>();
        screen.racePositionView = place;
        screen.lapNumberView = lap;
        screen.countdown = countdown;
        screen.resultTablePanel = panel;
        screen.resultTableInfoPanelView = table;
        // Must come after the last field assignment above.
        root.GameObject.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Anchor and pivot lie on the right, so text grows leftwards from a fixed edge 40 units inside
    /// the screen. Box height is 1.3 times the font size: the place counter (64) is 83.2 high
    /// around -150, the lap counter (44) 57.2 high around -225, which leaves 4.8 units between
    /// them.
    /// </summary>
    private static Text Counter(Transform parent, string name, Vector2 at, float size)
    {
        var text = UIFactory.CreateText(parent, name, string.Empty, size, TextAnchor.MiddleRight, new Vector2(360f, size * 1.3f));
        text.RectTransform.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        text.RectTransform.Pivot = new Vector2(1f, 0.5f);
        text.RectTransform.AnchoredPosition = at;
        text.Color = Color.White;
        text.RaycastTarget = false;
        text.GameObject.SetActive(false);
        return text;
    }

    private static (GameObject Panel, ResultTableInfoPanel Table) ResultTable(Transform parent)
    {
        var back = UIFactory.CreateImage(parent, ResultsName, Shade, TableSize, ImageShape.RoundedRectangle);
        back.GameObject.SetActive(false);
        var header = UIFactory.CreateText(back.Transform, "Header", "RESULTS", 56f, TextAnchor.MiddleCenter, new Vector2(TableSize.X - 40f, 80f));
        header.RectTransform.AnchoredPosition = new Vector2(0f, (TableSize.Y * 0.5f) - 60f);
        header.Color = Gold;
        var holder = UIFactory.CreateRect("Rows", back.Transform, new Vector2(TableSize.X - 80f, 300f));
        holder.AnchoredPosition = new Vector2(0f, 10f);
        var rows = holder.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 6f;
        // Rows keep the 56-unit height set in Row; with the spacing, each further row starts 62
        // units lower.
        rows.ChildControlHeight = false;
        rows.ChildForceExpandHeight = false;

        var template = Row(back.Transform);
        var table = back.GameObject.AddComponent<ResultTableInfoPanel>();
        table.raceItemViewPrefab = template;
        table.raceItemViewHolder = holder.Transform;

        // Has to sit on the panel itself: Continue checks and deactivates its own object, and its
        // time-out restarts whenever that object is enabled.
        var exit = back.GameObject.AddComponent<RaceResultContinue>();
        var button = UIFactory.CreateButton(back.Transform, "Continue", "Continue", new Vector2(300f, 84f));
        button.RectTransform.AnchoredPosition = new Vector2(0f, -(TableSize.Y * 0.5f) + 70f);
        button.OnClick.AddListener(exit.Continue);
        return (back.GameObject, table);
    }

    // The row template stays inactive beside the rows; the table copies it.
    private static RaceItemView Row(Transform parent)
    {
        var row = UIFactory.CreateRect("RaceItemView", parent, new Vector2(TableSize.X - 80f, 56f));
        row.GameObject.SetActive(false);
        var position = UIFactory.CreateText(row.Transform, "Position", string.Empty, 40f, TextAnchor.MiddleLeft, new Vector2(80f, 56f));
        // Measured from the row's centre: -320 + 100 = -220, so the 80-wide place spans -260 to
        // -180, and the 420-wide name centred at 50 begins at -160.
        position.RectTransform.AnchoredPosition = new Vector2(-(TableSize.X * 0.5f) + 100f, 0f);
        position.Color = Gold;
        var name = UIFactory.CreateText(row.Transform, "RacerName", string.Empty, 40f, TextAnchor.MiddleLeft, new Vector2(TableSize.X - 220f, 56f));
        name.RectTransform.AnchoredPosition = new Vector2(50f, 0f);
        name.Color = Color.White;
        var view = row.GameObject.AddComponent<RaceItemView>();
        view.position = position;
        view.racerName = name;
        return view;
    }
}
