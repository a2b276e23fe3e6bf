using System.Collections;
using Engine;
using Engine.Audio;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.Gameplay;

namespace Game.Ads;

/// <summary>
/// The rewarded skin trial: a skin button that comes and goes, an offer panel that opens once, a video that puts a
/// tint of his suit on the hero, and 45 s later a dialog that asks for another video to keep it.
/// </summary>
/// <remarks>
/// The sound goes off and the game stops only while a video or one of the skin dialogs is actually up, and both come
/// back when the video cannot play or is not watched. The skin goes back to the suit's own only by the keep dialog's
/// decline.
/// </remarks>
public sealed partial class InterstitialAfterMin
{
    /// <summary>The rewarded video that puts a skin on.</summary>
    public const string SkinPlacement = "skinreward";

    /// <summary>The rewarded video that keeps the skin.</summary>
    public const string KeepSkinPlacement = "MaintainSkin";

    /// <summary>Real seconds the skin button stays away, then stays up.</summary>
    public const float SkinButtonOffSeconds = 15f, SkinButtonOnSeconds = 10f;

    /// <summary>Game seconds a trial skin is worn before the keep dialog asks.</summary>
    public const float KeepSkinAfter = 45f;

    /// <summary>Real seconds the skin offer panel stays open on its own.</summary>
    public const float SkinPanelSeconds = 7f;

    /// <summary>The skin offer button; one child per playable character, in character order.</summary>
    public GameObject? Button;

    /// <summary>Per character: the skin offer panel and the keep-skin dialog.</summary>
    public GameObject?[] SkinsDialogue = [], CloseSkinDialogues = [];

    /// <summary>Real seconds before the skin offer panel opens by itself.</summary>
    public float waitforpanelskin = 20f;

    /// <summary>The skin chosen last (0 to 8).</summary>
    [NotCopied] public int Id;

    [NotCopied] private bool skinWorn;
    [NotCopied] private bool froze;
    [NotCopied] private Routine? keepSkinTimer;

    /// <summary>Whether a trial skin is on.</summary>
    public bool SkinWorn => skinWorn;

    /// <summary>The current character's index.</summary>
    public static int CurrentCharacter => CharacterGameplayManager.instance?.CharacterIndex ?? HeroLooks.SelectedIndex;

    /// <summary>Stops the game and opens the current character's skin offer panel (not while the pause menu, a result or a shop shows).</summary>
    public void OpenPanel()
    {
        // Under the pause menu or a result the game is stopped by them: closing the offer must not start it again.
        if (PanelsHoldBack() || Of(SkinsDialogue) is not { } panel)
            return;
        Freeze();
        panel.SetActive(true);
        AudioListener.Volume = 0f;
    }

    /// <summary>Closes the skin offer panel and lets the game go on.</summary>
    public void closepanel()
    {
        Of(SkinsDialogue)?.SetActive(false);
        Thaw();
        AudioListener.Volume = 1f;
    }

    /// <summary>Asks for the skin video for skin <paramref name="id"/>; in test mode the skin goes on at once.</summary>
    public void WatchVideo(int id)
    {
        if (id < 0 || id >= SkinTrialLooks.Count)
            return;
        Id = id;
        AskVideo(SkinPlacement, GrantSkin);
    }

    /// <summary>Asks for the video that keeps the skin; in test mode it is kept at once.</summary>
    public void WatchVideo() => AskVideo(KeepSkinPlacement, KeepSkin);

    /// <summary>The keep dialog's decline: character <paramref name="Id"/> gets his suit's own look back.</summary>
    public void SetDefaultMaterial(int Id)
    {
        if (Id >= 0 && Id < HeroLooks.All.Length && Id == CurrentCharacter && CurrentPlayer is { } player)
            SkinTrialLooks.Wear(player, HeroLooks.All[Id]);
        skinWorn = false;
        StopCoroutine(keepSkinTimer);
        Of(CloseSkinDialogues)?.SetActive(false);
        Thaw();
        AudioListener.Volume = 1f;
    }

    // The grant runs on the placement's own reward only; in test mode at once.
    private void AskVideo(string placement, Action grant)
    {
        if (TestMode)
        {
            grant();
            return;
        }
        if (AdManager.Instance is not { } ads)
            return;
        AudioListener.Volume = 0f;
        if (!ads.ShowRewardedAd(placement, grant, VideoNotWatched))
            VideoNotWatched();
    }

    private static Player? CurrentPlayer => CharacterServices.Players?.CurrentPlayer as Player;

    private static GameObject? Of(GameObject?[] perCharacter)
    {
        int i = CurrentCharacter;
        return i >= 0 && i < perCharacter.Length ? perCharacter[i] : null;
    }

    private bool SkinDialogShown() => Shown(Of(SkinsDialogue)) || Shown(Of(CloseSkinDialogues));

    private void StartSkinTrial()
    {
        if (Button != null)
            for (int i = 0; i < Button.Transform.ChildCount; i++)
                Button.Transform.GetChild(i).GameObject.SetActive(i == CurrentCharacter);
        StartCoroutine(SkinButtonCycle());
        StartCoroutine(SkinPanelTimer());
    }

    private IEnumerator SkinButtonCycle()
    {
        while (true)
        {
            yield return Engine.Wait.RealSeconds(SkinButtonOffSeconds);
            Button?.SetActive(true);
            yield return Engine.Wait.RealSeconds(SkinButtonOnSeconds);
            Button?.SetActive(false);
        }
    }

    private IEnumerator SkinPanelTimer()
    {
        do
            yield return Engine.Wait.RealSeconds(waitforpanelskin);
        while (PanelsHoldBack() || countingDown);
        if (TestMode || Of(SkinsDialogue) is not { } panel)
            yield break;
        AudioListener.Volume = 0f;
        panel.SetActive(true);
        yield return Engine.Wait.RealSeconds(SkinPanelSeconds);
        // Unless a skin was chosen meanwhile, which closed it already.
        if (panel.ActiveSelf)
        {
            panel.SetActive(false);
            AudioListener.Volume = 1f;
        }
    }

    private void GrantSkin()
    {
        if (Id >= 0 && Id < SkinTrialLooks.Count && SkinTrialLooks.SuitOf(Id) == CurrentCharacter && CurrentPlayer is { } player)
            SkinTrialLooks.Wear(player, SkinTrialLooks.Look(Id));
        skinWorn = true;
        Of(SkinsDialogue)?.SetActive(false);
        Thaw();
        RestartKeepSkinTimer();
        AudioListener.Volume = 1f;
    }

    private void KeepSkin()
    {
        Of(CloseSkinDialogues)?.SetActive(false);
        Thaw();
        RestartKeepSkinTimer();
        AudioListener.Volume = 1f;
    }

    // A video that could not play or was closed early: sound and time come back, the dialog stays for another try.
    private void VideoNotWatched()
    {
        if (!SkinDialogShown())
            Thaw();
        AudioListener.Volume = SkinDialogShown() ? 0f : 1f;
    }

    private void RestartKeepSkinTimer()
    {
        StopCoroutine(keepSkinTimer);
        keepSkinTimer = StartCoroutine(KeepSkinTimer());
    }

    private IEnumerator KeepSkinTimer()
    {
        do
            yield return Engine.Wait.Seconds(KeepSkinAfter);
        while (PanelsHoldBack() || countingDown || Shown(Of(SkinsDialogue)));
        if (Of(CloseSkinDialogues) is not { } dialog)
            yield break;
        Freeze();
        AudioListener.Volume = 0f;
        dialog.SetActive(true);
    }

    private void Freeze()
    {
        Time.TimeScale = 0f;
        froze = true;
    }

    private void Thaw()
    {
        if (!froze)
            return;
        Time.TimeScale = 1f;
        froze = false;
    }
}
