using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Content.Hero;

/// <summary>
/// The scene's player character: the hero's body made a player, with his fists, equipment holder, ragdoll,
/// start-up sequence and the set-up record the player registry reads.
/// </summary>
public static class PlayerCharacter
{
    /// <summary>Height of the point enemies aim at and sight lines start from, above the feet (m).</summary>
    public const float AimHeight = 1.5f;

    /// <summary>Builds the player character at <paramref name="position"/> facing <paramref name="yawDegrees"/>.</summary>
    /// <remarks>The registry runs its start-up sequence; call <see cref="GlobalComponent.GameLayers.Define"/> first.</remarks>
    public static Player Build(Vector3 position, float yawDegrees = 0f)
    {
        var player = (Player)HeroTemplate.Build(position, yawDegrees, asPlayer: true);
        var go = player.GameObject;
        player.NPCShootVectorOffset = new Vector3(0f, AimHeight, 0f);
        player.DriverStatusPrefab = DriverTargetTemplate.Build();
        player.stats = Game.Content.Economy.HeroStats.Table();

        var weapons = go.AddComponent<WeaponController>();
        weapons.AudioSource = player.AudioSource;
        HeroWeapons.Equip(weapons);

        // What his clothes are drawn on, on him and his ragdoll alike; bare, he looks as his figure does.
        var stuff = go.AddComponent<StuffHelper>();
        if (go.GetComponentInChildren<HumanoidFigure>() is { } figure)
            FigureSlots.Equip(stuff, figure, HeroTemplate.Height);
        stuff.DefaultClotheses = Game.Content.Economy.HeroWardrobe.Defaults(go.Transform);
        RagdollSetup.Equip(player);
        if (player.Ragdoll != null && player.Ragdoll.GetComponent<HumanoidFigure>() is { } ragdollFigure)
            FigureSlots.Equip(player.Ragdoll.AddComponent<StuffHelper>(), ragdollFigure, HeroTemplate.Height);
        HeroLooks.Dress(player);

        var initializer = go.AddComponent<PlayerInitializer>();
        // The map item comes on with the set-up's minimap call.
        var mapItem = go.AddComponent<Game.MiniMap.MiniMapFollow>();
        mapItem.Enabled = false;
        initializer.MiniMapItem = mapItem;
        var helper = go.AddComponent<PlayerSetuperHelper>();
        helper.PlayerScript = player;
        helper.WeaponController = weapons;
        helper.AnimationController = player.GetComponent<AnimationController>();
        helper.Initializer = initializer;
        helper.CameraModeType = Character.Modes.Type.ThirdPersonBig;
        return player;
    }
}
