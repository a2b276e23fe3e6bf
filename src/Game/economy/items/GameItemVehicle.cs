using Engine;

namespace Game.Items;

/// <summary>A vehicle the player can buy and make his main vehicle: the garage places its template.</summary>
public class GameItemVehicle : GameItem
{
    /// <summary>An item of this kind is treated as one unless the scene says otherwise.</summary>
    public GameItemVehicle() => Type = ItemsTypes.Vehicle;

    /// <summary>The vehicle's template.</summary>
    public GameObject? VehiclePrefab;

    /// <summary>True when <paramref name="template"/> is this item's vehicle.</summary>
    public bool SameParametrWithOther(GameObject? template) => template != null && ReferenceEquals(VehiclePrefab, template);

    /// <summary>True for the one parameter that is this item's vehicle template.</summary>
    public override bool SameParametrWithOther(object?[] parametrs) => SameParametrWithOther(Single(parametrs) as GameObject);
}
