using System.Globalization;
using Engine;
using Engine.UI;

namespace Roulette;

/// <summary>One row of the luck panel: a prize with its present chance and the extra chance luck shows for it.</summary>
public sealed class LuckUpButton : Component
{
    public Image? m_IconImage;
    public Text? m_NameText, m_CurrentDiscribution, m_LuckDiscribution;
    public Button? m_Button;

    public Button? Button => m_Button;

    /// <summary>A chance as a percentage cut down to one decimal: 0.12345 reads 12.3.</summary>
    public static string Percent(float chance) => (MathF.Floor(chance * 1000f) / 10f).ToString(CultureInfo.InvariantCulture);

    public void SetLuckPrize(Prize prize, float currentPercent, float luckPercent)
    {
        ArgumentNullException.ThrowIfNull(prize);
        if (m_IconImage != null)
        {
            m_IconImage.Sprite = prize.m_Icon;
            m_IconImage.Enabled = prize.m_Icon is not null;
        }
        if (m_NameText != null)
            m_NameText.Value = prize.m_Description;
        if (m_CurrentDiscribution != null)
            m_CurrentDiscribution.Value = Percent(currentPercent) + "%";
        if (m_LuckDiscribution != null)
            m_LuckDiscribution.Value = "+" + Percent(luckPercent) + "%";
    }
}
