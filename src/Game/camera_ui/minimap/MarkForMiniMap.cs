using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.MiniMap;

/// <summary>
/// Puts a flat icon over its object on the map layer; when the object lies beyond the small map's circle an arrow on
/// the circle's rim points at it instead.
/// </summary>
/// <remarks>The icon and arrow belong to the map's world space and follow the mark every frame. Main thread only.</remarks>
public class MarkForMiniMap : Component
{
    public const int MMLayer = Game.GlobalComponent.GameLayers.MiniMapLayer;
    public const float MarkVisibleOffset = 13f;
    public const float ScaleCounterReduction = 8f;

    public Sprite? IconImage;
    public Sprite? ArrowImage;
    public bool RotateArrow = true;
    public bool FullMapArrow = true;
    public float NotFullMapVisibleRange;
    public Color Color = Color.White;
    public float IconScale = 20f;
    public float ArrowScale = 90f;
    public float SortLayer;
    public bool blinkIcon;
    public float blinkTime = 0.5f;

    protected GameObject? icon;
    protected SpriteRenderer? iconRenderer;
    protected GameObject? arrow;
    protected SpriteRenderer? arrowRenderer;
    protected MiniMap? map;

    private bool drawing;
    private bool isBlinkVisible = true;
    private float lastBlinkTime;
    private float iconY;
    private float visibleRange;
    private bool arrowDrawn;

    /// <summary>The drawn icon's object, once made.</summary>
    public GameObject? Icon => icon;

    /// <summary>The drawn icon's picture renderer, once made.</summary>
    public SpriteRenderer? IconRenderer => iconRenderer;

    /// <summary>The arrow's object, once made.</summary>
    public GameObject? Arrow => arrow;

    /// <summary>Whether the icon is being drawn (shown and following).</summary>
    public bool Drawing => drawing;

    /// <summary>The rim arrow is drawn this frame.</summary>
    public bool ArrowShown => arrowDrawn;

    /// <summary>Width of the icon's picture in world units at scale 1.</summary>
    public float IconWorldSize => IconImage?.WorldSize.X ?? 1f;

    protected override void Start() => SetUp();

    protected override void OnEnable() => ShowIcon();

    protected override void OnDisable()
    {
        HideIcon();
        DrawArrow(Vector3.Zero, false);
    }

    protected override void OnDestroy()
    {
        if (icon != null)
            Destroy(icon);
        if (arrow != null)
            Destroy(arrow);
    }

    private bool SetUp()
    {
        if (map != null)
            return true;
        map = MiniMap.Instance;
        // A mark made before the map has nothing to draw on.
        if (map == null || map.WorldSpace == null)
            return false;
        visibleRange = map.MiniMapOrthographicSize - MarkVisibleOffset;
        iconY = SortLayer + map.WorldSpace.Transform.Position.Y + 1f;
        DrawIcon();
        ShowIcon();
        return true;
    }

    /// <summary>Makes the icon once and starts drawing it.</summary>
    public virtual void DrawIcon()
    {
        if (icon != null || map?.WorldSpace == null)
            return;
        var p = Transform.Position;
        icon = MakeSprite("MapIcon", map.WorldSpace.Transform, IconImage, IconScale, out iconRenderer);
        icon.Transform.Position = new Vector3(p.X, iconY, p.Z);
        drawing = true;
    }

    /// <summary>Shows the icon (or, blinking, flips it when its time has come).</summary>
    public void ShowIcon()
    {
        if (blinkIcon)
        {
            if (Time.UnscaledTime - lastBlinkTime >= blinkTime)
            {
                lastBlinkTime = Time.UnscaledTime;
                isBlinkVisible = !isBlinkVisible;
                drawing = isBlinkVisible;
                icon?.SetActive(isBlinkVisible);
            }
        }
        else
        {
            drawing = true;
        }
        SetAlpha(1f);
    }

    /// <summary>Stops drawing the icon and its arrow.</summary>
    public void HideIcon()
    {
        drawing = false;
        SetAlpha(0f);
    }

    /// <summary>Turns the icon flat on the map to the heading of <paramref name="eulerRotation"/> (degrees).</summary>
    public void RotateIcon(Vector3 eulerRotation)
    {
        if (icon == null && !SetUp())
            return;
        icon!.Transform.Rotation = Rotation.Euler(90f, eulerRotation.Y, 0f);
    }

    /// <summary>What a tap on the icon does; nothing for a plain mark.</summary>
    public virtual void MarckOnClick()
    {
    }

    /// <summary>Puts the rim arrow at <paramref name="position"/> pointing at the mark, or takes it away.</summary>
    public void DrawArrow(Vector3 position, bool draw)
    {
        if (!drawing || ArrowImage == null || map?.WorldSpace == null)
        {
            arrowDrawn = false;
            arrow?.SetActive(false);
            return;
        }
        if (arrow == null)
        {
            arrow = MakeSprite("ArrowIcon", map.WorldSpace.Transform, ArrowImage, ArrowScale, out arrowRenderer);
        }
        arrowDrawn = draw;
        if (draw)
        {
            arrow.Transform.Position = new Vector3(position.X, iconY, position.Z);
            if (RotateArrow)
            {
                var to = Transform.Position - position;
                float heading = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
                arrow.Transform.Rotation = Rotation.Euler(90f, heading, 0f);
            }
        }
        arrow.SetActive(draw);
        icon?.SetActive(!draw && drawing);
    }

    protected override void Update()
    {
        if (!drawing || icon == null || map == null)
            return;
        var p = Transform.Position;
        icon.Transform.Position = new Vector3(p.X, iconY, p.Z);
        float scale = IconScale;
        if (map.IsFullScreen && map.MiniMapCamera != null)
            scale += map.MiniMapCamera.OrthographicSize / ScaleCounterReduction;
        icon.Transform.LocalScale = new Vector3(scale);
    }

    // The visibility pass runs after every mark and the map have moved.
    protected override void LateUpdate()
    {
        if (ArrowImage == null || map == null)
            return;
        var target = map.Target;
        if (target == null)
            return;
        var t = target.Transform.Position;
        var m = Transform.Position;
        var pt = new Vector3(t.X, iconY, t.Z);
        var pm = new Vector3(m.X, iconY, m.Z);
        float d = Vector3.Distance(pm, pt);
        bool draw = d > visibleRange && !map.IsFullScreen && (FullMapArrow || d < NotFullMapVisibleRange);
        DrawArrow(draw ? pt + (Vector3.Normalize(pm - pt) * visibleRange) : Vector3.Zero, draw);
    }

    // A picture lying flat on the map layer, its top to the north.
    private GameObject MakeSprite(string name, Transform parent, Sprite? sprite, float scale, out SpriteRenderer renderer)
    {
        var go = new GameObject(name) { Layer = MMLayer };
        go.Transform.SetParent(parent, false);
        go.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(scale);
        renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = Color;
        return go;
    }

    private void SetAlpha(float a)
    {
        if (iconRenderer != null)
            iconRenderer.Color = Color with { A = Color.A * a };
        if (arrowRenderer != null)
            arrowRenderer.Color = Color with { A = Color.A * a };
    }
}
