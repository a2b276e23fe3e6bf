using System.Globalization;
using Game.GlobalComponent;

namespace Game.Content.Hero;

/// <summary>
/// The city game's small store of constants and choices, in plain preference keys: stars, trophies, the sound and
/// music switches, the chosen and the viewed hero, the heroes' prices and owned states, and the play-level counter.
/// </summary>
/// <remarks>A missing number reads 0 and a missing text reads empty. Writes go to the preference store; callers save.</remarks>
public static class GameConstantsPicker
{
    /// <summary>The owned-state text of an owned hero.</summary>
    public const string Owned = "1";

    /// <summary>How many heroes the first list has.</summary>
    public const int BirdCount = 23;

    /// <summary>How many heroes the second list has.</summary>
    public const int CharacterCount = 16;

    private const string StarsKey = "Stars_user";
    private const string TrophyKey = "Trophy_user";
    private const string RetryKey = "GetStateOfRetry";
    private const string SoundKey = "Sound";
    private const string MusicKey = "Music";
    private const string PickerKey = "PickerSelect_User";
    private const string CharacterSelectKey = "BirdSelect_User";
    private const string CharacterViewKey = "BirdSelectView_User";
    private const string PlayerLevelKey = "PlayerLevelPlay";
    private const int ResetStars = 20000;

    /// <summary>The prices of the first list's heroes, first to last.</summary>
    public static readonly IReadOnlyList<string> BirdPrices =
        ["0", "4000", "4500", "5500", "5000", "6000", "6000", "7000", "7000", "9000", "9000",
         "5000", "5000", "5000", "5000", "5000", "5000", "5000", "5000", "5000", "5000", "5000", "5000"];

    /// <summary>The prices of the second list's heroes, first to last.</summary>
    public static readonly IReadOnlyList<string> CharacterPrices =
        ["0", "3000", "4000", "4500", "3000", "4500", "4000", "5000",
         "5000", "5000", "5000", "5000", "5000", "5000", "5000", "5000"];

    /// <summary>The last answer of <see cref="getBirdsStats"/>: price, then owned state.</summary>
    public static readonly List<string> perks = new(2);

    /// <summary>The last answer of <see cref="getCharactersStats"/>: price, then owned state.</summary>
    public static readonly List<string> Perks2 = new(2);

    /// <summary>The level chosen last.</summary>
    public static int levelSelected;

    /// <summary>The menu chosen last.</summary>
    public static string menuSelected = string.Empty;

    /// <summary>The play-level counter as read or written last.</summary>
    public static int PlayerLevel;

    public static int getStars() => AppPreferences.GetInt(StarsKey, 0);

    public static void setStars(int Stars) => AppPreferences.SetInt(StarsKey, Stars);

    public static void incrementStars(int Stars) => setStars(getStars() + Stars);

    public static void DecrementStars(int Stars) => setStars(getStars() - Stars);

    public static void ResetPlayerPreff() => setStars(ResetStars);

    public static int getTrophy() => AppPreferences.GetInt(TrophyKey, 0);

    public static void setTrophy(int Trophy) => AppPreferences.SetInt(TrophyKey, Trophy);

    public static void incrementTrophy(int Trophy) => setTrophy(getTrophy() + Trophy);

    public static void DecrementTrophy(int Trophy) => setTrophy(getTrophy() - Trophy);

    public static int GetStateOfRetry() => AppPreferences.GetInt(RetryKey, 0);

    public static void SetStateOfRetry(int a) => AppPreferences.SetInt(RetryKey, a);

    public static int getSound() => AppPreferences.GetInt(SoundKey, 0);

    public static void setSound(int i) => AppPreferences.SetInt(SoundKey, i);

    public static int getMusic() => AppPreferences.GetInt(MusicKey, 0);

    public static void setMusic(int i) => AppPreferences.SetInt(MusicKey, i);

    public static int getPickerSelect() => AppPreferences.GetInt(PickerKey, 0);

    public static void setPickerSelect(int i) => AppPreferences.SetInt(PickerKey, i);

    /// <summary>The chosen hero's index (0 = first).</summary>
    public static int getCharacterSelect() => AppPreferences.GetInt(CharacterSelectKey, 0);

    public static void setCharacterSelect(int i) => AppPreferences.SetInt(CharacterSelectKey, i);

    /// <summary>The index of the hero the store shows.</summary>
    public static int getCharacterView() => AppPreferences.GetInt(CharacterViewKey, 0);

    public static void setCharacterView(int i) => AppPreferences.SetInt(CharacterViewKey, i);

    public static int getPlayerLevel() => PlayerLevel = AppPreferences.GetInt(PlayerLevelKey, 0);

    public static void IncrementPlayerLevel() => SetPlayerLevel(getPlayerLevel() + 1);

    public static void SetPlayerLevel(int a)
    {
        PlayerLevel = a;
        AppPreferences.SetInt(PlayerLevelKey, a);
    }

    /// <summary>The owned-state key of hero <paramref name="a"/> (1..23) of the first list, or null out of range.</summary>
    public static string? BirdStateKey(int a) =>
        a is >= 1 and <= BirdCount ? "Bird" + a.ToString(CultureInfo.InvariantCulture) + "State" : null;

    /// <summary>The owned-state key of hero <paramref name="a"/> (1..16) of the second list, or null out of range; the seventh's key has no number.</summary>
    public static string? CharacterStateKey(int a) => a switch
    {
        7 => "CharacterState",
        >= 1 and <= CharacterCount => "Character" + a.ToString(CultureInfo.InvariantCulture) + "State",
        _ => null,
    };

    /// <summary>Hero <paramref name="a"/>'s price and owned state; an empty list out of range.</summary>
    /// <remarks>The list is <see cref="perks"/>, reused by every call.</remarks>
    public static List<string> getBirdsStats(int a) => Stats(perks, BirdStateKey(a), BirdPrices, a);

    /// <summary>Stores <paramref name="b"/> as hero <paramref name="a"/>'s owned state; nothing out of range.</summary>
    public static void setBirdsStats(int a, string b) => SetState(perks, BirdStateKey(a), b);

    /// <summary>The second list's hero <paramref name="a"/>: price and owned state; an empty list out of range.</summary>
    /// <remarks>The list is <see cref="Perks2"/>, reused by every call.</remarks>
    public static List<string> getCharactersStats(int a) => Stats(Perks2, CharacterStateKey(a), CharacterPrices, a);

    /// <summary>Stores <paramref name="b"/> as the second list's hero <paramref name="a"/>'s owned state; nothing out of range.</summary>
    public static void setCharactersStats(int a, string b) => SetState(Perks2, CharacterStateKey(a), b);

    private static List<string> Stats(List<string> into, string? key, IReadOnlyList<string> prices, int a)
    {
        into.Clear();
        if (key == null)
            return into;
        into.Add(prices[a - 1]);
        into.Add(AppPreferences.GetString(key, string.Empty));
        return into;
    }

    private static void SetState(List<string> list, string? key, string value)
    {
        list.Clear();
        if (key != null)
            AppPreferences.SetString(key, value);
    }
}
