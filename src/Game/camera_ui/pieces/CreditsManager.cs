using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.GlobalComponent;

/// <summary>
/// The rolling credits: lines rise from <see cref="StartTextPosition"/> and fade out on the way to
/// <see cref="EndTextPosition"/>, followed by the names of the music; after the last line and a 3 s pause they begin again.
/// </summary>
/// <remarks>
/// Speeds are per second of game time, so the credits roll alike at any frame rate and stop while the game is
/// paused. At most one faded line is removed per frame. Main thread only.
/// </remarks>
public class CreditsManager : Component
{
    /// <summary>The pause after the last line before the first comes again (s).</summary>
    public const float WaitTimeAfterFinishedLines = 3f;

    /// <summary>The credit lines, in order; the music names are added when the credits are made.</summary>
    public List<string> CreditsLines = [];

    /// <summary>How far a line rises each second (canvas units).</summary>
    public float ScrollSpeed = 60f;

    /// <summary>The template of one line, with its text.</summary>
    public RectTransform? TextSample;

    /// <summary>Where a new line appears.</summary>
    public RectTransform? StartTextPosition;

    /// <summary>Where a line should have faded out.</summary>
    public RectTransform? EndTextPosition;

    /// <summary>The parent of the lines.</summary>
    public GameObject? CreditsPanel;

    /// <summary>The radio whose stations' tunes are named, when set.</summary>
    public RadioManager? RadioTemplate;

    private readonly List<(Text Line, float Born)> shown = [];
    private float textLifeTime = 1f;
    private RectTransform? lastInitedText;
    private int currentLineIndex;
    private float waitTimer;

    /// <summary>The lines on screen, oldest first.</summary>
    public IReadOnlyList<(Text Line, float Born)> Shown => shown;

    /// <summary>How long a line takes from the start to the end position (s).</summary>
    public float TextLifeTime => textLifeTime;

    /// <inheritdoc />
    protected override void Awake()
    {
        var playing = BackgroundMusic.instance?.GetAudioSource()?.Clip;
        CreditsLines.Add(" ");
        CreditsLines.Add("Used music:");
        if (playing is not null)
            CreditsLines.Add(playing.Name);
        if (BackgroundMusic.instance is { } music)
            AddNames(music.Clips, playing);
        if (RadioTemplate != null)
            foreach (var station in RadioTemplate.Stations)
                AddNames(station.AudioClips, playing);
        CreditsLines.Add(" ");
        float distance = StartTextPosition != null && EndTextPosition != null
            ? Vector2.Distance(StartTextPosition.AnchoredPosition, EndTextPosition.AnchoredPosition)
            : 0f;
        // Per second, not per frame: the first frame's length must not set the pace (and may be zero).
        textLifeTime = ScrollSpeed > 0f && distance > 0f ? distance / ScrollSpeed : 1f;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        lastInitedText = null;
        currentLineIndex = 0;
        waitTimer = 0f;
        CreateLine(0);
        currentLineIndex = 1;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        foreach (var (line, _) in shown)
            if (line != null)
                Destroy(line.GameObject);
        shown.Clear();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (waitTimer > 0f)
        {
            waitTimer -= dt;
        }
        else if (NewestMovedOn())
        {
            CreateLine(currentLineIndex);
            currentLineIndex++;
            if (currentLineIndex >= CreditsLines.Count)
            {
                currentLineIndex = 0;
                waitTimer = WaitTimeAfterFinishedLines;
            }
        }

        float now = Time.GameTime;
        for (int i = 0; i < shown.Count; i++)
        {
            var (line, born) = shown[i];
            line.RectTransform.AnchoredPosition += new Vector2(0f, ScrollSpeed * dt);
            var c = line.Color;
            float alpha = 1f - ((now - born) / textLifeTime);
            line.Color = new Color(c.R, c.G, c.B, alpha);
            if (alpha < 0.1f)
            {
                Destroy(line.GameObject);
                shown.RemoveAt(i);
                break;
            }
        }
    }

    private void AddNames(AudioClip[] clips, AudioClip? except)
    {
        foreach (var clip in clips)
            if (clip is not null && !ReferenceEquals(clip, except))
                CreditsLines.Add(clip.Name);
    }

    private bool NewestMovedOn()
    {
        if (lastInitedText == null || StartTextPosition == null || TextSample == null)
            return lastInitedText == null;
        return Vector2.Distance(lastInitedText.AnchoredPosition, StartTextPosition.AnchoredPosition) > TextSample.Size.Y;
    }

    private void CreateLine(int index)
    {
        if (TextSample == null || CreditsPanel == null || StartTextPosition == null || index < 0 || index >= CreditsLines.Count)
            return;
        var copy = Instantiate(TextSample, CreditsPanel.Transform, false);
        copy.GameObject.SetActive(true);
        copy.Transform.LocalScale = Vector3.One;
        copy.AnchoredPosition = StartTextPosition.AnchoredPosition;
        var text = copy.GetComponent<Text>() ?? copy.GetComponentInChildren<Text>();
        if (text is null)
        {
            Destroy(copy.GameObject);
            return;
        }
        text.Value = CreditsLines[index];
        lastInitedText = copy;
        shown.Add((text, Time.GameTime));
    }
}
