using System.Collections;
using Engine;

namespace Game.Ads;

/// <summary>
/// The star rating prompt: a press lights the stars up to the one pressed; three stars or more send the player to
/// the game's store page a second later and close the prompt, fewer leave it open.
/// </summary>
/// <remarks>A press past the last star is a wiring fault: it is logged and changes nothing.</remarks>
public sealed class MYRATING : Component
{
    /// <summary>Real seconds from a good rating to the store page.</summary>
    public const float StorePageDelay = 1f;

    /// <summary>The stars in order.</summary>
    [NotCopied] public GameObject?[] stars = [];

    /// <summary>A star's button: <paramref name="num"/> is the star's index from 0.</summary>
    public void ratefun(int num)
    {
        if (num >= stars.Length)
        {
            Log.Warning("MYRATING: star " + num + " pressed, but the prompt has " + stars.Length, this);
            return;
        }
        for (int i = 0; i < stars.Length; i++)
            stars[i]?.SetActive(i <= num);
        if (num > 1)
            StartCoroutine(OpenStorePage());
    }

    private IEnumerator OpenStorePage()
    {
        yield return Wait.RealSeconds(StorePageDelay);
        StorePage.Open(this);
        GameObject.SetActive(false);
    }
}

/// <summary>The game's page in the application store: a build setting, empty in source, so no link is formed then.</summary>
public static class StorePage
{
    static StorePage() => Runtime.RegisterStaticReset(static () =>
    {
        Address = string.Empty;
        ApplicationId = string.Empty;
    });

    /// <summary>The store's page address, to which the application's identifier is added.</summary>
    public static string Address { get; set; } = string.Empty;

    /// <summary>The application's identifier in the store.</summary>
    public static string ApplicationId { get; set; } = string.Empty;

    /// <summary>The page's link, or null while no address is set.</summary>
    public static string? Link => string.IsNullOrWhiteSpace(Address) ? null : Address + ApplicationId;

    /// <summary>Opens the page, or tells the log that no address is set.</summary>
    public static void Open(EngineObject? context = null)
    {
        if (Link is { } link)
            Application.OpenUrl(link);
        else
            Log.Info("StorePage: no store page address is set; the rating goes nowhere", context);
    }
}
