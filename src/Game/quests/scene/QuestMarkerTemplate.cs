using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>The start marker the hub hands out: a glowing column with a trigger round its foot.</summary>
public static class QuestMarkerTemplate
{
    /// <summary>Radius of the trigger at scale 1 (m).</summary>
    public const float TriggerRadius = 1.2f;

    private static readonly Color ColumnColor = new(1f, 0.8f, 0.2f, 1f);

    // Inactive, so the pools copy it and it never starts a quest itself.
    /// <summary>The template below <paramref name="parent"/>.</summary>
    public static QwestStart Build(Transform parent)
    {
        var go = new GameObject("QwestStart") { Layer = GameLayers.CollisionSensorLayer };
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
            Color = ColumnColor with { A = 0.45f },
            EmissionColor = ColumnColor,
        };
        return go.AddComponent<QwestStart>();
    }
}
