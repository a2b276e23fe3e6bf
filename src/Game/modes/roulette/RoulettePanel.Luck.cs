using Engine;
using Roulette;

public sealed partial class RoulettePanel
{
    /// <summary>The parent of the luck panel's buttons, one per luck prize in order.</summary>
    public Transform? LuckUpContainer;

    /// <summary>Whether a luck prize was chosen since the controller was set; it changes no chance.</summary>
    public bool Luck { get; private set; }

    private readonly List<LuckUpButton> luckButtons = [];
    private Action? chooseLuck;

    /// <summary>Shows the luck panel over the strip.</summary>
    public void OpenLuckPanel()
    {
        if (m_LuckPanel != null)
            m_LuckPanel.SetActive(true);
    }

    // Each luck button shows the luck prize of its index while that prize can be given; a click closes the panel.
    private void FillLuckButtons()
    {
        Luck = false;
        if (LuckUpContainer == null)
            return;
        luckButtons.Clear();
        LuckUpContainer.GameObject.GetComponentsInChildren(luckButtons, includeInactive: true);
        var lucks = m_Controller?.LuckPrizes ?? [];
        for (int i = 0; i < luckButtons.Count; i++)
        {
            var button = luckButtons[i];
            var luck = i < lucks.Count ? lucks[i] : null;
            bool shown = luck?.m_Prize is { CanBeGiven: true };
            button.GameObject.SetActive(shown);
            button.Button?.OnClick.RemoveAllListeners();
            if (!shown || IndexInDistribution(luck!.m_Prize!) is not { } at)
                continue;
            button.SetLuckPrize(luck.m_Prize!, m_PrizesDistribution[at].Probability, luck.m_LuckDistribution);
            button.Button?.OnClick.AddListener(chooseLuck ??= ChooseLuck);
        }
    }

    private void ChooseLuck()
    {
        Luck = true;
        if (m_LuckPanel != null)
            m_LuckPanel.SetActive(false);
        if (m_LuckButton != null)
            m_LuckButton.GameObject.SetActive(false);
    }

    private int? IndexInDistribution(Prize prize)
    {
        for (int i = 0; i < m_PrizesDistribution.Count; i++)
            if (ReferenceEquals(m_PrizesDistribution[i].Prize, prize))
                return i;
        return null;
    }
}
