using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Races;

/// <summary>One row of the result table: the place and the driver's name.</summary>
public sealed class RaceItemView : Component
{
    public Text? position;
    public Text? racerName;

    public void SetPosition(int place)
    {
        if (position != null)
            position.Value = place.ToString(CultureInfo.InvariantCulture);
    }

    public void SetRacerName(string name)
    {
        if (racerName != null)
            racerName.Value = name;
    }
}
