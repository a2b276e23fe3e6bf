using System.Numerics;
using Engine;
using Engine.Storage;
using Gallery;
using Game.Character.CharacterController;
using Game.Combat;
using Game.Content.Hero;
using Game.Items;
using Game.PickUps;
using Game.Shop;
using Game.Tests.Player;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Economy;

/// <summary>
/// The playable yard as the game builds it (hero, HUD, controls, loot, armour, abilities) over a save store
/// of the test's own, which the rig puts back when it ends.
/// </summary>
internal sealed class YardRig : IDisposable
{
    public readonly HeroRig World = new();
    private readonly IPreferenceStore previous = Preferences.Store;

    public YardRig(IPreferenceStore? store = null)
    {
        Preferences.Store = store ?? new MemoryPreferenceStore();
        Load();
    }

    public HeroPlayer Player { get; private set; } = null!;

    public BodyArmorManager Armour => BodyArmorManager.Instance!;

    public PickUpManager Loot => PickUpManager.Current!;

    public GameItem KitItem => Loot.HealthKitGameItem!;

    public GameItem ArmourItem => Loot.BodyArmorGameItem!;

    /// <summary>Loads the yard afresh: the old scene ends (and stores what it stores) first.</summary>
    public void Load()
    {
        PlayerPlayground.Register();
        Assert.True(SceneManager.LoadScene(PlayerPlayground.SceneName));
        World.Steps(5);
        Player = GameObject.Find(HeroTemplate.ObjectName)!.GetComponent<HeroPlayer>()!;
    }

    /// <summary>A pickup of the manager's template <paramref name="template"/> placed <paramref name="ahead"/> metres in front of the hero.</summary>
    public PickUp PlaceAhead(int template, float ahead)
        => Loot.PlacePickupPrefab(Loot.Pickups[template], Player.Transform.Position + (Player.Transform.Forward * ahead) + new Vector3(0f, 0.5f, 0f));

    public void Hit(DamageType type, float damage) => Player.OnHit(type, null, damage, Player.Transform.Position, Vector3.UnitZ, 0f);

    public static int Stock(GameItem item) => ShopStock.Get(item);

    public static void SetStock(GameItem item, int amount) => ShopStock.Set(item, amount);

    public void Dispose()
    {
        World.Dispose();
        Preferences.Store = previous;
    }
}
