using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Vehicle;

namespace Game.GlobalComponent;

/// <summary>
/// The vehicle radio: plays stations on the music source while the hero drives a vehicle that has one. A
/// station tuned again resumes where its clip would be by now, so the radio feels live.
/// </summary>
/// <remarks>
/// The radio buttons write the "Radio" control axis; a station changes when a button is let go. The newest
/// radio made is <see cref="Instance"/>, and it plugs itself into <see cref="VehicleControllerServices.Radio"/>
/// while it lives. Main thread only.
/// </remarks>
public class RadioManager : Component, IVehicleRadio
{
    /// <summary>Seconds kept clear at the end of a clip when choosing where to start it.</summary>
    public const float ClipOffset = 1.5f;

    /// <summary>The control axis of the station buttons.</summary>
    public const string RadioAxis = "Radio";

    /// <summary>The radio panel, shown while the radio is on.</summary>
    public GameObject? RadioPanel;

    /// <summary>The station logo on the panel.</summary>
    public Image? RadioLogoImage;

    /// <summary>The station name on the panel.</summary>
    public Text? RadioNameText;

    /// <summary>The stations.</summary>
    public List<RadioStation> Stations = [];

    private int currentRadioIndex;
    private AudioSource? audioSource;
    private bool playing;
    private float previousRadioInput;

    static RadioManager()
    {
        Runtime.RegisterStaticReset(static () => BlockRadio = false);
    }

    /// <summary>The scene's radio, or null.</summary>
    public static RadioManager? Instance => SceneSingleton<RadioManager>.Current;

    /// <summary>Set while a timed quest owns the music source: the radio cannot be switched on.</summary>
    public static bool BlockRadio { get; set; }

    /// <summary>Whether the radio is on.</summary>
    public bool IsPlaying => playing;

    /// <summary>The tuned station's index.</summary>
    public int CurrentStationIndex => currentRadioIndex;

    /// <summary>The tuned station, or null without stations.</summary>
    public RadioStation? CurrentStation => currentRadioIndex >= 0 && currentRadioIndex < Stations.Count ? Stations[currentRadioIndex] : null;

    /// <summary>Switches the radio on at a random station, unless a timed quest blocks it.</summary>
    public void EnableRadio()
    {
        if (BlockRadio)
            return;
        if (RadioPanel != null)
            RadioPanel.SetActive(true);
        playing = true;
        audioSource = BackgroundMusic.instance?.GetAudioSource();
        currentRadioIndex = Stations.Count > 0 ? GameObject.Scene.CosmeticRandom.Range(0, Stations.Count) : 0;
        EnableStation();
    }

    /// <summary>Switches the radio off; nothing happens while it is off.</summary>
    public void DisableRadio()
    {
        if (!playing)
            return;
        if (RadioPanel != null)
            RadioPanel.SetActive(false);
        playing = false;
        if (audioSource != null && audioSource.IsPlaying)
            audioSource.Stop();
    }

    /// <summary>Tunes the next station (after the last, the first).</summary>
    public void NextStation()
    {
        if (Stations.Count == 0)
            return;
        DisableStation();
        currentRadioIndex = (currentRadioIndex + 1) % Stations.Count;
        EnableStation();
    }

    /// <summary>Tunes the previous station (before the first, the last).</summary>
    public void PrevStation()
    {
        if (Stations.Count == 0)
            return;
        DisableStation();
        currentRadioIndex = (currentRadioIndex + Stations.Count - 1) % Stations.Count;
        EnableStation();
    }

    /// <summary>A random index in [<paramref name="start"/>, <paramref name="end"/>) other than <paramref name="excluded"/>; 0 when the range holds one value or none.</summary>
    public int RandomOtherIndex(int start, int end, int excluded)
    {
        if (end - start <= 1)
            return 0;
        var random = GameObject.Scene.CosmeticRandom;
        int index;
        do
            index = random.Range(start, end);
        while (index == excluded);
        return index;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneSingleton<RadioManager>.Store(this);
        VehicleControllerServices.Radio = this;
        EnableStation();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        SceneSingleton<RadioManager>.Release(this);
        if (ReferenceEquals(VehicleControllerServices.Radio, this))
            VehicleControllerServices.Radio = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!playing)
            return;
        float reading = Controls.GetAxis(RadioAxis);
        // One press, one station: the change comes when the button is let go.
        if (reading == 0f && previousRadioInput > 0f)
            NextStation();
        else if (reading == 0f && previousRadioInput < 0f)
            PrevStation();
        previousRadioInput = reading;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!playing || audioSource == null || audioSource.IsPlaying || CurrentStation is not { AudioClips.Length: > 0 } station)
            return;
        station.CurrentClipIndex = RandomOtherIndex(0, station.AudioClips.Length, station.CurrentClipIndex);
        PutOn(station.AudioClips[station.CurrentClipIndex], 0f, random: false);
    }

    private static float Now => Time.FixedTime;

    private void EnableStation()
    {
        if (CurrentStation is not { } station)
            return;
        if (RadioLogoImage != null)
            RadioLogoImage.Sprite = station.LogoSprite;
        if (RadioNameText != null)
            RadioNameText.Value = station.Name;
        // Off, the radio only remembers the station: a name in the feed would announce music nobody hears.
        if (playing)
            InGameLogManager.Current?.RegisterNewMessage(MessageType.RadioName, station.Name);

        if (station.AudioClips.Length == 0)
        {
            if (audioSource != null)
                audioSource.Stop();
            return;
        }
        int count = station.AudioClips.Length;
        station.CurrentClipIndex = Math.Clamp(station.CurrentClipIndex, 0, count - 1);
        float elapsed = Now - station.LastTime;
        float length = ClipLength(station.AudioClips[station.CurrentClipIndex]);
        // Had the clip kept playing, would it still have more than the end margin to go?
        bool goesOn = elapsed + ClipOffset < length - station.LastClipTime;
        float offset = goesOn ? station.LastClipTime + elapsed : 0f;
        if (!(goesOn && station.StationEnabled))
            station.CurrentClipIndex = RandomOtherIndex(0, count, station.CurrentClipIndex);
        PutOn(station.AudioClips[station.CurrentClipIndex], offset, random: offset == 0f);
        station.StationEnabled = true;
    }

    private void DisableStation()
    {
        if (CurrentStation is not { } station)
            return;
        station.LastTime = Now;
        station.LastClipTime = audioSource != null ? audioSource.Time : 0f;
    }

    // Where the clip starts: at random when asked, else at the offset, never later than the end margin.
    private void PutOn(AudioClip? clip, float offset, bool random)
    {
        if (audioSource == null || clip is null)
            return;
        float latest = Math.Max(0f, clip.Length - ClipOffset);
        float start = random ? GameObject.Scene.CosmeticRandom.Range(0f, latest) : offset < 0f ? 0f : Math.Min(offset, latest);
        try
        {
            audioSource.Clip = clip;
            audioSource.Time = start;
            if (!audioSource.IsPlaying)
                audioSource.Play();
        }
        catch (Exception e)
        {
            Log.Warning($"RadioManager: could not put '{clip.Name}' on air: {e.Message}", this);
        }
    }

    private static float ClipLength(AudioClip? clip) => clip?.Length ?? 0f;
}
