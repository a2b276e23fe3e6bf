using System.Numerics;
using Engine.Animation;

namespace Engine.Rendering;

/// <summary>Draws a figure's body parts: one primitive per <see cref="BodyPartShape"/>, coloured per part.</summary>
/// <remarks>
/// Every part shares one lit material and carries its colour in a property block, so a crowd of figures
/// keeps to one material for the renderer. The visual is a child named "Visual" of the bone.
/// </remarks>
public static class BodyPartVisuals
{
    /// <summary>The name of the child that draws a part.</summary>
    public const string VisualName = "Visual";

    /// <summary>Adds (or refreshes) the drawn primitive of every body part under <paramref name="root"/>.</summary>
    public static void Attach(GameObject root)
    {
        foreach (var part in root.GetComponentsInChildren<BodyPartShape>(includeInactive: true))
            Attach(part);
    }

    /// <summary>Adds (or refreshes) the drawn primitive of one part.</summary>
    /// <remarks>A bone with several parts (the head and its face plate) gets one visual each: "Visual", "Visual 2", ...</remarks>
    public static void Attach(BodyPartShape part)
    {
        string name = VisualNameOf(part);
        var visual = part.Transform.Find(name);
        MeshRenderer? renderer;
        if (visual is null)
        {
            var go = new GameObject(name) { Layer = part.GameObject.Layer };
            go.Transform.SetParent(part.Transform, false);
            renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = DefaultMaterials.Lit;
            visual = go.Transform;
        }
        else
            renderer = visual.GameObject.GetComponent<MeshRenderer>();
        if (renderer is null)
            return;

        visual.LocalPosition = part.center;
        if (part.kind == BodyPartKind.Capsule)
        {
            // The primitive capsule is 1 wide and 2 long.
            renderer.Mesh = Primitives.GetSharedMesh(PrimitiveType.Capsule);
            visual.LocalScale = new Vector3(part.size.X, part.size.Y * 0.5f, part.size.X);
        }
        else
        {
            renderer.Mesh = Primitives.GetSharedMesh(PrimitiveType.Cube);
            visual.LocalScale = part.size;
        }
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", new Color(part.colour.X, part.colour.Y, part.colour.Z, part.colour.W));
        renderer.SetPropertyBlock(block);
    }

    private static string VisualNameOf(BodyPartShape part)
    {
        var parts = part.GameObject.GetComponents<BodyPartShape>();
        int index = Array.IndexOf(parts, part);
        return index <= 0 ? VisualName : VisualName + " " + (index + 1);
    }
}
