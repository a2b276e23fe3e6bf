using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// The one yes/no offer of the game: a header, a message and two answers. It pauses the game while it is up
/// (unless the game was paused already) and resumes only a pause it made.
/// </summary>
/// <remarks>
/// An offer asked for while another is up or waiting is queued and shown after it, so every caller hears its
/// answer. While <see cref="CanShow"/> is false (the death sequence) offers wait. Enter or the pad's bottom button
/// answers yes, Esc or the pad's right button no (not while an advert covers the screen). The last one created is
/// <see cref="Instance"/>. Main thread only.
/// </remarks>
public sealed class UniversalYesNoPanel : Component
{
    private static UniversalYesNoPanel? instance;

    static UniversalYesNoPanel()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            instance = null;
            CanShow = true;
        });
    }

    /// <summary>The scene's offer dialog, or null.</summary>
    public static UniversalYesNoPanel? Instance => instance != null ? instance : null;

    /// <summary>While false, a requested offer waits and is shown once it turns true.</summary>
    public static bool CanShow { get; set; } = true;

    /// <summary>Root of the dialog; its object is shown and hidden.</summary>
    public RectTransform? Content;

    /// <summary>The header row, shown only with a header.</summary>
    public RectTransform? HeaderContent;

    /// <summary>Header and message.</summary>
    public Text? HeaderText, MessageText;

    /// <summary>The two answers.</summary>
    public Button? YesButton, NoButton;

    /// <summary>Ordinary faces of the buttons.</summary>
    public Sprite? yesSprite, noSprite;

    /// <summary>Faces while the player is dead: watch an ad, pay with money.</summary>
    public Sprite? ShowAdsSprite, LoseMoneySprite;

    private readonly Queue<Offer> queued = new();
    private Action? currentYesAction, currentNoAction;
    private bool timeWasFrozen;
    private bool waiting;
    private int answeredByKeyFrame = -1;

    /// <summary>Whether an offer is on screen.</summary>
    public bool IsShown => Content != null && Content.GameObject.ActiveSelf;

    /// <summary>Whether an offer is set (on screen or waiting for <see cref="CanShow"/>).</summary>
    public bool IsBusy => IsShown || waiting;

    /// <summary>The dialog has the keys: it is on screen or a key answered it this frame (so the same Esc opens no menu).</summary>
    public bool TakesKeys => IsShown || answeredByKeyFrame == Time.FrameCount;

    /// <summary>Offers waiting behind the one set.</summary>
    public int QueuedCount => queued.Count;

    /// <summary>An offer with a message and a yes answer only.</summary>
    public void DisplayOffer(string message, Action? onYesAction) => DisplayOffer(null, message, onYesAction, null, false);

    /// <summary>An offer; queued behind any offer already set.</summary>
    public void DisplayOffer(string? header, string message, Action? onYesAction, Action? onNoAction, bool disableYesBitton)
    {
        var offer = new Offer(header, message, onYesAction, onNoAction, disableYesBitton);
        if (IsBusy)
        {
            queued.Enqueue(offer);
            return;
        }
        SetUp(offer);
    }

    /// <summary>The yes button: runs the yes answer and hides the dialog; without a yes answer nothing happens.</summary>
    public void YesClick()
    {
        if (currentYesAction is not { } yes)
            return;
        Callbacks.Call(yes);
        HidePanel();
    }

    /// <summary>The no button: runs the no answer if any and hides the dialog.</summary>
    public void NoClick()
    {
        if (currentNoAction is { } no)
            Callbacks.Call(no);
        HidePanel();
    }

    /// <summary>Puts the dialog on screen, pausing the game unless it is paused already.</summary>
    public void Show()
    {
        waiting = false;
        Content?.GameObject.SetActive(true);
        if (!GameplayUtils.OnPause)
        {
            Pause();
            timeWasFrozen = true;
        }
    }

    /// <summary>Takes the dialog off screen, resuming a pause it made, and sets up the next queued offer.</summary>
    public void HidePanel()
    {
        if (timeWasFrozen)
            Resume();
        Content?.GameObject.SetActive(false);
        currentYesAction = null;
        currentNoAction = null;
        timeWasFrozen = false;
        waiting = false;
        if (queued.Count > 0)
            SetUp(queued.Dequeue());
    }

    /// <summary>The faces by the player's state: ad and money faces while he is dead, the ordinary ones otherwise.</summary>
    public void SetRequedSprites()
    {
        if (CharacterServices.Players?.CurrentPlayer is { IsDead: true })
            SetAdsOrMoneySprites();
        else
            SetDefaultSprites();
    }

    /// <summary>Faces for watching an ad (yes) and paying with money (no).</summary>
    public void SetAdsOrMoneySprites() => SetFaces(ShowAdsSprite, LoseMoneySprite);

    /// <summary>The ordinary faces.</summary>
    public void SetDefaultSprites() => SetFaces(yesSprite, noSprite);

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        YesButton?.OnClick.AddListener(YesClick);
        NoButton?.OnClick.AddListener(NoClick);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (timeWasFrozen)
            Resume();
        if (instance == this)
            instance = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (waiting && CanShow)
            Show();
        else if (IsShown && !Game.Ads.AdManager.AdOnScreen)
            AnswerByKeys();
    }

    private void AnswerByKeys()
    {
        bool yes = Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || MenuKeys.PadDown(GamepadButton.FaceDown);
        bool no = !yes && (Keyboard.GetKeyDown(KeyCode.Escape) || MenuKeys.PadDown(GamepadButton.FaceRight));
        if (yes && YesButton is not { Interactable: false })
        {
            answeredByKeyFrame = Time.FrameCount;
            YesClick();
        }
        else if (no)
        {
            answeredByKeyFrame = Time.FrameCount;
            NoClick();
        }
    }

    private void SetUp(Offer offer)
    {
        HeaderContent?.GameObject.SetActive(offer.Header != null);
        if (offer.Header != null && HeaderText != null)
            HeaderText.Value = offer.Header;
        if (MessageText != null)
            MessageText.Value = offer.Message;
        currentYesAction = offer.Yes;
        currentNoAction = offer.No;
        if (YesButton != null)
            YesButton.Interactable = !offer.DisableYes;
        SetRequedSprites();
        if (CanShow)
            Show();
        else
            waiting = true;
    }

    private void SetFaces(Sprite? yes, Sprite? no)
    {
        if (YesButton?.GetComponent<Image>() is { } y && yes != null)
            y.Sprite = yes;
        if (NoButton?.GetComponent<Image>() is { } n && no != null)
            n.Sprite = no;
    }

    private static void Pause()
    {
        if (UIGameController.Instance is { } hud)
            hud.Pause();
        else
            GameplayUtils.PauseGame();
    }

    private static void Resume()
    {
        if (UIGameController.Instance is { } hud)
            hud.Resume();
        else
            GameplayUtils.ResumeGame();
    }

    private readonly record struct Offer(string? Header, string Message, Action? Yes, Action? No, bool DisableYes);
}
