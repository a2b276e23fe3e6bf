/*
 * Builds the collectibles of a played city in three steps: one inactive template for each
 * collection type, one respawner object at each spot the layout yields, and the manager that is
 * handed the spots' container. The templates link the steps, since the pool is filled from them
 * and each respawner points at the one matching its spot's type. Everything hangs under a single
 * holder that stays inactive until the wiring is done.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.PickUps;
using Game.Quests;
using CollectionTypes = Game.Quests.CollectionPickUpsManager.CollectionTypes;

namespace Game.Scenes.City;

/// <summary>The collectibles of the played city: a spot for each under one container, and the manager that keeps them.</summary>
internal sealed partial class CitySceneBuilder
{
    /// <summary>Names of the collectibles' objects.</summary>
    public const string CollectiblesName = "Collectibles", CollectionSpotsName = "CollectionSpots";

    private void MakeCollectibles()
    {
        if (!played)
            return;
        var holder = NewObject(CollectiblesName, root, Vector3.Zero, Layers.Default);
        // Off while its children are made, so nothing below it runs with fields still unset; the
        // last line of the method turns it on.
        holder.SetActive(false);
        var templates = NewObject("Templates", holder.Transform, Vector3.Zero, Layers.Default);
        // Has its own switch, so the templates stay dormant when the holder is turned on.
        templates.SetActive(false);
        var kinds = new Dictionary<CollectionTypes, GameObject>();
        foreach (var type in Enum.GetValues<CollectionTypes>())
            kinds[type] = CollectibleTemplate(templates.Transform, type);

        var container = NewObject(CollectionSpotsName, holder.Transform, Vector3.Zero, Layers.Default);
        var spots = CityCollectibleSpots.For(layout);
        // Made up front with one to spare: a pool run empty would make its next copies during play.
        if (SceneSingleton<PoolManager>.Current is { } pools)
        {
            foreach (var template in kinds.Values)
                pools.InitPoolingPrefab(template, CityCollectibleSpots.PerCollection + 1, CityCollectibleSpots.PerCollection + 1);
        }
        // The number in the name runs over the whole list, not per type, so a different order of
        // spots gives the same place another name.
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = NewObject("CollectionSpot" + i, container.Transform, spots[i].Position, Layers.Default);
            var respawner = spot.AddComponent<ObjectRespawner>();
            respawner.ObjectType = ObjectRespawner.RespawnedObjectType.CollectionItem;
            respawner.ObjectPrefab = kinds[spots[i].Type];
        }
        // The container is assigned before the holder goes active, so the manager already has it
        // when it starts.
        holder.AddComponent<CollectionPickUpsManager>().collectionsContainer = container;
        holder.SetActive(true);
    }

    /// <summary>
    /// The trigger sits on the root and the visible shape under RotateCenter, so turning that pivot
    /// leaves the collider alone.
    /// </summary>
    private static GameObject CollectibleTemplate(Transform parent, CollectionTypes type)
    {
        var go = new GameObject(type + "Collectible") { Layer = GameLayers.CollisionSensorLayer };
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = Content.Economy.StreetLoot.TriggerRadius;
        var spin = new GameObject("RotateCenter") { Layer = go.Layer };
        spin.Transform.SetParent(go.Transform, false);
        // A type with no arm of its own gets the grey upright bar, so a new enum value still
        // yields a usable template.
        var (shape, size, colour) = type switch
        {
            CollectionTypes.Biceps => (PrimitiveType.Capsule, new Vector3(0.25f, 0.3f, 0.25f), new Color(0.95f, 0.45f, 0.3f)),
            CollectionTypes.Rope => (PrimitiveType.Cylinder, new Vector3(0.5f, 0.08f, 0.5f), new Color(0.85f, 0.7f, 0.35f)),
            _ => (PrimitiveType.Cube, new Vector3(0.15f, 0.5f, 0.15f), new Color(0.7f, 0.75f, 0.8f)),
        };
        var visual = Primitives.Create(shape, "Visual");
        visual.Layer = go.Layer;
        visual.Transform.SetParent(spin.Transform, false);
        visual.Transform.LocalScale = size;
        visual.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard) { Color = colour };
        var pickup = go.AddComponent<CollectionPickup>();
        pickup.CollectionType = type;
        pickup.RotateCenter = spin.Transform;
        return go;
    }
}
