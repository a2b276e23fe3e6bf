using Engine;
using Engine.Rendering;
using Game.GameModes;

namespace Roulette;

/// <summary>A prize the roulette can land on.</summary>
public abstract class Prize : ModeAsset
{
    public Sprite? m_Icon;

    /// <summary>Shown as the prize's name.</summary>
    public string m_Description = "";

    public virtual bool CanBeGiven => true;

    /// <summary>Grants the prize to the player.</summary>
    public abstract void WillBeGiven();
}

/// <summary>A prize weighed for the draw.</summary>
public readonly record struct PrizeProbability(Prize? Prize, float Probability);

/// <summary>A prize offered on the luck panel with the extra chance shown for it.</summary>
public sealed class LuckPrize
{
    public Prize? m_Prize;
    public float m_LuckDistribution;
}
