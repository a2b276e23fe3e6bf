/*
 * Checks that the suit number in the preferences colours both the hero and his ragdoll. Each case
 * stores a number, builds a hero with a ragdoll, dresses him and compares the two body colours
 * with the suit's top.
 */
using System.Numerics;
using Engine.Animation;
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.Tests.Core.Save;
using Xunit;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Player;

/// <summary>The suit chosen on the menu dresses the hero and his ragdoll.</summary>
public sealed class HeroLooksTests : IDisposable
{
    private readonly MemoryStoreScope store = new();
    private readonly HeroRig world = new();

    public void Dispose()
    {
        // Taken down in the reverse of the order they were made, so the store outlasts the world.
        world.Dispose();
        store.Dispose();
    }

    private static HeroPlayer Hero()
    {
        var hero = (HeroPlayer)HeroTemplate.Build(Vector3.Zero, asPlayer: true);
        // The ragdoll is a separate figure given to him by hand, so its colour shows that Dress
        // reaches beyond the hero's own object.
        hero.Ragdoll = HumanoidFigureBuilder.Build("Ragdoll", BoneNaming.Prefixed).GameObject;
        return hero;
    }

    private static Vector4 Shirt(Engine.GameObject of) => of.GetComponentInChildren<HumanoidFigure>(true)!.GetSlotColour(BodySlot.Body);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 0)] // a number from elsewhere reads as the first suit
    public void The_stored_suit_colours_the_hero_and_his_ragdoll(int stored, int worn)
    {
        // Stored before Dress, which takes the suit from this key. The number 7 has no suit and
        // must give suit 0.
        AppPreferences.SetInt(HeroLooks.PreferenceKey, stored);
        var hero = Hero();
        HeroLooks.Dress(hero);

        Assert.Equal(HeroLooks.All[worn].Top, Shirt(hero.GameObject));
        Assert.Equal(HeroLooks.All[worn].Top, Shirt(hero.Ragdoll!));
    }
}
