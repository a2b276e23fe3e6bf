using System.Globalization;
using Engine;

namespace Game.Combos;

public partial class ComboManager
{
    private bool MeterComplete => ComboPanel != null && ComboMeterText != null && ComboMeterSlider != null;

    /// <summary>Whether the meter shows now.</summary>
    public bool MeterShown => ComboPanel != null && ComboPanel.ActiveSelf;

    /// <summary>
    /// Shows "X" + <paramref name="comboMult"/> + " COMBO with " + <paramref name="weaponName"/>, at most once per
    /// <see cref="ComboMeterUpdateCooldown"/>, or hides the meter with <paramref name="turnOff"/>; nothing without all three parts.
    /// </summary>
    public void UpdateComboMeter(int comboMult, string weaponName, bool turnOff)
    {
        if (!MeterComplete)
            return;
        if (DebugLog)
            Log.Info("Обновляю стату на экране.", this);
        if (turnOff)
        {
            // Hiding costs no cool-down: the per-frame reset hides it every frame while no combo runs, and a kill
            // later in that frame must still show.
            ShowMeter(false);
            ComboMeterText!.Value = string.Empty;
            return;
        }
        float now = Time.GameTime;
        if (now - previousComboMeterUpdateTime < ComboMeterUpdateCooldown)
            return;
        ShowMeter(true);
        ComboMeterText!.Value = "X" + comboMult.ToString(CultureInfo.InvariantCulture) + " COMBO with " + weaponName;
        previousComboMeterUpdateTime = now;
    }

    /// <summary>The per-frame meter step: hides it once the window has run out and empties the slider with the time left.</summary>
    public void ManageComboMeter()
    {
        float left = TimeLeft();
        if (left <= 0.001f && previousKillTime != 0f)
        {
            UpdateComboMeter(0, string.Empty, true);
            previousKillTime = 0f;
        }
        if (ComboMeterSlider != null && ComboMeterSlider.GameObject.ActiveInHierarchy && maxTimeBetweenKills > 0f)
            ComboMeterSlider.Value = left / maxTimeBetweenKills;
    }

    private void ShowMeter(bool on)
    {
        if (ComboPanel!.ActiveSelf != on)
            ComboPanel.SetActive(on);
        if (ComboMeterText!.GameObject.ActiveSelf != on)
            ComboMeterText.GameObject.SetActive(on);
        if (ComboMeterSlider!.GameObject.ActiveSelf != on)
            ComboMeterSlider.GameObject.SetActive(on);
    }
}
