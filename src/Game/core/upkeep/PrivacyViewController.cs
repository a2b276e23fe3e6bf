using System.Collections;
using Engine;
using Engine.Audio;
using Game.Managers;

namespace Game.GlobalComponent;

/// <summary>The privacy consent panel, shown once the device benchmark has run and until the player accepts.</summary>
/// <remarks>
/// While it shows, the music is muted and the back buttons are off. Accepting stores "PPConfirmed" and lets
/// the device statistics go out (nothing is handed to the statistics library before). Main thread only.
/// </remarks>
public class PrivacyViewController : Component
{
    /// <summary>The save-store key of the consent.</summary>
    public const string ConfirmedKey = "PPConfirmed";

    /// <summary>The policy page's address.</summary>
    public string m_Link = "";

    /// <summary>The panel's group, for visibility and input.</summary>
    public Engine.UI.CanvasGroup? m_CanvasGroup;

    /// <summary>Played when the player accepts.</summary>
    public AudioClip? m_AcceptSound;

    /// <summary>Whether the player has accepted; kept by the progress reset, cleared with the whole store.</summary>
    public static bool Confirmed
    {
        get => BaseProfile.ResolveValue(ConfirmedKey, false);
        set => BaseProfile.StoreValue(value, ConfirmedKey);
    }

    /// <summary>Shows the panel and takes input, or hides it and lets input through.</summary>
    public void ShowPanel(bool show)
    {
        if (m_CanvasGroup is null)
            return;
        m_CanvasGroup.Alpha = show ? 1f : 0f;
        m_CanvasGroup.Interactable = show;
        m_CanvasGroup.BlocksRaycasts = show;
    }

    /// <summary>The accept button: stores the consent, hides the panel and, once the accept sound has played, gives back the music and the back buttons.</summary>
    public void Confirm()
    {
        Confirmed = true;
        ShowPanel(false);
        CrashListener.OnConsentGiven();
        StartCoroutine(CloseAfterSound());
    }

    /// <summary>The policy button: opens the policy page in the browser.</summary>
    public void OpenLink() => Application.OpenUrl(m_Link);

    /// <summary>Mutes the music.</summary>
    public void MuteMusic() => SoundManager.instance.MusicMuted = true;

    /// <summary>Unmutes the music.</summary>
    public void UnmuteMusic() => SoundManager.instance.MusicMuted = false;

    /// <inheritdoc />
    protected override void Awake() => ShowPanel(false);

    /// <inheritdoc />
    protected override void Start()
    {
        if (Confirmed || !BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false))
        {
            GameObject.SetActive(false);
            return;
        }
        MuteMusic();
        ShowPanel(true);
        BackButtonsGate.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopAllCoroutines();
        if (SoundManager.instance.MusicMuted)
            UnmuteMusic();
    }

    private IEnumerator CloseAfterSound()
    {
        float length = 0f;
        if (m_AcceptSound is not null)
        {
            SoundManager.PlaySoundAtPosition(m_AcceptSound, Transform.Position, SoundManager.SoundType.Sound);
            length = m_AcceptSound.Length;
        }
        // Real time: the panel may stand over a paused game.
        yield return Wait.RealSeconds(length);
        BackButtonsGate.SetActive(true);
        UnmuteMusic();
        GameObject.SetActive(false);
    }
}
