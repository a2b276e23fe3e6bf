using Engine;

namespace Game.UI;

/// <summary>The stars of a won level's panel: hidden until told how many were won.</summary>
public sealed class WinnerStarsController : Component
{
    /// <summary>The star objects, shown from the first.</summary>
    public List<GameObject> Stars = [];

    /// <inheritdoc />
    protected override void Awake()
    {
        foreach (var star in Stars)
            star.SetActive(false);
    }

    /// <summary>Shows the first <paramref name="starsCount"/> stars.</summary>
    public void SetStarts(int starsCount)
    {
        int shown = Math.Min(starsCount, Stars.Count);
        for (int i = 0; i < shown; i++)
            Stars[i].SetActive(true);
    }
}
