using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>Told the level a level button chose.</summary>
public delegate void LevelSelected(int level);

/// <summary>A level-selection button: the level's number and the stars of its record; locked levels do not click.</summary>
public sealed class LevelButtonController : Component
{
    /// <summary>The star objects, shown from the first one for each star won.</summary>
    public List<GameObject> Stars = [];

    /// <summary>Shows the level's number.</summary>
    public Text? LevelText;

    /// <summary>The button pressed to choose the level.</summary>
    public Button? Button;

    private LevelSelected? levelSelected;
    private LevelInfo? levelInfo;
    private int level;

    /// <summary>The level this button chooses.</summary>
    public int Level => level;

    /// <summary>The record the button was set up with.</summary>
    public LevelInfo? Info => levelInfo;

    /// <summary>Sets the button up for <paramref name="level"/> with its record.</summary>
    public void Init(LevelSelected levelSelected, LevelInfo levelInfo, int level)
    {
        ArgumentNullException.ThrowIfNull(levelInfo);
        this.levelSelected = levelSelected;
        this.levelInfo = levelInfo;
        this.level = level;
        if (levelInfo.IsAvailable)
        {
            int shown = Math.Min(levelInfo.StarsCount, Stars.Count);
            for (int i = 0; i < shown; i++)
                Stars[i].SetActive(true);
        }
        else if (Button != null)
        {
            Button.Interactable = false;
        }
        if (LevelText != null)
            LevelText.Value = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The button's click: reports the level.</summary>
    public void SelectLevel() => levelSelected?.Invoke(level);
}
