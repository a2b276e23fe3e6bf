using Engine;
using Game.Items;
using Game.Managers;
using Game.Shop;
using Game.UI;

namespace Game.Content.Economy;

/// <summary>
/// The hero's abilities as the shop's items, all bought: flight and the rope in active slots, wall climbing and
/// superhero landings (a hard landing dips the camera instead of hurting) in passive ones.
/// </summary>
public static class HeroAbilities
{
    /// <summary>Shop IDs of the four abilities.</summary>
    public const int FlyItemId = 8001, RopeItemId = 8002, WallClimbItemId = 8003, SuperLandingItemId = 8004;

    /// <summary>Name of the object that holds the ability items.</summary>
    public const string ObjectName = "Abilities";

    /// <summary>The four items.</summary>
    public sealed record Items(GameItemFly Fly, GameItemRope Rope, GameItemWallClimb WallClimb, GameItemSuperLanding SuperLanding);

    /// <summary>Builds the items under <paramref name="root"/>; the slotted ones are switched on when the scene starts, once the player registry holds the hero.</summary>
    public static Items Build(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var fly = Item<GameItemFly>(root, "Fly", FlyItemId, active: true);
        fly.FlyButton = GameObject.Find(HeroControlsBuilder.OnFootPath + "/Fly");
        var rope = Item<GameItemRope>(root, "Rope", RopeItemId, active: true);
        rope.ShotRopeButton = GameObject.Find(HeroControlsBuilder.OnFootPath + "/ShootRope");
        var climb = Item<GameItemWallClimb>(root, "WallClimb", WallClimbItemId, active: false);
        var landing = Item<GameItemSuperLanding>(root, "SuperLanding", SuperLandingItemId, active: false);

        root.GameObject.AddComponent<StartingAbilities>().Slots = [(fly, 0), (rope, 1), (climb, 0), (landing, 1)];
        return new Items(fly, rope, climb, landing);
    }

    private static T Item<T>(Transform parent, string name, int id, bool active)
        where T : GameItemAbility, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var item = go.AddComponent<T>();
        item.ID = id;
        item.IsActive = active;
        item.ShopVariables.Name = name;
        item.ShopVariables.price = 1000;
        // Owned from the start; written once, so a later sale or refund stays as stored.
        if (ShopManager.Instance is { } shop && !shop.BoughtAlredy(item))
            shop.SetBIValue(id, 1, false);
        return item;
    }
}

/// <summary>Puts the hero's abilities into their slots when the scene starts: the stored loadout's, or his first ones when it holds none.</summary>
public sealed class StartingAbilities : Component
{
    /// <summary>Each ability with the slot of its kind it goes to.</summary>
    [NotCopied] public (GameItemAbility Ability, int Slot)[] Slots = [];

    /// <inheritdoc />
    protected override void Start()
    {
        // Without the shop's item registry, the loadout's IDs are looked up among these items.
        PlayerAbilityManager.ItemRegistry ??= FindItem;
        if (PlayerAbilityManager.LoadoutHoldsAbilities)
        {
            // The shop's set-up has loaded them already.
            if (!ItemsManager.HasInstance)
            {
                PlayerAbilityManager.LoadAbilities();
                PlayerAbilityManager.EnableEbilities();
            }
            return;
        }
        foreach (var (ability, slot) in Slots)
            PlayerAbilityManager.AddAbility(ability, slot);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The next scene's items answer for themselves.
        if (PlayerAbilityManager.ItemRegistry == (Func<int, GameItem?>)FindItem)
            PlayerAbilityManager.ItemRegistry = null;
    }

    private GameItem? FindItem(int id)
    {
        foreach (var (ability, _) in Slots)
            if (ability != null && ability.ID == id)
                return ability;
        return null;
    }
}
