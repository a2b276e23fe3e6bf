/*
 * Creates the achievements as components, each on its own child object, with texts, picture and
 * reward. Build makes the holder below the hub and calls Add for each kind; the two kinds that
 * work through a list get its entries right afterwards. Targets come from the kinds themselves, so
 * a number quoted in a description, such as 50 people, must be changed together with its kind.
 */
using Engine;
using Game.Vehicle;
using DethType = Game.GameAchievements.SuicideAchievment.DethType;

namespace Game.GameAchievements;

/// <summary>The city's achievements, one of each kind, placed below the quest hub's object.</summary>
public static class CityAchievements
{
    /// <summary>Name of the object that holds them.</summary>
    public const string ObjectName = "Achievements";

    /// <summary>Builds them under <paramref name="hub"/>; call before the hub wakes, which reads them.</summary>
    public static void Build(Transform hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var root = new GameObject(ObjectName);
        root.Transform.SetParent(hub, false);
        Add<KillAchievement>(root, "Street cleaner", "Take down 50 people yourself", 500, 0);
        Add<GetStoreAchievement>(root, "Big spender", "Buy 10 things in the shop", 0, 300);
        Add<GetLevellAchievement>(root, "Veteran", "Reach level 20", 2000, 0);
        Add<DieAchievment>(root, "Hard lessons", "Die 20 times", 300, 0);
        var deaths = Add<SuicideAchievment>(root, "Every way down", "Drown, fall, blow up, crash and get shot", 1000, 0);
        // Init takes the target from the list's length, so the entries must be in before it runs:
        // these five give a target of 5.
        deaths.deathYouNeed.AddRange([DethType.Drowing, DethType.Falling, DethType.Explosion, DethType.CarAccident, DethType.Shooting]);
        var cars = Add<CarThiefAchievement>(root, "Car collector", "Ride a taxi, a police car, a jeep, a bike", 800, 0);
        cars.carsYouNeed.AddRange([VehicleList.Taxi, VehicleList.Police, VehicleList.Jeep, VehicleList.Bike]);
        // The 600 here is the money reward; the ten minutes come from
        // TaxiDriverAchievement.StartTime, which is also 600.
        Add<TaxiDriverAchievement>(root, "Taxi driver", "Drive a taxi for 10 minutes", 600, 0);
        Add<DrownTankAchievement>(root, "Submarine", "Drive a tank into deep water", 0, 500);
        Add<GetVantorCollectionAchievement>(root, "Strongman", "Find every Biceps in the city", 1500, 0);
        Add<GetTethrixCollectionAchievement>(root, "Rope collector", "Find every Rope in the city", 1500, 0);
        Add<GetZerandiCollectionAchievement>(root, "Hook collector", "Find every Hook in the city", 1500, 0);
    }

    private static T Add<T>(GameObject root, string name, string description, int money, int experience)
        where T : Achievement, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var achievement = go.AddComponent<T>();
        // The name is also the save-store key: renaming an achievement leaves its stored progress
        // behind, and two sharing a name would share one record.
        achievement.achievementName = name;
        achievement.achievementDiscription = description;
        achievement.achievementPicture = Game.MiniMap.MapIcons.Ring;
        achievement.Rewards.MoneyReward = money;
        achievement.Rewards.ExperienceReward = experience;
        return achievement;
    }
}
