using System.Numerics;

namespace Engine.UI;

/// <summary>Builds ready-made interface objects with their usual child structure, for scene builders and tests.</summary>
/// <remarks>Every object gets a rect transform; sizes are in canvas units of the 1920x1080 reference layout.</remarks>
public static class UIFactory
{
    /// <summary>Light grey control face.</summary>
    public static readonly Color ControlColor = new(0.92f, 0.92f, 0.94f);

    /// <summary>Dark text.</summary>
    public static readonly Color TextColor = new(0.12f, 0.12f, 0.14f);

    /// <summary>Accent for fills and check marks.</summary>
    public static readonly Color AccentColor = new(0.2f, 0.55f, 0.95f);

    /// <summary>A screen canvas on a new root object.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>, keeping its layout values.</summary>
    public static RectTransform CreateRect(string name, Transform? parent, Vector2? size = null)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        if (parent is not null)
            rect.SetParent(parent, false);
        rect.SizeDelta = size ?? new Vector2(100f, 100f);
        return rect;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform CreateStretched(string name, Transform parent)
    {
        var rect = CreateRect(name, parent);
        rect.Stretch();
        return rect;
    }

    /// <summary>An image of one colour (or a built-in shape).</summary>
    public static Image CreateImage(Transform parent, string name, Color color, Vector2? size = null, ImageShape shape = ImageShape.Rectangle)
    {
        var rect = CreateRect(name, parent, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>A text.</summary>
    public static Text CreateText(Transform parent, string name, string text, float fontSize = 28f, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var rect = CreateRect(name, parent, size ?? new Vector2(300f, 60f));
        var t = rect.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = TextColor;
        return t;
    }

    /// <summary>A button: a rounded image with a centred label child named "Text".</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2? size = null)
    {
        var image = CreateImage(parent, name, ControlColor, size ?? new Vector2(260f, 80f), ImageShape.RoundedRectangle);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = CreateText(image.Transform, "Text", label, 30f);
        text.RectTransform.Stretch();
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>A toggle: "Background" with a "Checkmark" inside, and a "Label" to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = true, Vector2? size = null)
    {
        var root = CreateRect(name, parent, size ?? new Vector2(320f, 60f));
        var toggle = root.GameObject.AddComponent<Toggle>();
        float side = root.Size.Y;
        var background = CreateImage(root.Transform, "Background", ControlColor, new Vector2(side, side), ImageShape.RoundedRectangle);
        background.RectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        background.RectTransform.Pivot = new Vector2(0f, 0.5f);
        background.RectTransform.AnchoredPosition = Vector2.Zero;
        var check = CreateImage(background.Transform, "Checkmark", AccentColor, new Vector2(side * 0.6f, side * 0.6f), ImageShape.RoundedRectangle);
        check.RaycastTarget = false;
        var text = CreateText(root.Transform, "Label", label, 28f, TextAnchor.MiddleLeft);
        var labelRect = text.RectTransform;
        labelRect.SetAnchors(Vector2.Zero, Vector2.One);
        labelRect.OffsetMin = new Vector2(side + 12f, 0f);
        labelRect.OffsetMax = Vector2.Zero;
        // The label is part of the control: a press on it flips the toggle.
        toggle.TargetGraphic = background;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        check.SetRenderAlpha(isOn ? 1f : 0f);
        return toggle;
    }

    /// <summary>A horizontal slider: "Background", "Fill Area"/"Fill" and "Handle Slide Area"/"Handle".</summary>
    public static Slider CreateSlider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f, Vector2? size = null)
    {
        var root = CreateRect(name, parent, size ?? new Vector2(480f, 40f));
        var background = CreateImage(root.Transform, "Background", new Color(0.3f, 0.3f, 0.34f), null, ImageShape.RoundedRectangle);
        var bg = background.RectTransform;
        bg.SetAnchors(new Vector2(0f, 0.25f), new Vector2(1f, 0.75f));
        bg.SizeDelta = Vector2.Zero;

        var fillArea = CreateRect("Fill Area", root.Transform);
        fillArea.SetAnchors(new Vector2(0f, 0.25f), new Vector2(1f, 0.75f));
        fillArea.SizeDelta = Vector2.Zero;
        var fill = CreateImage(fillArea.Transform, "Fill", AccentColor, null, ImageShape.RoundedRectangle);
        fill.RaycastTarget = false;
        fill.RectTransform.SizeDelta = Vector2.Zero;

        float side = root.Size.Y;
        var handleArea = CreateRect("Handle Slide Area", root.Transform);
        handleArea.SetAnchors(Vector2.Zero, Vector2.One);
        handleArea.OffsetMin = new Vector2(side * 0.5f, 0f);
        handleArea.OffsetMax = new Vector2(-side * 0.5f, 0f);
        var handle = CreateImage(handleArea.Transform, "Handle", ControlColor, new Vector2(side, 0f), ImageShape.Ellipse);

        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A vertical scroll list: the root has the background and the <see cref="ScrollRect"/>, "Viewport" clips with a
    /// <see cref="Mask"/>, and "Content" stacks its children with a vertical layout and grows to fit them.
    /// </summary>
    public static ScrollRect CreateScrollList(Transform parent, string name, Vector2? size = null, float spacing = 8f)
    {
        var background = CreateImage(parent, name, new Color(0.15f, 0.16f, 0.19f, 0.9f), size ?? new Vector2(600f, 500f));
        var scroll = background.GameObject.AddComponent<ScrollRect>();
        var viewport = CreateStretched("Viewport", background.Transform);
        viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        viewport.GameObject.AddComponent<Image>();

        var content = CreateRect("Content", viewport.Transform);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.Padding = new RectOffset(spacing, spacing, spacing, spacing);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>A full-screen panel with a background, opened and closed through its <see cref="PanelAnimator"/>.</summary>
    public static PanelAnimator CreatePanel(Transform parent, string name, Color background, PanelTransition transition = PanelTransition.Fade)
    {
        var image = CreateImage(parent, name, background);
        image.RectTransform.Stretch();
        var animator = image.GameObject.AddComponent<PanelAnimator>();
        animator.Transition = transition;
        return animator;
    }
}
