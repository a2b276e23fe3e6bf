using Engine;
using Engine.UI;
using Game.Character;

namespace Game.UI;

/// <summary>The blinking danger banner: a panel with a text whose alpha fades down and up while it is on.</summary>
/// <remarks>The fades run on game time, so a pause holds the blink. The first one created is <see cref="Instance"/> and the characters' banner. Main thread only.</remarks>
public sealed class DangerIndicator : Component, IDangerBanner
{
    private static DangerIndicator? instance;

    static DangerIndicator()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>The panel, carrying an image.</summary>
    public GameObject? Panel;

    /// <summary>The banner's text.</summary>
    public Text? Text;

    /// <summary>Length of one fade (s).</summary>
    public float Duration = 1f;

    /// <summary>Alpha at the top and the bottom of a blink.</summary>
    public float MaxAlpha = 1f, MinAlpha;

    private Image? image;
    private bool increase = true;

    /// <summary>The scene's banner (found on first use), or null.</summary>
    public static DangerIndicator? Instance
    {
        get
        {
            if (instance == null)
                instance = FindObjectOfType<DangerIndicator>();
            return instance != null ? instance : null;
        }
    }

    /// <summary>Whether the banner is on.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Shows the banner with <paramref name="message"/>; while on, the first text stays.</summary>
    public void Activate(string message)
    {
        if (IsActive)
            return;
        if (Text != null)
            Text.Value = message;
        Panel?.SetActive(true);
        IsActive = true;
    }

    /// <summary>Hides the banner.</summary>
    public void Deactivate()
    {
        if (!IsActive)
            return;
        Panel?.SetActive(false);
        IsActive = false;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance == null)
            instance = this;
        image = Panel?.GetComponent<Image>();
        if (image == null)
            Log.Error("Set panel for danger indicator and check that panel have component 'Image'", this);
        if (instance == this)
            CharacterServices.DangerBanner = this;
        IsActive = true;
        Deactivate();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        if (ReferenceEquals(CharacterServices.DangerBanner, this))
            CharacterServices.DangerBanner = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsActive || image == null)
            return;
        float alpha = image.RenderAlpha;
        if (alpha >= MaxAlpha && increase)
        {
            increase = false;
            image.CrossFadeAlpha(MinAlpha, Duration, false);
        }
        else if (alpha <= MinAlpha && !increase)
        {
            increase = true;
            image.CrossFadeAlpha(MaxAlpha, Duration, false);
        }
    }
}
