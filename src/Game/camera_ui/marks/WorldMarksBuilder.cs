/*
 * Assembles the screen marks in code and returns the UIMarkManager that runs them. Build hangs one
 * stretched root under the game screen, then gives the manager its camera, its parent for dynamic
 * marks, the static target view, a template view and the list of mark kinds. MakeView supplies
 * both views, so each has the image and canvas group the manager hides it through. The root stays
 * inactive until everything is assigned.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.GlobalComponent;

/// <summary>Builds the screen marks on the game screen: the static target mark with its distance, and the "Kill" kind of dynamic marks.</summary>
public static class WorldMarksBuilder
{
    /// <summary>The kind the quest searches name.</summary>
    public const string KillKind = "Kill";

    /// <summary>The mark kind on an item to pick up.</summary>
    public const string PickupKind = "Pickup";

    /// <summary>The mark kind on a vehicle to get into.</summary>
    public const string EnterKind = "Enter";

    /// <summary>
    /// The static mark's icon pulses between this colour and TargetB; UIMarkView.Update blends them
    /// each frame, replacing the white MakeView gives.
    /// </summary>
    private static readonly Color TargetA = new(1f, 0.9f, 0.2f);
    private static readonly Color TargetB = new(1f, 0.55f, 0.1f);
    private static readonly Color KillColor = new(1f, 0.25f, 0.2f);
    private static readonly Color PickupColor = new(0.35f, 0.9f, 1f);
    private static readonly Color EnterColor = new(0.4f, 1f, 0.4f);

    /// <summary>Builds the manager under <paramref name="gameScreen"/> projecting with <paramref name="camera"/>; the static mark starts hidden.</summary>
    public static UIMarkManager Build(Transform gameScreen, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(gameScreen);
        var root = UIFactory.CreateStretched("WorldMarks", gameScreen);
        root.Transform.SetAsFirstSibling();
        // Switched off before the manager is added and on again at the end, so the manager comes
        // on with its camera, parent and kinds in place.
        root.GameObject.SetActive(false);
        var manager = root.GameObject.AddComponent<UIMarkManager>();
        manager.m_Camera = camera;
        // The manager's OnEnable and OnDisable switch this child, not the root, so losing the
        // map's signal takes away the dynamic marks together.
        var dynamic = UIFactory.CreateStretched("Dynamic", root.Transform);
        manager.m_MarkParent = dynamic.Transform;

        var view = MakeView<UIMarkView>(root.Transform, "StaticMark", Game.MiniMap.MapIcons.Ring, new Vector2(44f, 44f));
        // The text must start as distance 0: UpdateDistanceLabel remembers 0 at first and skips an
        // unchanged value, so a first distance of 0.7 m writes nothing.
        var label = UIFactory.CreateText(view.Transform, "Distance", UIMarkView.DistanceText(0), 26f, TextAnchor.MiddleCenter, new Vector2(160f, 34f));
        label.Color = Color.White;
        label.RaycastTarget = false;
        label.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        view.m_DistanceLabel = label;
        view.m_ColorA = TargetA;
        view.m_ColorB = TargetB;
        manager.m_StaticMark = new MarkContainer { mark = view };
        // Hide changes only the alpha, so the view stays unseen until ActivateStaticMark(true)
        // activates its object.
        view.GameObject.SetActive(false);

        var template = MakeView<UIMarkViewBase>(root.Transform, "MarkTemplate", Game.MiniMap.MapIcons.Dot, new Vector2(30f, 30f));
        // The template itself stays inactive; AddDinamicMark activates each copy it makes.
        template.GameObject.SetActive(false);
        manager.MarkViewTemplate = template;
        // AddDinamicMark looks its kind up in this data and throws for an unknown one, so a new
        // kind needs an entry here.
        manager.m_MarksData.m_Details.Add(new MarkDetails(KillKind, Game.MiniMap.MapIcons.Dot, KillColor, Vector3.One, new Vector2(0f, 2.2f), 0f));
        manager.m_MarksData.m_Details.Add(new MarkDetails(PickupKind, Game.MiniMap.MapIcons.Dot, PickupColor, Vector3.One, new Vector2(0f, 1f), 0f));
        manager.m_MarksData.m_Details.Add(new MarkDetails(EnterKind, Game.MiniMap.MapIcons.Dot, EnterColor, Vector3.One, new Vector2(0f, 2.2f), 0f));
        root.GameObject.SetActive(true);
        return manager;
    }

    private static T MakeView<T>(Transform parent, string name, Sprite icon, Vector2 size)
        where T : UIMarkViewBase, new()
    {
        var image = UIFactory.CreateImage(parent, name, Color.White, size);
        image.Sprite = icon;
        image.RaycastTarget = false;
        var view = image.GameObject.AddComponent<T>();
        view.m_Image = image;
        view.m_CanvasGroup = image.GameObject.AddComponent<CanvasGroup>();
        return view;
    }
}
