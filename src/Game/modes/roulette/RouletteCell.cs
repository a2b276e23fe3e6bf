using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Roulette;

/// <summary>One cell of the roulette strip: a prize's icon on a background that marks the cell under the marker.</summary>
public sealed class RouletteCell : Component
{
    public Image? m_IconImage, m_Background;

    /// <summary>The prize's name, for a prize without an icon.</summary>
    public Text? m_NameText;
    public Sprite? m_SelectBackgroundSprite, m_UnselectBackgroundSprite;
    public Color SelectColor = new(1f, 0.85f, 0.35f), UnselectColor = new(0.9f, 0.9f, 0.92f);
    private Prize? m_Prize;
    private bool? m_Selected;

    public Prize? Prize => m_Prize;

    /// <summary>Shows <paramref name="prize"/>'s icon; no icon without a prize.</summary>
    public void SetPrize(Prize? prize)
    {
        m_Prize = prize;
        if (m_NameText != null)
            m_NameText.Value = prize is { m_Icon: null } ? prize.m_Description : "";
        if (m_IconImage == null)
            return;
        m_IconImage.Sprite = prize?.m_Icon;
        m_IconImage.Enabled = prize is not null;
    }

    public void SetSelectState(bool on)
    {
        if (m_Selected == on || m_Background == null)
            return;
        m_Selected = on;
        m_Background.Sprite = on ? m_SelectBackgroundSprite : m_UnselectBackgroundSprite;
        m_Background.Color = on ? SelectColor : UnselectColor;
    }
}
