/*
 * Activates its own object, then copies the prize's icon and description into whichever widgets
 * are assigned.
 */
using Engine;
using Engine.UI;

namespace Roulette;

/// <summary>Shows the prize just won.</summary>
public sealed class GetPrizePanel : Component
{
    public Image? m_Icon;
    public Text? m_PrizeName;

    public void Show(Prize prize)
    {
        GameObject.SetActive(true);
        if (m_Icon != null)
            m_Icon.Sprite = prize.m_Icon;
        // The label reads m_Description, such as "$200", not the asset's Name, "Money200".
        if (m_PrizeName != null)
            m_PrizeName.Value = prize.m_Description;
    }
}
