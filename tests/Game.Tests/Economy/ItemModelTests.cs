using Engine;
using Engine.Storage;
using Game.Items;
using Game.Managers;
using Game.Weapons;

namespace Game.Tests.Economy;

/// <summary>The items' own rules: bonus availability, the weapon comparison maxima and the stored hider.</summary>
public sealed class ItemModelTests : IDisposable
{
    private readonly ShopRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(BonusTypes.VIP, 3, 0, 2, true)]
    [InlineData(BonusTypes.VIP, 3, 0, 3, false)]
    [InlineData(BonusTypes.Money, 1000, 2_146_999_000, 0, true)]
    [InlineData(BonusTypes.Money, 1000, 2_146_999_500, 0, false)]
    [InlineData(BonusTypes.WeaponSlot, 1, 0, 10, true)]
    public void BonusCanBeBoughtOnlyWhileItChangesSomething(BonusTypes type, int value, int money, int vip, bool expected)
    {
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
    public void StoredHiderStateWinsOverTheAuthoredOneUntilCleared()
    {
        Preferences.SetInt("HiddenJacket", 1);
        var hider = new SimpleGameItemHider { KeySave = "HiddenJacket", m_IsHide = false };
        hider.OnEnable();
        Assert.True(hider.IsHide);

        hider.Clear();
        Assert.False(hider.IsHide);
        Assert.False(Preferences.HasKey("HiddenJacket"));

        hider.SetHide(true);
        Assert.Equal(1, Preferences.GetInt("HiddenJacket"));
    }
}
