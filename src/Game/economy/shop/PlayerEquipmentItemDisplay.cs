using System.Globalization;
using Engine;
using Engine.UI;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// An equipment button's stock label: it shows how many of its item are stored and follows every change
/// that the spenders and the pickups announce.
/// </summary>
/// <remarks>The static notification is the one way a stock change reaches the buttons. Main thread only.</remarks>
public sealed class PlayerEquipmentItemDisplay : Component
{
    /// <summary>The item whose stock is shown.</summary>
    public GameItem? Item;

    /// <summary>The label that shows the stock.</summary>
    public Text? AmountText;

    /// <summary>Written before the count ("Kit " gives "Kit 3").</summary>
    public string BeforeText = "";

    private static Action<GameItem, int>? amountChanged;
    private Action<GameItem, int>? onChanged;

    static PlayerEquipmentItemDisplay()
    {
        Runtime.RegisterStaticReset(static () => amountChanged = null);
    }

    /// <summary>Raised with an item and its new stock.</summary>
    public static event Action<GameItem, int>? AmountChanged
    {
        add => amountChanged += value;
        remove => amountChanged -= value;
    }

    /// <summary>Tells every button that <paramref name="item"/> now has <paramref name="amount"/> in stock.</summary>
    public static void CallEvent(GameItem item, int amount) => Callbacks.Raise(amountChanged, item, amount, item);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        onChanged ??= OnAmountChanged;
        amountChanged += onChanged;
        Refresh();
    }

    /// <summary>Shows the item's stock now.</summary>
    public void Refresh()
    {
        if (Item != null)
            Show(ShopStock.Get(Item));
    }

    /// <inheritdoc />
    protected override void OnDisable() => amountChanged -= onChanged;

    private void OnAmountChanged(GameItem item, int amount)
    {
        if (ReferenceEquals(item, Item))
            Show(amount);
    }

    private void Show(int amount)
    {
        if (AmountText != null)
            AmountText.Value = BeforeText + amount.ToString(CultureInfo.InvariantCulture);
    }
}
