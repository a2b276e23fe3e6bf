using Engine;

namespace Game.UI;

/// <summary>One hero on the character store: its price and owned state as texts, its preview and its buy and price objects.</summary>
public sealed class BirdObjects
{
    /// <summary>The price shown, in money.</summary>
    public string cash = string.Empty;

    /// <summary>The owned state; <see cref="Game.Content.Hero.GameConstantsPicker.Owned"/> when owned.</summary>
    public string state = string.Empty;

    /// <summary>The hero's preview, shown while the store shows this hero.</summary>
    public GameObject? BirdObject;

    /// <summary>This hero's buy button and price holder (several heroes may share them).</summary>
    public GameObject? BuyButton, PriceHolder;

    /// <summary>The name shown.</summary>
    public string name = string.Empty;

    public void setCashAndState(string cashh, string stste)
    {
        cash = cashh;
        state = stste;
    }

    public void StateOfObjSet(string statee) => state = statee;

    public string StateOfBird() => state;

    public string getCash() => cash;

    /// <summary>Whether this hero is owned.</summary>
    public bool IsOwned => state == Game.Content.Hero.GameConstantsPicker.Owned;
}
