using Engine;
using Engine.Rendering;
using Game.Character.CharacterController;

namespace Game.GlobalComponent;

/// <summary>
/// The station choice over the full map: the game is paused while it shows, every station shows the metro picture,
/// the current one yellow, the chosen one green and pulsing. Closing it gives the stations their look and the small map back.
/// </summary>
public sealed class MetroPanel : Component
{
    /// <summary>The chosen station's pulse.</summary>
    public sealed class AnimationSetup
    {
        public float Scale = 2f;
        public Color StartColor = new(0.4f, 1f, 0.4f, 1f);
        public Color EndColor = new(0f, 0.6f, 0f, 1f);
        public float timePerFrame = 2f;
    }

    private static MetroPanel? instance;

    public Sprite? MetroMapSprite;
    public float NormalScale = 40f;
    public AnimationSetup AnimationSettings = new();

    private readonly PauseHolder pause = new();
    private MetroManager? manager;
    private Metro? animatedMetro;
    private float timer;

    static MetroPanel()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    public static MetroPanel? Instance => instance != null ? instance : null;

    public MetroManager? metroManager => manager ??= MetroManager.InstanceExists ? MetroManager.Instance : null;

    protected override void Awake() => instance = this;

    /// <summary>Shows the choice; false (nothing shown) when the hero is missing or dead.</summary>
    public bool Open()
    {
        var player = PlayerManager.Instance?.Player;
        if (player == null || player.IsDead)
            return false;
        GameObject.SetActive(true);
        return true;
    }

    public void Close() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        if (metroManager is not { } m)
            return;
        pause.Pause();
        foreach (var metro in m.Metros)
            metro.MetroMark?.SetMetroSprite(MetroMapSprite ?? metro.MetroMark.IconImage);
        CheckSelected();
    }

    protected override void OnDisable()
    {
        if (manager == null)
            return;
        pause.Resume();
        foreach (var metro in manager.Metros)
            metro.MetroMark?.SetNormalSprite(NormalScale);
        animatedMetro = null;
        if (Game.MiniMap.MiniMap.Instance is { IsFullScreen: true } map)
            map.ChangeMapSize(false);
    }

    /// <summary>Colours every station by its part in the trip.</summary>
    public void CheckSelected()
    {
        if (!GameObject.ActiveInHierarchy || metroManager is not { } m)
            return;
        foreach (var metro in m.Metros)
        {
            var mark = metro.MetroMark;
            if (mark == null)
                continue;
            if (ReferenceEquals(metro, m.CurrentMetro))
                mark.SetCurrent();
            else if (ReferenceEquals(metro, m.TerminusMetro))
                mark.Select();
            else
                mark.DisableSelected();
        }
    }

    protected override void Update()
    {
        if (metroManager?.TerminusMetro != null)
            AnimateMetro();
    }

    /// <summary>Pulses the chosen station's icon on the fixed step, so it runs while the game is paused.</summary>
    public void AnimateMetro()
    {
        var terminus = metroManager?.TerminusMetro;
        if (terminus == null)
            return;
        if (animatedMetro == null)
        {
            animatedMetro = terminus;
            timer = 0f;
        }
        if (!ReferenceEquals(animatedMetro, terminus))
        {
            if (animatedMetro.MetroMark is { } old)
                old.IconScale = NormalScale;
            animatedMetro = null;
            return;
        }
        if (animatedMetro.MetroMark is not { } mark)
            return;
        float step = Time.FixedDeltaTime;
        timer += step;
        var s = AnimationSettings;
        bool firstHalf = timer < s.timePerFrame * 0.5f;
        float colorFactor = Math.Clamp(8f * step, 0f, 1f);
        float scaleFactor = Math.Clamp(2f * step, 0f, 1f);
        var colorTarget = firstHalf ? s.StartColor : s.EndColor;
        float scaleTarget = firstHalf ? NormalScale * s.Scale : NormalScale;
        var c = mark.IconColor;
        mark.SetColor(Color.LerpUnclamped(c, colorTarget, colorFactor));
        mark.IconScale += (scaleTarget - mark.IconScale) * scaleFactor;
        if (timer > s.timePerFrame)
            timer = 0f;
    }
}
