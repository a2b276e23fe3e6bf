using Engine;
using Game.GameModes;

namespace Roulette;

/// <summary>The prizes of one arena kind with their weights.</summary>
public sealed class PrizeDistribution : ModeAsset
{
    public PrizeProbability[] m_Distributions = [];

    /// <summary>A copy of the entries.</summary>
    public PrizeProbability[] Probabilities => [.. m_Distributions];

    public int Count => m_Distributions.Length;

    public PrizeProbability this[int index] => m_Distributions[index];

    public Prize? GetRandomPrize(SeededRandom? random = null) => PrizeProbabilitiesUtility.GetRandomPrize(m_Distributions, random);

    /// <summary>Replaces the entries by their normalised form (an authoring action).</summary>
    public void Normalize() => m_Distributions = PrizeProbabilitiesUtility.Normalized(m_Distributions);
}
