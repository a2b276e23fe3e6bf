using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Combat.Powers;

/// <summary>Shows the stored uses of powers 1, 3 and 4 on another panel.</summary>
public sealed class SetMyPower : Component
{
    /// <summary>The three counts.</summary>
    public Text? Power1, Power2, Power3;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Show(Power1, 1);
        Show(Power2, 3);
        Show(Power3, 4);
    }

    private static void Show(Text? text, int power)
    {
        if (text != null)
            text.Value = PowerUses.Get(power).ToString(CultureInfo.InvariantCulture);
    }
}
