/*
 * Pins the words DisplayNames.Of gives for a sample of vehicle and weapon models, with None giving
 * an empty string.
 */
using Game.Items;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.CameraUI;

/// <summary>The names the player reads for the models, never the enumeration's.</summary>
public sealed class DisplayNamesTests
{
    /// <summary>
    /// Splitting the enumeration's name into words would not be enough: MotoCrosser reads
    /// "Motocross bike", and MamasCar needs its apostrophe.
    /// </summary>
    [Theory]
    [InlineData(VehicleList.MamasCar, "Mama's car")]
    [InlineData(VehicleList.MotoCrosser, "Motocross bike")]
    [InlineData(VehicleList.SteelSnake, "Steel snake")]
    [InlineData(VehicleList.Taxi, "Taxi")]
    [InlineData(VehicleList.None, "")]
    public void Vehicles_read_as_words_and_a_model_less_vehicle_as_nothing(VehicleList model, string shown) =>
        Assert.Equal(shown, DisplayNames.Of(model));

    /// <summary>
    /// Lasergun reads "Energy gun", so the shown word can differ from the enumeration's altogether,
    /// while RPG keeps its capitals.
    /// </summary>
    [Theory]
    [InlineData(WeaponNameList.Ak74, "AK-74")]
    [InlineData(WeaponNameList.DesertEagle, "Desert eagle")]
    [InlineData(WeaponNameList.Lasergun, "Energy gun")]
    [InlineData(WeaponNameList.RPG, "RPG")]
    [InlineData(WeaponNameList.None, "")]
    public void Weapons_read_as_words(WeaponNameList weapon, string shown) =>
        Assert.Equal(shown, DisplayNames.Of(weapon));
}
