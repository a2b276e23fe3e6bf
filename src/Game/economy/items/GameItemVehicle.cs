using Engine;
using Engine.Rendering;
using Game.Character.Stats;
using Game.Vehicle;

namespace Game.Items;

/// <summary>A vehicle the player can buy and make his main vehicle: the garage places its template.</summary>
public class GameItemVehicle : GameItem
{
    /// <summary>An item of this kind is treated as one unless the scene says otherwise.</summary>
    public GameItemVehicle() => Type = ItemsTypes.Vehicle;

    /// <summary>The vehicle's template.</summary>
    public GameObject? VehiclePrefab;

    /// <summary>The comparison bars of the shop panel; speed, acceleration and health are read from the template.</summary>
    public StatAttribute[] StatAttributes = [];

    /// <summary>Extra lines of the shop panel.</summary>
    public AdditionalFeature[] AdditionalFeatures = [];

    static GameItemVehicle() => Runtime.RegisterStaticReset(static () => (maxSpeed, maxAcceleration, maxHealth) = (0f, 0f, 0f));

    /// <summary>The largest top speed of the scene's vehicle items: the full length of the shop's bar; it only grows.</summary>
    public static float maxSpeed { get; private set; }

    /// <summary>The largest acceleration of the scene's vehicle items; it only grows.</summary>
    public static float maxAcceleration { get; private set; }

    /// <summary>The largest health of the scene's vehicle items; it only grows.</summary>
    public static float maxHealth { get; private set; }

    /// <summary>Grows the maxima to this vehicle's figures and fills the bars that stand for them.</summary>
    public override void Init()
    {
        if (VehiclePrefab == null || VehiclePrefab.GetComponentInChildren<DrivableVehicle>(includeInactive: true) is not { } vehicle)
            return;
        float speed = vehicle.MaxSpeed, acceleration = vehicle.Acceleration;
        float health = vehicle.GetVehicleStatus()?.Health.Max ?? 0f;
        maxSpeed = Math.Max(maxSpeed, speed);
        maxAcceleration = Math.Max(maxAcceleration, acceleration);
        maxHealth = Math.Max(maxHealth, health);
        for (int i = 0; i < StatAttributes.Length; i++)
        {
            var stat = StatAttributes[i].StatType;
            if (stat == StatsList.DrivingMaxSpeed)
                StatAttributes[i].SetStatValue(speed);
            else if (stat == StatsList.CarAcceleration)
                StatAttributes[i].SetStatValue(acceleration);
            else if (stat == StatsList.CarHealth)
                StatAttributes[i].SetStatValue(health);
        }
    }

    /// <summary>True when <paramref name="template"/> is this item's vehicle.</summary>
    public bool SameParametrWithOther(GameObject? template) => template != null && ReferenceEquals(VehiclePrefab, template);

    /// <summary>True for the one parameter that is this item's vehicle template.</summary>
    public override bool SameParametrWithOther(object?[] parametrs) => SameParametrWithOther(Single(parametrs) as GameObject);
}

/// <summary>One comparison bar of a vehicle on the shop panel: a stat and its value.</summary>
public struct StatAttribute
{
    /// <summary>The stat the bar shows.</summary>
    public StatsList statType;

    /// <summary>The bar's value.</summary>
    public float value;

    /// <summary>A bar of <paramref name="statType"/> at <paramref name="value"/>.</summary>
    public StatAttribute(StatsList statType, float value)
    {
        this.statType = statType;
        this.value = value;
    }

    /// <summary>The stat the bar shows.</summary>
    public readonly StatsList StatType => statType;

    /// <summary>The bar's value.</summary>
    public readonly float GetStatValue => value;

    /// <summary>Sets the bar's value.</summary>
    public void SetStatValue(float newValue) => value = newValue;
}

/// <summary>One extra line of a vehicle's shop panel: a picture and its words.</summary>
public sealed class AdditionalFeature
{
    /// <summary>The line's picture.</summary>
    public Sprite? sprite;

    /// <summary>The line's words.</summary>
    public string description = "";

    /// <summary>A line of <paramref name="sprite"/> and <paramref name="description"/>.</summary>
    public AdditionalFeature(Sprite? sprite, string description)
    {
        this.sprite = sprite;
        this.description = description;
    }

    /// <summary>A line without picture or words, for the scene data.</summary>
    public AdditionalFeature()
    {
    }

    /// <summary>The line's picture.</summary>
    public Sprite? GetSprite() => sprite;

    /// <summary>The line's words.</summary>
    public string GetDescription() => description;
}
