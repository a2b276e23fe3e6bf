using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>One day's tile of the daily reward: its picture, its collect button and the money it pays.</summary>
public sealed class DailyRewardHandler
{
    /// <summary>The tile's picture, coloured to collect or collected.</summary>
    public Image? BgHolder;

    /// <summary>The tile's collect button, shown while the tile is offered.</summary>
    public GameObject? Holder;

    /// <summary>The money the tile pays.</summary>
    public int CoinValue;
}
