/*
 * Checks rules that items work out for themselves, without opening a shop screen. ShopRig supplies
 * the surroundings and the item objects. Weapon and vehicle items feed static maxima when Init
 * runs, so each test initialises its items before reading them. The remaining tests cover buying
 * conditions, matching pictures by name, and a hidden flag kept in Preferences.
 */
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Game.Character.Stats;
using Game.Items;
using Game.Managers;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Economy;

/// <summary>The items' own rules: bonus availability, the weapon and vehicle comparison maxima, icon links and the stored hider.</summary>
public sealed class ItemModelTests : IDisposable
{
    private readonly ShopRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A VIP bonus of 3 is refused once the level is already 3. For money, 2,146,999,000 + 1000 =
    /// 2,147,000,000 is accepted and 2,147,000,500 is refused; both sums still fit in an int, so
    /// the limit lies below int.MaxValue. The weapon slot row is accepted although the VIP level is
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(BonusTypes.VIP, 3, 0, 2, true)]
    [InlineData(BonusTypes.VIP, 3, 0, 3, false)]
    [InlineData(BonusTypes.Money, 1000, 2_146_999_000, 0, true)]
    [InlineData(BonusTypes.Money, 1000, 2_146_999_500, 0, false)]
    [InlineData(BonusTypes.WeaponSlot, 1, 0, 10, true)]
    public void BonusCanBeBoughtOnlyWhileItChangesSomething(BonusTypes type, int value, int money, int vip, bool expected)
    {
        // Both counters are static, so each row sets both, including the one its bonus type does
        // not depend on.
        PlayerInfoManager.Money = money;
        PlayerInfoManager.VipLevel = vip;
        var bonus = ShopRig.Item<GameItemBonus>(1, ItemsTypes.Bonus);
        bonus.BonusType = type;
        bonus.BonusValue = value;

        Assert.Equal(expected, bonus.CanBeBought);
    }

    [Fact]
    public void WeaponMaximaCoverEveryWeaponAndCapTheDamage()
    {
        // The middle gun sets both records. Its damage of 450 comes out as DamageLimit, while its
        // delay of 0.2 stays as the minimum, since for delays the smallest value counts. The
        // weaker gun initialised last must not undo either.
        foreach (var (damage, delay) in new[] { (120f, 0.5f), (450f, 0.2f), (60f, 0.8f) })
        {
            var weapon = new GameObject("Gun").AddComponent<RangedWeapon>();
            weapon.Damage = damage;
            weapon.AttackDelay = delay;
            var item = ShopRig.Item<GameItemWeapon>(1101, ItemsTypes.Weapon);
            item.Weapon = weapon;
            item.Init();
            Assert.True(item.SameParametrWithOther([weapon]));
        }

        Assert.Equal(GameItemWeapon.DamageLimit, GameItemWeapon.maxDamage);
        Assert.Equal(0.2f, GameItemWeapon.minAttackDelay);
    }

    [Fact]
    public void VehicleBarsReadSpeedAccelerationAndHealthFromTheTemplateAndTheMaximaOnlyGrow()
    {
        // The 1s are replaced by the template's speed of 60 and health of 800, while the stamina
        // bar has no counterpart there and keeps its 7.
        var fast = VehicleItem(maxSpeed: 60f, acceleration: 3f, health: 800f,
            new StatAttribute(StatsList.DrivingMaxSpeed, 1f), new StatAttribute(StatsList.CarHealth, 1f), new StatAttribute(StatsList.Stamina, 7f));
        // Slower and frailer but quicker to accelerate, so each record has to be kept separately:
        // acceleration rises from 3 to 5, while speed and health stay at the first car's 60 and
        // 800.
        var slow = VehicleItem(maxSpeed: 30f, acceleration: 5f, health: 400f);
        fast.Init();
        slow.Init();

        Assert.Equal([60f, 800f, 7f], fast.StatAttributes.Select(a => a.GetStatValue));
        Assert.Equal((60f, 5f, 800f), (GameItemVehicle.maxSpeed, GameItemVehicle.maxAcceleration, GameItemVehicle.maxHealth));
        Assert.True(slow.SameParametrWithOther([slow.VehiclePrefab]));
        Assert.False(slow.SameParametrWithOther([fast.VehiclePrefab]));
    }

    [Fact]
    public void FixLinksGivesEachItemThePictureNamedAfterIt()
    {
        var registry = new GameObject("Items").AddComponent<ItemsManager>();
        var jacket = ShopRig.Item<GameItem>(4001, ItemsTypes.Clothes);
        jacket.ShopVariables.Name = "Jacket";
        var cap = ShopRig.Item<GameItem>(5001, ItemsTypes.Accessory);
        cap.ShopVariables.Name = "Cap";
        var picture = Sprite.Create(new Texture2D(1, 1));
        // The name is the item's shop name followed by a suffix, which is how the jacket finds it;
        // no picture carries the cap's name, so its icon stays null.
        picture.Name = "JacketPreviewImg";
        registry.items = [jacket, cap];
        registry.ssss = [picture];

        registry.FixLinks();

        Assert.Same(picture, jacket.ShopVariables.ItemIcon);
        Assert.Null(cap.ShopVariables.ItemIcon);
    }

    /// <summary>
    /// Builds a vehicle item around an inactive template whose VehicleStatus sits on a child
    /// object, so Init has to find the health below the root and on an object that is switched off.
    /// </summary>
    private static GameItemVehicle VehicleItem(float maxSpeed, float acceleration, float health, params StatAttribute[] bars)
    {
        var template = new GameObject("Car");
        template.SetActive(false);
        var vehicle = template.AddComponent<DrivableVehicle>();
        vehicle.MaxSpeed = maxSpeed;
        vehicle.Acceleration = acceleration;
        var status = new GameObject("Status");
        status.Transform.SetParent(template.Transform, false);
        status.AddComponent<VehicleStatus>().Health.Max = health;
        var item = ShopRig.Item<GameItemVehicle>(30, ItemsTypes.Vehicle);
        item.VehiclePrefab = template;
        item.StatAttributes = bars;
        return item;
    }

    [Fact]
    public void StoredHiderStateWinsOverTheAuthoredOneUntilCleared()
    {
        // Stored before OnEnable, which is called by hand here and reads the key: the 1 overrides
        // the authored false.
        Preferences.SetInt("HiddenJacket", 1);
        var hider = new SimpleGameItemHider { KeySave = "HiddenJacket", m_IsHide = false };
        hider.OnEnable();
        Assert.True(hider.IsHide);

        // Clearing removes the key and falls back to the authored value; SetHide then writes the
        // key anew.
        hider.Clear();
        Assert.False(hider.IsHide);
        Assert.False(Preferences.HasKey("HiddenJacket"));

        hider.SetHide(true);
        Assert.Equal(1, Preferences.GetInt("HiddenJacket"));
    }
}
