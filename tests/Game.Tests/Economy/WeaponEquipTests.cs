using Engine;
using Game.Character.CharacterController;
using Game.Shop;
using Game.Tests.Combat;

namespace Game.Tests.Economy;

/// <summary>Equipping a weapon item: into a free slot of its kind, left alone when asked only to equip, taken off again otherwise.</summary>
public sealed class WeaponEquipTests : IDisposable
{
    private readonly CombatRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void WeaponGoesIntoAFreeSlotAndComesOffWhenEquippedAgain()
    {
        rig.Host.ExpectError("PlayerManager found no Player"); // the rig's fighter stands in for him
        new GameObject("PlayerManager").AddComponent<PlayerManager>().WeaponController = rig.Weapons;
        var stuff = new GameObject("Stuff").AddComponent<StuffManager>();
        int melee = rig.Weapons.WeaponSet.FirstSlotOfType(Weapons.WeaponSlotTypes.Melee);
        rig.Weapons.UnEquipWeapon(melee);
        Assert.True(StuffManager.CanEquipInstantly(rig.Bat, onBuy: false));

        stuff.EquipItem(rig.Bat, true);
        Assert.Same(rig.Bat.Weapon, rig.Weapons.WeaponSet.WeaponInSlot(melee));
        Assert.True(StuffManager.AlredyEquiped(rig.Bat, out string key));
        Assert.Equal(melee, Loadout.WeaponSlotFromKey(key));

        stuff.EquipItem(rig.Bat, true);
        Assert.Same(rig.Bat.Weapon, rig.Weapons.WeaponSet.WeaponInSlot(melee));

        stuff.EquipItem(rig.Bat, false);
        Assert.True(StuffManager.WeaponSlotIsEmpty(melee));
        Assert.False(StuffManager.AlredyEquiped(rig.Bat));
    }
}
