/*
 * Tests registration in the item registry, either in bulk through Init or singly through AddItem.
 * Init takes the items parented under the registry in child order, so the order of the Under calls
 * decides which duplicate is first. The last test checks that destroying the registry also
 * releases the static lookup given to the ability manager.
 */
using Engine;
using Game.Items;

namespace Game.Tests.Economy;

/// <summary>The item registry: IDs in hierarchy order, a duplicate resolved once, every item's own set-up run.</summary>
public sealed class ItemsManagerTests : IDisposable
{
    private readonly ShopRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void DuplicateIdTakesTheObjectsIdentifierAndTheFirstKeepsTheAuthoredOne()
    {
        var registry = new GameObject("Items").AddComponent<ItemsManager>();
        var first = Under(registry, ShopRig.Item<GameItem>(1101, ItemsTypes.Weapon));
        var second = Under(registry, ShopRig.Item<GameItem>(1101, ItemsTypes.Weapon));
        var hidden = Under(registry, ShopRig.Item<GameItem>(1102, ItemsTypes.Weapon));
        // Switched off before Init, so it is left out of the registry: looking up 1102 gives null,
        // as does the unused ID 0.
        hidden.GameObject.SetActive(false);

        registry.Init();

        Assert.Same(first, registry.GetItem(1101));
        Assert.Equal(second.GameObject.InstanceId, second.ID);
        Assert.Same(second, registry.GetItem(second.ID));
        Assert.Null(registry.GetItem(1102));
        Assert.Null(registry.GetItem(0));
    }

    [Fact]
    public void AnIdTakenTwiceKeepsTheItemOut()
    {
        var registry = new GameObject("Items").AddComponent<ItemsManager>();
        var item = ShopRig.Item<GameItem>(7001, ItemsTypes.HealthKit);
        // The item is created first because its InstanceId is needed here, but it is added last.
        // By then one item holds its authored 7001 and this one holds the fallback identifier, so
        // AddItem has nothing left to give it and returns false.
        var squatter = ShopRig.Item<GameItem>(item.GameObject.InstanceId, ItemsTypes.HealthKit);
        Assert.True(registry.AddItem(squatter));
        Assert.True(registry.AddItem(ShopRig.Item<GameItem>(7001, ItemsTypes.HealthKit)));

        Assert.False(registry.AddItem(item));
        Assert.NotSame(item, registry.GetItem(item.ID));
    }

    [Fact]
    public void AbilitySlotsStopLookingUpIdsInARegistryThatIsGone()
    {
        var registry = new GameObject("Items").AddComponent<ItemsManager>();
        Under(registry, ShopRig.Item<GameItem>(8001, ItemsTypes.Ability));
        registry.Init();
        Game.Managers.PlayerAbilityManager.ItemRegistry = registry.GetItem;

        // Destroyed at once, so the lookup can be checked without running a frame. The delegate is
        // static and would otherwise keep pointing into the destroyed registry.
        EngineObject.DestroyImmediate(registry.GameObject);

        Assert.Null(Game.Managers.PlayerAbilityManager.ItemRegistry);
    }

    private static GameItem Under(ItemsManager registry, GameItem item)
    {
        item.Transform.SetParent(registry.Transform, false);
        return item;
    }
}
