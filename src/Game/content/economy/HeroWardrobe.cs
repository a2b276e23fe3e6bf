using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Items;

namespace Game.Content.Economy;

/// <summary>
/// The hero's clothes and accessories as the shop's items: a leather jacket, a suit, a cap and sunglasses, and the
/// bare look of each slot his figure draws clothes on. Sizes are for a 1.8 m figure.
/// </summary>
public static class HeroWardrobe
{
    /// <summary>Shop IDs: the jacket, the cap and the glasses; the suit keeps the ID rewards refer to.</summary>
    public const int JacketItemId = 4001, SuitItemId = -10560604, CapItemId = 5001, GlassesItemId = 5002;

    /// <summary>The items sold.</summary>
    public sealed record Items(GameItemClothes Jacket, GameItemClothes Suit, GameItemAccessory Cap, GameItemAccessory Glasses);

    private static readonly Color Leather = new(0.36f, 0.2f, 0.1f), SuitCloth = new(0.12f, 0.12f, 0.16f),
        CapRed = new(0.8f, 0.12f, 0.1f), Lens = new(0.05f, 0.05f, 0.06f);

    /// <summary>The clothes under <paramref name="clothes"/> and the accessories under <paramref name="accessories"/>.</summary>
    public static Items Build(Transform clothes, Transform accessories)
    {
        ArgumentNullException.ThrowIfNull(clothes);
        ArgumentNullException.ThrowIfNull(accessories);
        // The jacket covers the torso and the shoulders and takes the arms' slot, so a shirt's sleeves come off with it.
        var jacket = Clothes(clothes, "Leather jacket", JacketItemId, 800, Coat(0.42f, 0.47f, 0.26f), Leather, SkinSlot.Body, SkinSlot.Arms);
        var suit = Clothes(clothes, "Suit", SuitItemId, 1500, Coat(0.41f, 0.46f, 0.25f), SuitCloth, SkinSlot.Body, SkinSlot.Arms, SkinSlot.Thighs);
        var cap = Accessory(accessories, "Cap", CapItemId, 300, SkinSlot.Hat, Cap());
        var glasses = Accessory(accessories, "Sunglasses", GlassesItemId, 200, SkinSlot.Glass, Glasses());
        return new Items(jacket, suit, cap, glasses);
    }

    /// <summary>The bare look of every slot the figure draws clothes on: nothing over his own body.</summary>
    public static GameItemClothes[] Defaults(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SkinSlot[] slots = [SkinSlot.Head, SkinSlot.Face, SkinSlot.Body, SkinSlot.Arms, SkinSlot.Thighs, SkinSlot.ExternalBody];
        var defaults = new GameItemClothes[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            var go = new GameObject("Bare" + slots[i]);
            go.Transform.SetParent(parent, false);
            defaults[i] = go.AddComponent<GameItemClothes>();
            defaults[i].OccupiedSlots = [slots[i]];
            defaults[i].HideByDefault = true;
        }
        return defaults;
    }

    private static GameItemClothes Clothes(Transform parent, string name, int id, int price, Mesh mesh, Color colour, params SkinSlot[] slots)
    {
        var item = Item<GameItemClothes>(parent, name, id, price);
        item.OccupiedSlots = slots;
        item.SkinMesh = mesh;
        item.SkinMaterials = [new Material(Shader.Standard) { Name = name, Color = colour }];
        return item;
    }

    private static GameItemAccessory Accessory(Transform parent, string name, int id, int price, SkinSlot slot, GameObject model)
    {
        var item = Item<GameItemAccessory>(parent, name, id, price);
        item.OccupiedSlots = [slot];
        model.Transform.SetParent(item.Transform, false);
        item.ModelPrefab = model;
        return item;
    }

    private static T Item<T>(Transform parent, string name, int id, int price)
        where T : GameItem, new()
    {
        var go = new GameObject(name + "Item");
        go.Transform.SetParent(parent, false);
        var item = go.AddComponent<T>();
        item.ID = id;
        item.ShopVariables.Name = name;
        item.ShopVariables.price = price;
        return item;
    }

    // A torso of the given size round the body slot's seat, a yoke over both shoulders and a collar round the neck.
    private static Mesh Coat(float width, float height, float depth) => Boxes(
        (Vector3.Zero, new Vector3(width, height, depth)),
        (new Vector3(0f, 0.16f, 0f), new Vector3(0.5f, 0.12f, depth * 0.8f)),
        (new Vector3(0f, 0.245f, -0.01f), new Vector3(0.15f, 0.05f, 0.14f)));

    private static Mesh Boxes(params (Vector3 Centre, Vector3 Size)[] boxes)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (centre, size) in boxes)
        {
            var box = Primitives.CreateBox(size);
            int first = vertices.Count;
            foreach (var v in box.Vertices)
                vertices.Add(v + centre);
            normals.AddRange(box.Normals);
            foreach (int i in box.Triangles)
                triangles.Add(first + i);
        }
        var mesh = new Mesh("Coat");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetTriangles(triangles.ToArray(), 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    // A cap seated on the crown: a dome of a box and a brim out front.
    private static GameObject Cap()
    {
        var cap = Model("CapModel");
        Part(cap, "Crown", new Vector3(0f, 0.035f, 0f), new Vector3(0.22f, 0.07f, 0.24f), CapRed);
        Part(cap, "Brim", new Vector3(0f, 0.005f, 0.16f), new Vector3(0.2f, 0.015f, 0.1f), CapRed);
        return cap;
    }

    // Two dark lenses on a thin bar across the eyes.
    private static GameObject Glasses()
    {
        var glasses = Model("GlassesModel");
        Part(glasses, "Bar", new Vector3(0f, 0.01f, 0f), new Vector3(0.2f, 0.012f, 0.01f), Lens);
        Part(glasses, "LeftLens", new Vector3(-0.045f, 0f, 0.002f), new Vector3(0.07f, 0.04f, 0.01f), Lens);
        Part(glasses, "RightLens", new Vector3(0.045f, 0f, 0.002f), new Vector3(0.07f, 0.04f, 0.01f), Lens);
        return glasses;
    }

    // Asleep under its item: the wearer gets copies.
    private static GameObject Model(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static void Part(GameObject model, string name, Vector3 at, Vector3 size, Color colour)
    {
        var part = Primitives.Create(PrimitiveType.Cube, name);
        part.Transform.SetParent(model.Transform, false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        part.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard) { Name = name, Color = colour };
    }
}
