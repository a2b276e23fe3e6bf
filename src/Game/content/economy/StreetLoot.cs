using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.GlobalComponent;
using Game.Items;
using Game.PickUps;
using Game.Shop;
using Game.UI;

namespace Game.Content.Economy;

/// <summary>
/// The loot of a played scene: the pickup manager with its money, health-pack, armour and energy templates, the two
/// consumable items, the body-armour reserve with the HUD bar it shows, and the labels of the two buttons.
/// </summary>
public static class StreetLoot
{
    /// <summary>Shop IDs of the two consumables.</summary>
    public const int HealthKitItemId = 7001, BodyArmorItemId = 7002;

    /// <summary>Name of the object that holds the loot services.</summary>
    public const string ObjectName = "Loot";

    /// <summary>Radius of a pickup's trigger, in metres: the hero's contact sphere meets it as he walks over.</summary>
    public const float TriggerRadius = 0.6f;

    private static readonly Color MoneyColor = new(0.95f, 0.8f, 0.2f);
    private static readonly Color HealthColor = new(0.9f, 0.2f, 0.2f);
    private static readonly Color ArmorColor = new(0.35f, 0.6f, 1f);
    private static readonly Color EnergyColor = new(0.3f, 1f, 0.5f);

    /// <summary>Builds it all with the two consumables' items; <paramref name="armourBar"/> is shown while the reserve holds anything.</summary>
    public static PickUpManager Build(GameObject? armourBar, GameItemHealth healthKit, GameItemBodyArmor bodyArmor)
    {
        var root = new GameObject(ObjectName);
        root.SetActive(false);
        var templates = new GameObject("Templates");
        templates.Transform.SetParent(root.Transform, false);
        var manager = root.AddComponent<PickUpManager>();
        manager.HealthKitGameItem = healthKit;
        manager.BodyArmorGameItem = bodyArmor;
        manager.Pickups =
        [
            Template<MoneyPickup>(templates.Transform, "MoneyPickup", PrimitiveType.Cylinder, new Vector3(0.45f, 0.04f, 0.45f), MoneyColor, faceUp: false),
            Health(templates.Transform, PickUpManager.HealthPackType.Small, 0.3f),
            Health(templates.Transform, PickUpManager.HealthPackType.Medium, 0.4f),
            Health(templates.Transform, PickUpManager.HealthPackType.Large, 0.5f),
            Template<BodyArmorPickUp>(templates.Transform, "BodyArmorPickup", PrimitiveType.Cube, new Vector3(0.45f, 0.55f, 0.15f), ArmorColor, faceUp: true),
            Template<EnergyPickup>(templates.Transform, "EnergyPickup", PrimitiveType.Sphere, new Vector3(0.35f, 0.35f, 0.35f), EnergyColor, faceUp: true),
        ];
        manager.MoneyPickupSound = ClipSynth.Jingle("MoneyPickup", [0, 4, 7], 880f, 0.06f);
        manager.HealthPackPickupSound = ClipSynth.Jingle("HealthPackPickup", [0, 5, 9], 523.25f, 0.08f);

        var armour = root.AddComponent<BodyArmorManager>();
        armour.Display = armourBar;
        root.SetActive(true);
        Label(HeroControlsBuilder.HealthKitName, manager.HealthKitGameItem, "Kit ");
        Label(HeroControlsBuilder.BodyArmorName, manager.BodyArmorGameItem, "Armour ");
        return manager;
    }

    /// <summary>A health pack, a money pickup and an armour pickup beside <paramref name="start"/> (to the left of a hero facing <paramref name="yawDegrees"/>), to try them.</summary>
    public static void PlaceStarters(PickUpManager manager, Vector3 start, float yawDegrees)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var lift = new Vector3(0f, 0.5f, 0f);
        manager.PlacePickupPrefab(manager.Pickups[0], start + Vector3.Transform(new Vector3(-2.5f, 0f, 1f), turn) + lift);
        manager.PlacePickupPrefab(manager.Pickups[2], start + Vector3.Transform(new Vector3(-2.5f, 0f, 2.5f), turn) + lift);
        manager.PlacePickupPrefab(manager.Pickups[4], start + Vector3.Transform(new Vector3(-2.5f, 0f, 4f), turn) + lift);
    }

    private static HealthPickup Health(Transform parent, PickUpManager.HealthPackType size, float edge)
    {
        var pack = Template<HealthPickup>(parent, "HealthPickup" + size, PrimitiveType.Cube, new Vector3(edge, edge, edge), HealthColor, faceUp: false);
        pack.HealthPackType = size;
        return pack;
    }

    // Inactive, so the pools copy it and it never takes anything itself.
    private static T Template<T>(Transform parent, string name, PrimitiveType shape, Vector3 size, Color colour, bool faceUp)
        where T : PickUp, new()
    {
        var go = new GameObject(name) { Layer = GameLayers.CollisionSensorLayer };
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = TriggerRadius;
        var spin = new GameObject("RotateCenter") { Layer = go.Layer };
        spin.Transform.SetParent(go.Transform, false);
        var visual = Primitives.Create(shape, "Visual");
        visual.Layer = go.Layer;
        visual.Transform.SetParent(spin.Transform, false);
        visual.Transform.LocalScale = size;
        // A coin stands on its edge to show its face as it turns.
        if (!faceUp)
            visual.Transform.LocalRotation = shape == PrimitiveType.Cylinder ? Rotation.Euler(90f, 0f, 0f) : Rotation.Euler(0f, 45f, 0f);
        visual.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard) { Color = colour };
        var pickup = go.AddComponent<T>();
        pickup.RotateCenter = spin.Transform;
        return pickup;
    }

    private static void Label(string buttonName, GameItem? item, string before)
    {
        var button = GameObject.Find(HeroControlsBuilder.OnFootPath + "/" + buttonName);
        if (button?.Transform.Find("Label")?.GetComponent<Text>() is not { } text)
            return;
        var display = button.AddComponent<PlayerEquipmentItemDisplay>();
        display.Item = item;
        display.AmountText = text;
        display.BeforeText = before;
        display.Refresh();
    }
}
