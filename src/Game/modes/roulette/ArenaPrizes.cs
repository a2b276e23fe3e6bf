namespace Roulette;

/// <summary>The arenas' prizes, made in code: money and gems by weight, the big ones rare, and some experience.</summary>
public static class ArenaPrizes
{
    /// <summary>A fresh distribution, its weights as shares of 1; every prize is always givable, so a spin never runs short of cells.</summary>
    public static PrizeDistribution Distribution(string name)
    {
        var distribution = Weighted(name);
        distribution.Normalize();
        return distribution;
    }

    /// <summary>The luck panel's offers: the two rarest prizes of <paramref name="distribution"/>, a few points more likely.</summary>
    public static LuckPrize[] LuckPrizes(PrizeDistribution distribution)
    {
        ArgumentNullException.ThrowIfNull(distribution);
        return
        [
            new LuckPrize { m_Prize = distribution[2].Prize, m_LuckDistribution = 0.05f },
            new LuckPrize { m_Prize = distribution[3].Prize, m_LuckDistribution = 0.05f },
        ];
    }

    private static PrizeDistribution Weighted(string name) => new()
    {
        Name = name,
        m_Distributions =
        [
            new(new PrizeCurrency { Name = "Money200", m_Description = "$200", m_Money = 200 }, 30f),
            new(new PrizeCurrency { Name = "Money500", m_Description = "$500", m_Money = 500 }, 20f),
            new(new PrizeCurrency { Name = "Money1000", m_Description = "$1000", m_Money = 1000 }, 8f),
            new(new PrizeCurrency { Name = "Gems5", m_Description = "5 gems", m_Gems = 5 }, 6f),
            new(new PrizeExperience { Name = "Experience100", m_Description = "100 EXP", m_Value = 100 }, 20f),
        ],
    };
}
