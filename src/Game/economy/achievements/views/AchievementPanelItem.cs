using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.GameAchievements;

/// <summary>One row of an achievement list: name, description, picture, a progress bar and whether it is done.</summary>
public sealed class AchievementPanelItem : Component
{
    public Text? AchievName, AchievDescription, StatusText;
    public Image? AchievIcon;
    public Slider? StatusSlider;
    public GameObject? DoneContrainer, NotDoneContainer;

    /// <summary>Fills the row from an achievement of the running city.</summary>
    public void Init(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        var progress = achievement.achiveParams;
        ShowProgress(progress.achiveCounter, progress.achiveTarget, progress.isDone);
        ShowNames(achievement.achievementName, achievement.achievementDiscription, achievement.achievementPicture);
    }

    /// <summary>Fills the row from what the menu read; without a stored record only the names and picture show.</summary>
    public void InitInfo(AchievmentInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        ShowNames(info.id, info.description, info.icon);
        if (info.showFullInfo)
        {
            ShowProgress(info.currentProgress, info.targetValue, info.isDone);
            return;
        }
        DoneContrainer?.SetActive(false);
        NotDoneContainer?.SetActive(false);
        StatusSlider?.GameObject.SetActive(false);
    }

    private void ShowProgress(int counter, int target, bool done)
    {
        // No target, no bar.
        if (StatusSlider != null)
        {
            StatusSlider.GameObject.SetActive(target != 0);
            if (target != 0)
            {
                StatusSlider.Interactable = false;
                StatusSlider.MaxValue = target;
                StatusSlider.SetValueWithoutNotify(counter);
                if (StatusText != null)
                    StatusText.Value = counter.ToString(CultureInfo.InvariantCulture) + " / " + target.ToString(CultureInfo.InvariantCulture);
            }
        }
        DoneContrainer?.SetActive(done);
        NotDoneContainer?.SetActive(!done);
    }

    private void ShowNames(string name, string description, Engine.Rendering.Sprite? picture)
    {
        if (AchievName != null)
            AchievName.Value = name;
        if (AchievDescription != null)
            AchievDescription.Value = description;
        if (AchievIcon != null)
            AchievIcon.Sprite = picture;
    }
}
