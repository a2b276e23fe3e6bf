using System.Text;
using Game.Items;
using Game.Vehicle;

namespace Game.UI;

/// <summary>
/// The names the player reads for the vehicle and weapon models; the enumeration names stay for code and saves.
/// </summary>
public static class DisplayNames
{
    /// <summary>The vehicle model's name on screen; empty for <see cref="VehicleList.None"/>.</summary>
    public static string Of(VehicleList model) => model switch
    {
        VehicleList.None => string.Empty,
        VehicleList.MamasCar => "Mama's car",
        VehicleList.MotoCrosser => "Motocross bike",
        VehicleList.F80Guard => "F80 Guard",
        VehicleList.ZBird => "Z-Bird",
        VehicleList.NimbusOver9K => "Nimbus 9K",
        _ => Words(model.ToString()),
    };

    /// <summary>The weapon model's name on screen; empty for the names that are no weapon.</summary>
    public static string Of(WeaponNameList weapon) => weapon switch
    {
        WeaponNameList.None or WeaponNameList.Any or WeaponNameList.Ability => string.Empty,
        WeaponNameList.Ak74 => "AK-74",
        WeaponNameList.M4A1 or WeaponNameList.PKM or WeaponNameList.SPAS or WeaponNameList.RPG => weapon.ToString(),
        WeaponNameList.FLASH => "Flash",
        WeaponNameList.Lasergun => "Energy gun",
        WeaponNameList.Launcher => "Rocket launcher",
        _ => Words(weapon.ToString()),
    };

    // "DesertEagle" reads "Desert eagle".
    private static string Words(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(name[i - 1]))
                text.Append(' ').Append(char.ToLowerInvariant(c));
            else
                text.Append(c);
        }
        return text.ToString();
    }
}
