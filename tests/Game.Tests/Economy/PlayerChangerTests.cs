/*
 * Tests items that swap the player's character for a limited time, going through ShopManager.Equip
 * and reading the result from the PlayerManager registry. The constructor builds the hero, the
 * registry, the shop and the stuff manager in one scene, and Changer adds owned items with a
 * character template each. Equipping puts a clone of the template in place of the hero, who is
 * only deactivated, so the same object can return when the time runs out.
 */
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Tests.Core.Save;
using Game.Tests.Player;
using Game.Tests.Player.Registry;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Economy;

/// <summary>The player changer: the room the new character needs, one changer at a time, and the default hero back at the end.</summary>
public sealed class PlayerChangerTests : IDisposable
{
    private readonly MemoryStoreScope prefs = new();
    private readonly RegistryRig world = new();
    private readonly HeroPlayer hero;
    private readonly PlayerManager registry;
    private readonly ShopManager shop;

    public PlayerChangerTests()
    {
        hero = RegistryRig.Character("Hero", Vector3.Zero);
        registry = RegistryRig.Registry();
        shop = new GameObject("Shop").AddComponent<ShopManager>();
        new GameObject("Stuff").AddComponent<StuffManager>();
        // Two steps let the new objects start up before a test uses them.
        world.World.Steps(2);
    }

    public void Dispose()
    {
        world.Dispose();
        prefs.Dispose();
    }

    /// <summary>
    /// The character is made as a template, to be cloned on equip. The item is also given to the
    /// player, because a changer that is not owned could not be equipped in the normal way.
    /// </summary>
    private GameItemPlayerChanger Changer(int id, string character, int duration = 60)
    {
        var item = ShopRig.Item<GameItemPlayerChanger>(id, ItemsTypes.PowerUp, price: 10, maxAmount: 0);
        item.NewPlayerPrefab = RegistryRig.Character(character, Vector3.Zero, template: true).GameObject;
        item.Duration = duration;
        shop.Give(item, true);
        return item;
    }

    [Fact]
    public void A_second_changer_switches_the_first_off_and_its_own_end_brings_the_default_hero_back()
    {
        var robot = Changer(901, "Robot");
        var giant = Changer(902, "Giant", duration: 3);

        shop.Equip(robot, true);
        Assert.Equal("Robot(Clone)", registry.Player!.Name);
        Assert.False(hero.GameObject.ActiveSelf);

        // Equipping the giant must end the robot first: the robot turns inactive, its cooldown
        // start is stored, and the giant is the one power-up left running.
        shop.Equip(giant, true);
        Assert.Equal("Giant(Clone)", registry.Player!.Name);
        Assert.False(robot.isActive);
        Assert.True(BaseProfile.HasKey(robot.CdStartKey));
        Assert.Equal([giant], StuffManager.ActivePowerUps.Cast<GameItem>());

        // The giant lasts 3 seconds, so 3.2 is just past its end. The robot's 60 seconds would
        // still be running, which shows that the first changer does not come back.
        world.World.Seconds(3.2f);
        Assert.False(giant.isActive);
        Assert.Same(hero, registry.Player);
        Assert.True(hero.GameObject.ActiveSelf);
        Assert.True(registry.IsOriginalPlayer);
    }

    /// <summary>
    /// The first two rows put a thin post half a unit from the hero. The third is a slab 0.4 thick
    /// with its top at 1.9, so its underside is at 1.5, too low. The last two move the same shapes
    /// away, the post to 3 and the underside to 2.6, and room is found again.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, 0.2f, 1f, 1f, false)]
    [InlineData(0f, -0.5f, 0.2f, 1f, 1f, false)]
    [InlineData(0f, 0f, 4f, 0.4f, 1.9f, false)]
    [InlineData(3f, 0f, 0.2f, 1f, 1f, true)]
    [InlineData(0f, 0f, 4f, 0.4f, 3f, true)]
    public void The_new_character_needs_room_beside_above_and_ahead_of_the_hero(float x, float z, float width, float height, float top, bool room)
    {
        var changer = Changer(903, "Robot");
        // Checked before the obstacle exists, so that a later false can only come from the block.
        Assert.True(changer.CanBeEquiped);

        // A post or a low ceiling, on the layers the hero's motor treats as obstacles.
        HeroRig.Block("Obstacle", new Vector3(x, 0f, z), new Vector3(width, height, width), top, GameLayers.SimpleStaticLayer);
        // One step brings the new block into the physics world before the room is measured again.
        world.World.Steps(1);

        Assert.Equal(room, changer.CanBeEquiped);
    }
}
