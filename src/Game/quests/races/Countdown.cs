using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Races;

/// <summary>The countdown before the start: "3", "2", "1", then "GO", one a second, with a beep on each.</summary>
/// <remarks>Steps on the game clock, so it stands still while the game is stopped. Main thread only.</remarks>
public sealed class Countdown : Component
{
    /// <summary>What it shows, one a <see cref="Step"/>.</summary>
    public static readonly string[] Texts = ["3", "2", "1", "GO"];

    /// <summary>Seconds each text stays.</summary>
    public const float Step = 1f;

    public AudioSource? audioSource;
    public Text? text;

    /// <summary>The beep of a number and the sound of the start.</summary>
    public AudioClip? tickClip, goClip;

    private float elapsed;
    private int shown = -1;
    private bool running;

    /// <summary>The countdown's length (s): the numbers; the race starts as "GO" shows.</summary>
    public static float Length => (Texts.Length - 1) * Step;

    /// <summary>Whether it counts.</summary>
    public bool Running => running;

    /// <summary>Starts from "3" (true) or hides it (false).</summary>
    public void SetRunning(bool value)
    {
        running = value;
        elapsed = 0f;
        shown = -1;
        if (text != null)
            text.GameObject.SetActive(value);
        if (value)
            ShowStep(0);
    }

    public void SetAudio(AudioClip? clip)
    {
        if (audioSource == null || clip == null)
            return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    public void SetText(string value)
    {
        if (text != null)
            text.Value = value;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!running)
            return;
        elapsed += Time.DeltaTime;
        int step = (int)(elapsed / Step);
        if (step >= Texts.Length)
        {
            // "GO" stays up until the screen stops the countdown.
            return;
        }
        if (step != shown)
            ShowStep(step);
    }

    private void ShowStep(int step)
    {
        shown = step;
        SetText(Texts[step]);
        SetAudio(step == Texts.Length - 1 ? goClip : tickClip);
    }
}
