/*
 * Turns live run values into the text and slider of the in-run panel. A manager that accepts the
 * mode gets BeginProcess, then UpdateProcess on each panel update, and EndProcess when the mode is
 * left. WaveInfoManager is driven by an event between begin and end, while SurvivalInfoManager
 * polls its timers in UpdateProcess.
 */
using System.Globalization;

namespace Game.GameModes.UI;

/// <summary>Fills the in-run panel for one mode.</summary>
public abstract class InfoManager : ModeAsset
{
    public GameMode? ManagmentObject;

    /// <summary>
    /// Matches by identity, so the very same mode object must be assigned to ManagmentObject. A
    /// null mode never matches, even when ManagmentObject is null too.
    /// </summary>
    public virtual bool IsProcess(GameMode? gameMode) => gameMode is not null && ReferenceEquals(gameMode, ManagmentObject);

    public virtual void BeginProcess(GameModeInfo infoPanel) { }

    public virtual void UpdateProcess(GameModeInfo infoPanel) { }

    public virtual void EndProcess(GameModeInfo infoPanel) { }
}

/// <summary>Shows the wave reached, counted from 1.</summary>
public sealed class WaveInfoManager : InfoManager
{
    public const string WaveString = " Wave";

    public GameModeInfo? InfoPanel;
    private readonly Action<int> onWave;

    public WaveInfoManager() => onWave = ShowWave;

    /// <summary>
    /// Wave numbers start at 0 internally, so wave 0 reads "1 Wave".
    /// </summary>
    public static string WaveText(int wave) => (wave + 1).ToString(CultureInfo.InvariantCulture) + WaveString;

    public override void BeginProcess(GameModeInfo infoPanel)
    {
        InfoPanel = infoPanel;
        // Removing first keeps a single subscription if begin runs twice without an end; removing
        // an absent handler does nothing.
        ArenaWave.OnNumberUpdate -= onWave;
        ArenaWave.OnNumberUpdate += onWave;
        // Shows the present wave now, without waiting for the next number change.
        ShowWave(ArenaWave.Number);
        infoPanel.ShowText(true);
    }

    public override void EndProcess(GameModeInfo infoPanel)
    {
        ArenaWave.OnNumberUpdate -= onWave;
        infoPanel.ShowText(false);
    }

    private void ShowWave(int wave) => InfoPanel?.SetText(WaveText(wave));
}

/// <summary>Shows the survival clock and the poison meter.</summary>
public sealed class SurvivalInfoManager : InfoManager
{
    public const string MinutesString = " M ", SecondsString = " S ", SliderTextTitle = "Zombie Posion";

    /// <summary>
    /// The time last written to the panel. At -1 it equals no running time, so the first update
    /// after BeginProcess writes the clock even at 0 s.
    /// </summary>
    public int UIMinutes = -1, UISeconds = -1;

    /// <summary>"2 M 5 S " at 125 s, "59 S " below a minute.</summary>
    public static string ClockText(int seconds)
    {
        var c = CultureInfo.InvariantCulture;
        return seconds >= 60
            ? (seconds / 60).ToString(c) + MinutesString + (seconds % 60).ToString(c) + SecondsString
            : seconds.ToString(c) + SecondsString;
    }

    public override void BeginProcess(GameModeInfo infoPanel)
    {
        UIMinutes = -1;
        UISeconds = -1;
        infoPanel.SetText("");
        infoPanel.ShowText(true);
        // The guard avoids dividing by a zero ActivateValue; the slider then starts empty.
        infoPanel.SetSlider(ZombiePosionTimer.ActivateValue > 0f ? ZombiePosionTimer.Value / ZombiePosionTimer.ActivateValue : 0f);
        infoPanel.ShowSlider(true, SliderTextTitle);
    }

    public override void UpdateProcess(GameModeInfo infoPanel)
    {
        int t = SurvivalTimer.CurrentTimeToInt;
        // The text is rebuilt only when the whole second changes: 125 s splits into 2 and 5 and
        // stays untouched until 126.
        if (t / 60 != UIMinutes || t % 60 != UISeconds)
        {
            UIMinutes = t / 60;
            UISeconds = t % 60;
            infoPanel.SetText(ClockText(t));
        }
        if (ZombiePosionTimer.Value <= 0f)
            return;
        // The slider is held full while Activate is set; otherwise it shows the share reached, so
        // 3 of 12 gives 0.25.
        infoPanel.SetSlider(ZombiePosionTimer.Activate ? 1f : ZombiePosionTimer.Value / ZombiePosionTimer.ActivateValue);
    }

    public override void EndProcess(GameModeInfo infoPanel)
    {
        infoPanel.ShowText(false);
        infoPanel.ShowSlider(false, SliderTextTitle);
    }
}
