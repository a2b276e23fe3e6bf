using Engine;
using Engine.Storage;

namespace Game.Ads;

/// <summary>Opens the rating prompt once after gameplay has started: when "P_Super_FirstTimeStar" is 1 it becomes 2.</summary>
public sealed class OpenRatingAfterGamePlay : Component
{
    /// <summary>The preference the city game sets to 1 when gameplay starts.</summary>
    public const string Key = "P_Super_FirstTimeStar";

    /// <summary>The rating prompt's object.</summary>
    public GameObject? a;

    /// <inheritdoc />
    protected override void Start()
    {
        if (Preferences.GetInt(Key, 0) != 1)
            return;
        Preferences.SetInt(Key, 2);
        a?.SetActive(true);
    }
}

/// <summary>Keeps its dialog hidden the first two times it is shown; from the third on it shows.</summary>
public sealed class FirstTimeNotEnableDialog : Component
{
    /// <summary>The preference counting the hidden showings.</summary>
    public const string Key = "Player_FirstTimeOpen";

    /// <inheritdoc />
    protected override void OnEnable()
    {
        int seen = Preferences.GetInt(Key, 0);
        if (seen > 1)
            return;
        Preferences.SetInt(Key, seen + 1);
        GameObject.SetActive(false);
    }
}
