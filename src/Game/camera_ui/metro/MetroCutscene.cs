using Engine;
using Engine.UI;
using Game.Character.CharacterController;

namespace Game.GlobalComponent;

/// <summary>
/// The stand-in for a station's cut-scene: the screen fades to black and back over real time. It ends normally, or
/// is cut short when the hero dies meanwhile.
/// </summary>
public sealed class MetroCutscene : Component
{
    /// <summary>Length of the whole fade (s of real time).</summary>
    public float Duration = 1.8f;

    /// <summary>The black screen faded in and out.</summary>
    public Image? Fade;

    private Action? callback;
    private Action? forcedCallback;
    private float elapsed;

    /// <summary>True while it plays.</summary>
    public bool Playing { get; private set; }

    /// <summary>Plays it; <paramref name="done"/> at its end, <paramref name="forced"/> when it is cut short.</summary>
    public void Init(Action done, Action forced)
    {
        callback = done;
        forcedCallback = forced;
        elapsed = 0f;
        Playing = true;
        SetAlpha(0f);
        Fade?.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!Playing)
            return;
        if (PlayerManager.Instance?.Player is { IsDead: true })
        {
            Finish(forcedCallback);
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        // Dark in the middle: in and out over a third each, held black between.
        float third = Duration / 3f;
        SetAlpha(elapsed < third ? elapsed / third : elapsed < 2f * third ? 1f : 1f - ((elapsed - (2f * third)) / third));
        if (elapsed >= Duration)
            Finish(callback);
    }

    private void Finish(Action? then)
    {
        Playing = false;
        Fade?.GameObject.SetActive(false);
        callback = forcedCallback = null;
        if (then != null)
            Callbacks.Call(then, this);
    }

    private void SetAlpha(float a)
    {
        if (Fade != null)
            Fade.Color = Color.Black with { A = Math.Clamp(a, 0f, 1f) };
    }
}
