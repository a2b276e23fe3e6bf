using System.Collections;
using Engine;
using Engine.UI;
using Game.UI;

namespace Game.DialogSystem;

public sealed partial class DialogManager
{
    private Dialog? currentDialog;
    private int indexLeprica;
    private bool replicaFinished, finishTyping, nextLeprica;
    private PanelAnimator? panelBeforeDialog;
    private Routine? typing;
    private float timeScaleBefore = 1f;

    /// <summary>The dialog on screen, or null.</summary>
    public Dialog? CurrentDialog => currentDialog;

    /// <summary>The index of the replica on screen; 0 while no dialog runs.</summary>
    public int ReplicaIndex => indexLeprica;

    /// <summary>
    /// Ends the dialog on screen at once: the earlier panel comes back, the typing stops and the next queued dialog
    /// shows; after the last one the time scale from before the dialogs comes back.
    /// </summary>
    public void ExitFromDialog()
    {
        MenuManager?.OpenPanel(panelBeforeDialog);
        if (MenuManager == null)
            DialogPanel?.GameObject.SetActive(false);
        indexLeprica = 0;
        replicaFinished = false;
        finishTyping = false;
        nextLeprica = false;
        StopCoroutine(typing);
        typing = null;
        if (currentDialog != null)
            dialogsStash.Remove(currentDialog);
        currentDialog = null;
        if (dialogsStash.Count > 0)
        {
            typing = StartCoroutine(TypeDialog(dialogsStash[0]));
            return;
        }
        Time.TimeScale = timeScaleBefore;
        PauseMenu.CursorShown?.Invoke(false);
    }

    /// <summary>The typing routine of <paramref name="dialog"/>; its first step opens the panel and types the first character.</summary>
    public IEnumerator TypeDialog(Dialog dialog)
    {
        Time.TimeScale = 0f;
        panelBeforeDialog = MenuManager?.GetCurrentPanel();
        if (MenuManager != null)
            MenuManager.OpenPanel(DialogPanel);
        else
            DialogPanel?.GameObject.SetActive(true);
        SetText(DialogText, string.Empty);
        currentDialog = dialog;
        while (true)
        {
            var replica = dialog.Replics[indexLeprica];
            SetText(ActorText, replica.Actor ?? string.Empty);
            string line = replica.Replica;
            for (int typed = 1; ; typed++)
            {
                SetText(DialogText, line[..typed]);
                replicaFinished = typed == line.Length;
                if (finishTyping)
                {
                    SetText(DialogText, line);
                    replicaFinished = true;
                    finishTyping = false;
                    break;
                }
                if (typed >= line.Length)
                    break;
                yield return Wait.EndOfFrame;
            }
            while (true)
            {
                if (nextLeprica)
                {
                    replicaFinished = false;
                    SetText(DialogText, string.Empty);
                    nextLeprica = false;
                    if (indexLeprica == dialog.Replics.Length - 1)
                    {
                        ExitFromDialog();
                        yield break;
                    }
                    indexLeprica++;
                }
                yield return Wait.EndOfFrame;
                if (!replicaFinished)
                    break;
            }
        }
    }

    private void BeginShowing(Dialog dialog)
    {
        timeScaleBefore = Time.TimeScale;
        // The pointer is let go, so the dialog can be clicked on.
        PauseMenu.CursorShown?.Invoke(true);
        typing = StartCoroutine(TypeDialog(dialog));
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }
}
