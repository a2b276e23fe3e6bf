using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.PickUps;

namespace Game.Quests;

/// <summary>The markers the hub and the tasks hand out: glowing columns with a trigger round their foot, and the quest items.</summary>
public static class QuestMarkerTemplate
{
    /// <summary>Radius of the trigger at scale 1 (m).</summary>
    public const float TriggerRadius = 1.2f;

    private static readonly Color StartColor = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color PointColor = new(0.3f, 0.75f, 1f, 1f);
    private static readonly Color VehiclePointColor = new(0.35f, 1f, 0.45f, 1f);
    private static readonly Color ItemColor = new(0.9f, 0.4f, 1f, 1f);

    // Inactive, so the pools copy it and it never starts a quest itself.
    /// <summary>The start marker's template below <paramref name="parent"/>.</summary>
    public static QwestStart Build(Transform parent) => Column(parent, "QwestStart", StartColor).AddComponent<QwestStart>();

    /// <summary>The template of the point a task wants the player to walk into.</summary>
    public static QwestPoint BuildPoint(Transform parent) => Column(parent, "QwestPoint", PointColor).AddComponent<QwestPoint>();

    /// <summary>The template of the point a task wants the player to drive into.</summary>
    public static QwestVehiclePoint BuildVehiclePoint(Transform parent) => Column(parent, "QwestVehiclePoint", VehiclePointColor).AddComponent<QwestVehiclePoint>();

    /// <summary>One quest item template a kind, each a small glowing box.</summary>
    public static QuestPickUp[] BuildPickUps(Transform parent)
    {
        var kinds = Enum.GetValues<QwestPickupType>();
        var templates = new QuestPickUp[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var go = new GameObject("QuestPickUp_" + kinds[i]) { Layer = GameLayers.CollisionSensorLayer };
            go.SetActive(false);
            go.Transform.SetParent(parent, false);
            var trigger = go.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.radius = 0.8f;
            var box = Primitives.Create(PrimitiveType.Cube, "Item");
            box.Layer = go.Layer;
            box.Transform.SetParent(go.Transform, false);
            box.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
            box.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard) { Color = ItemColor, EmissionColor = ItemColor };
            var pickup = go.AddComponent<QuestPickUp>();
            pickup.type = kinds[i];
            pickup.RotateCenter = box.Transform;
            templates[i] = pickup;
        }
        return templates;
    }

    /// <summary>The direction arrow, off until a quest is marked: a glowing shaft with a head on its forward end.</summary>
    public static DirectionArrow BuildArrow()
    {
        var go = new GameObject("DirectionArrow");
        go.SetActive(false);
        var material = new Material(Shader.Standard) { Color = StartColor, EmissionColor = StartColor };
        var shaft = Primitives.Create(PrimitiveType.Cube, "Shaft");
        shaft.Transform.SetParent(go.Transform, false);
        shaft.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.7f);
        var head = Primitives.Create(PrimitiveType.Cube, "Head");
        head.Transform.SetParent(go.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        head.Transform.LocalScale = new Vector3(0.32f, 0.12f, 0.32f);
        foreach (var part in (ReadOnlySpan<GameObject>)[shaft, head])
        {
            part.GetComponent<MeshRenderer>()!.SharedMaterial = material;
            // A pointer, not a body: nothing may bump into it.
            if (part.GetComponent<Collider>() is { } collider)
                EngineObject.DestroyImmediate(collider);
        }
        return go.AddComponent<DirectionArrow>();
    }

    private static GameObject Column(Transform parent, string name, Color color)
    {
        var go = new GameObject(name) { Layer = GameLayers.CollisionSensorLayer };
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = TriggerRadius;
        trigger.center = new Vector3(0f, TriggerRadius, 0f);
        var column = Primitives.Create(PrimitiveType.Cylinder, "Column");
        column.Layer = go.Layer;
        column.Transform.SetParent(go.Transform, false);
        column.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        column.Transform.LocalScale = new Vector3(1.4f, 1.25f, 1.4f);
        column.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard)
        {
            Color = color with { A = 0.45f },
            EmissionColor = color,
        };
        return go;
    }
}
