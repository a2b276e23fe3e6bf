using Game.GlobalComponent;

namespace Game.DialogSystem;

/// <summary>Reads dialog texts: always as a <see cref="Dialog"/>, whatever type the text names.</summary>
/// <remarks>
/// A text may name its type, and only the dialog's own tag is accepted: a text naming any other type is refused
/// rather than built. Raw line breaks inside the strings are kept. Thread-safe.
/// </remarks>
public static class DialogReader
{
    /// <summary>The dialog of <paramref name="text"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static Dialog? Read(string? text, out string? error)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return null;
        }
        Dialog? dialog;
        try
        {
            dialog = SelvaSerializier.JSONDeserialize<Dialog>(text);
        }
        catch (SelvaSerializationException e)
        {
            error = e.Message;
            return null;
        }
        error = Check(dialog);
        return error is null ? dialog : null;
    }

    /// <summary>A short name of <paramref name="text"/> for messages: its start, on one line.</summary>
    public static string Describe(string? text)
    {
        const int Shown = 60;
        if (string.IsNullOrEmpty(text))
            return "(empty)";
        string line = text.ReplaceLineEndings(" ");
        return line.Length <= Shown ? line : line[..Shown] + "...";
    }

    private static string? Check(Dialog? dialog)
    {
        if (dialog is null)
            return "it is not a dialog";
        if (dialog.Replics is not { Length: > 0 } replics)
            return $"dialog '{dialog.DialogName}' has no replicas";
        for (int i = 0; i < replics.Length; i++)
        {
            if (replics[i] is null || string.IsNullOrEmpty(replics[i].Replica))
                return $"dialog '{dialog.DialogName}' has an empty replica at {i}";
        }
        return null;
    }
}
