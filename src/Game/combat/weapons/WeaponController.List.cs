namespace Game.Weapons;

public partial class WeaponController
{
    /// <summary>Makes entry <paramref name="index"/> (wrapped to the list) of <see cref="Weapons"/> the current weapon.</summary>
    public void GetWeapon(int index)
    {
        if (Weapons.Count == 0)
            return;
        currentWeaponIndex = index % Weapons.Count;
        currentWeapon = Weapons[currentWeaponIndex];
    }

    /// <summary>Makes the first entry named <paramref name="name"/> current; entry 0 when none is.</summary>
    public void GetWeapon(string name)
    {
        if (Weapons.Count == 0)
            return;
        currentWeaponIndex = 0;
        for (int i = 0; i < Weapons.Count; i++)
        {
            if (Weapons[i] != null && Weapons[i].Name == name)
            {
                currentWeaponIndex = i;
                break;
            }
        }
        currentWeapon = Weapons[currentWeaponIndex] ?? Weapons[0];
    }

    /// <summary>Steps one entry right or left through <see cref="Weapons"/>, wrapping; needs two entries.</summary>
    public void SwitchWeapon(bool right)
    {
        if (Weapons.Count < 2)
            return;
        int index = right ? currentWeaponIndex + 1 : currentWeaponIndex - 1;
        if (index < 0)
            index = Weapons.Count - 1;
        InitWeapon(index);
    }

    /// <summary>Puts entry <paramref name="index"/> of <see cref="Weapons"/> in hand.</summary>
    public void InitWeapon(int index)
    {
        DeInitWeapon(currentWeapon);
        GetWeapon(index);
        InitWeapon();
    }

    /// <inheritdoc />
    public bool ActivateWeaponByType(WeaponArchetype archetype)
    {
        if (Weapons.Count < 2)
            return false;
        for (int i = 0; i < Weapons.Count; i++)
        {
            var w = Weapons[i];
            if (w == null || w.Archetype != archetype || (archetype == WeaponArchetype.Ranged && w.AmmoCount <= 0))
                continue;
            InitWeapon(i);
            return true;
        }
        return false;
    }

    /// <summary>Adds <paramref name="newWeapon"/> to <see cref="Weapons"/> once.</summary>
    public void AddWeaponInList(Weapon newWeapon)
    {
        if (!Weapons.Contains(newWeapon))
            Weapons.Add(newWeapon);
    }

    /// <summary>Takes <paramref name="oldWeapon"/> off <see cref="Weapons"/>, a melee weapon in hand first.</summary>
    public void RemoveWeaponFromList(Weapon oldWeapon)
    {
        if (!Weapons.Contains(oldWeapon))
            return;
        ActivateWeaponByType(WeaponArchetype.Melee);
        Weapons.Remove(oldWeapon);
    }

    /// <summary>The position of the weapon in hand in <see cref="Weapons"/>.</summary>
    public int ReturnWeaponIndex() => currentWeaponIndex;
}
