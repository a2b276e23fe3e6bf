using Game.Character.Stats;
using Game.UI;

namespace Game.Content.Economy;

/// <summary>
/// The hero's upgrade table: for each stat the game reads, its value at bought steps 0 to 5. Step 0 is the hero as he
/// plays without upgrades; the steps after it are the points spent on the upgrade screen.
/// </summary>
public static class HeroStats
{
    /// <summary>Seconds an empty stamina takes to fill up: the hero's own breath, not the table's default.</summary>
    public const int StaminaRefillSeconds = 10;

    /// <summary>The player level each bought step needs: step 1 from level 1, step 2 from 5, then 10, 15 and 20.</summary>
    public static int[] LevelPerStep() => [1, 5, 10, 15, 20];

    /// <summary>The upgrade screen's tabs, in order, each with the stats it sells.</summary>
    public static IReadOnlyList<UpgradeScreenBuilder.TabLayout> Screen { get; } =
    [
        new(PanelsList.Personage, "Hero", [StatsList.Health, StatsList.HealthRegeneration, StatsList.Stamina]),
        new(PanelsList.MeleeWeapon, "Melee", [StatsList.MeleeWeaponDamage, StatsList.MeleeWeaponAttackSpeed]),
        new(PanelsList.RangeWeapon, "Guns", [StatsList.ScatterBullets, StatsList.ExplosionDamageMult, StatsList.ExplosionForceMult]),
        new(PanelsList.Fly, "Flight", [StatsList.SuperFlySpeedMult, StatsList.SuperFlySprintStaminaCost]),
        new(PanelsList.Car, "Bikes", [StatsList.DrivingMaxSpeed, StatsList.CarAcceleration]),
        new(PanelsList.Defence, "Defence", [StatsList.BulletsDefence, StatsList.EnergyDefence, StatsList.ExplosionsDefence]),
    ];

    /// <summary>A new table with the hero's rows.</summary>
    public static StatsManager Table() => new()
    {
        TimeForFullStaminaRegeneration = StaminaRefillSeconds,
        upgradeValues =
        [
            Row("Health", StatsList.Health, 10000f, 11000f, 12000f, 13500f, 15000f, 17000f),
            Row("Health regeneration", StatsList.HealthRegeneration, 0f, 20f, 40f, 60f, 80f, 100f),
            Row("Stamina", StatsList.Stamina, 100f, 120f, 140f, 160f, 180f, 200f),
            Row("Bike speed", StatsList.DrivingMaxSpeed, 1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.25f),
            Row("Bike acceleration", StatsList.CarAcceleration, 1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.25f),
            Row("Melee damage", StatsList.MeleeWeaponDamage, 1f, 1.1f, 1.2f, 1.35f, 1.5f, 1.7f),
            Row("Melee speed", StatsList.MeleeWeaponAttackSpeed, 1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.3f),
            Row("Aim", StatsList.ScatterBullets, 1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f),
            Row("Flight speed", StatsList.SuperFlySpeedMult, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
            Row("Flight sprint cost", StatsList.SuperFlySprintStaminaCost, 0.4f, 0.36f, 0.32f, 0.28f, 0.24f, 0.2f),
            Row("Blast damage", StatsList.ExplosionDamageMult, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
            Row("Blast force", StatsList.ExplosionForceMult, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
            Row("Bullet defence", StatsList.BulletsDefence, 0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f),
            Row("Energy defence", StatsList.EnergyDefence, 0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f),
            Row("Blast defence", StatsList.ExplosionsDefence, 0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f),
        ],
    };

    private static StatsMas Row(string name, StatsList stat, params float[] values) => new() { name = name, stat = stat, values = values };
}
