using Game.GlobalComponent;

namespace Game.DialogSystem;

/// <summary>A short scripted conversation: lines, each with the speaking actor and the text typed out.</summary>
/// <remarks>Two dialogs with equal names count as the same dialog in the queue.</remarks>
[StoredType]
public sealed class Dialog
{
    /// <summary>The type tag that stored dialog texts carry.</summary>
    public const string TypeTag = "Game.DialogSystem.Dialog";

    /// <summary>The identity of the dialog in the queue and the authoring list.</summary>
    public string DialogName = string.Empty;

    /// <summary>An authoring mark; false in every built-in text.</summary>
    public bool SaveDialog;

    /// <summary>The lines in display order; a shown dialog needs one at least.</summary>
    public DialogReplica[] Replics = [];

    /// <summary>One line of a dialog.</summary>
    [StoredType]
    public sealed class DialogReplica
    {
        /// <summary>Shown as it is in the actor line.</summary>
        public string Actor = string.Empty;

        /// <summary>The text typed into the text line; one character at least.</summary>
        public string Replica = string.Empty;
    }
}
