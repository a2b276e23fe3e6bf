using System.Numerics;
using Engine;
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

        go.AddComponent<StuffHelper>();
        RagdollSetup.Equip(player);
        player.Ragdoll?.AddComponent<StuffHelper>();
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
