using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.Content.Npc;
using Game.Items;
using Game.Weapons;

namespace Game.Content.Economy;

/// <summary>
/// The city's power-ups as shop items: an adrenaline shot that runs for a minute per dose, and the titan suit, a
/// changer that makes the hero a second character, in green, for half a minute.
/// </summary>
/// <remarks>They are not sold yet: the shop screens will offer them. Until then they are given and switched on through the shop.</remarks>
public static class HeroPowerUps
{
    /// <summary>Shop IDs of the two power-ups.</summary>
    public const int AdrenalineItemId = 7101, TitanItemId = 7102;

    /// <summary>Name of the object that holds the power-up items, and of the titan's character template.</summary>
    public const string ObjectName = "PowerUps", TitanName = "Titan";

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    private static readonly Vector4 Green = Rgb(0.16f, 0.55f, 0.22f), Dark = Rgb(0.08f, 0.2f, 0.1f);

    /// <summary>The titan's suit: green with a dark belt and a visor.</summary>
    private static readonly NpcLook TitanLook = new(TitanName, HumanoidFigureBuilder.Skin, Green, Green, true, Dark, Dark,
    [
        new(HumanBone.Head, BodyPartKind.Box, new Vector3(0.22f, 0.06f, 0.24f), new Vector3(0f, 0.1f, 0.005f), Dark),
        new(HumanBone.Chest, BodyPartKind.Box, new Vector3(0.3f, 0.12f, 0.26f), new Vector3(0f, 0.02f, 0f), Rgb(0.75f, 0.85f, 0.2f)),
    ]);

    /// <summary>The two items.</summary>
    public sealed record Items(GameItemPowerUp Adrenaline, GameItemPlayerChanger Titan);

    /// <summary>Builds the items, with the titan's inactive character template made beside <paramref name="hero"/>.</summary>
    public static Items Build(Player hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var root = new GameObject(ObjectName);
        var adrenaline = Item<GameItemPowerUp>(root.Transform, "Adrenaline", AdrenalineItemId, 60, 300);
        adrenaline.ShopVariables.Description = "Adrenaline: a minute of running time a dose";
        var titan = Item<GameItemPlayerChanger>(root.Transform, TitanName, TitanItemId, 30, 600);
        titan.ShopVariables.Description = "Titan suit: become the titan for half a minute";
        titan.NewPlayerPrefab = TitanTemplate(hero);
        titan.NewPlayerPrefab.Transform.SetParent(root.Transform, true);
        return new Items(adrenaline, titan);
    }

    private static T Item<T>(Transform parent, string name, int id, int duration, long cooldown) where T : GameItemPowerUp, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var item = go.AddComponent<T>();
        item.ID = id;
        item.Duration = duration;
        item.Cooldawn = cooldown;
        item.ShopVariables.Name = name;
        item.ShopVariables.price = 500;
        item.ShopVariables.MaxAmount = 0;
        return item;
    }

    /// <summary>A second player character, with its own set-up record, waiting inactive to be copied.</summary>
    private static GameObject TitanTemplate(Player hero)
    {
        var titan = PlayerCharacter.Build(hero.Transform.Position);
        var go = titan.GameObject;
        go.SetActive(false);
        // His weapons show their rounds where the hero's do.
        if (go.GetComponent<WeaponController>() is { } weapons)
            weapons.AmmoText = hero.GetComponent<WeaponController>()?.AmmoText;
        go.Name = TitanName;
        foreach (var figure in go.GetComponentsInChildren<HumanoidFigure>(includeInactive: true))
            TitanLook.Dress(figure);
        if (titan.Ragdoll != null)
            foreach (var figure in titan.Ragdoll.GetComponentsInChildren<HumanoidFigure>(includeInactive: true))
                TitanLook.Dress(figure);
        return go;
    }
}
