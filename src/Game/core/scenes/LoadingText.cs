using System.Collections;
using Engine;

namespace Game.GlobalComponent;

/// <summary>A loading-screen text that steps through its messages, 3 s each, and stays on the last.</summary>
public class LoadingText : Component
{
    private static readonly WaitSeconds Step = Wait.Seconds(3f);

    /// <summary>The text element.</summary>
    public Engine.UI.Text? text;

    /// <summary>The messages in order.</summary>
    public string[] loadingStrings = ["", "", "", "", ""];

    private int count;

    /// <summary>Index of the message shown.</summary>
    public int Count => count;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (loadingStrings.Length == 0)
            return;
        Show(loadingStrings[0]);
        StartCoroutine(StepThrough());
    }

    private IEnumerator StepThrough()
    {
        while (true)
        {
            yield return Step;
            count++;
            if (count >= loadingStrings.Length)
                yield break;
            Show(loadingStrings[count]);
        }
    }

    private void Show(string message)
    {
        if (text is not null)
            text.Value = message;
    }
}
