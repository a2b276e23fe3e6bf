using System.Numerics;

namespace Engine.UI;

/// <summary>A scrolling list: dragging or the wheel moves <see cref="Content"/> inside <see cref="Viewport"/>.</summary>
/// <remarks>
/// Put a <see cref="Mask"/> on the viewport to clip the content. The list moves in real time, so it scrolls
/// while the game is paused. Positions are worked out in the viewport's local space.
/// </remarks>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 velocity;
    private Vector2 previousPosition;
    private bool dragging;

    /// <summary>The moving rectangle holding the list's items.</summary>
    public RectTransform? Content;

    /// <summary>The visible window; the scroll rect's own rectangle when null.</summary>
    public RectTransform? Viewport;

    /// <summary>Scroll sideways.</summary>
    public bool Horizontal = true;

    /// <summary>Scroll up and down.</summary>
    public bool Vertical = true;

    /// <summary>What happens at the ends.</summary>
    public ScrollMovement MovementType = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic pull takes to settle.</summary>
    public float Elasticity = 0.1f;

    /// <summary>Keep moving after a fling.</summary>
    public bool Inertia = true;

    /// <summary>Fraction of the fling speed left after a second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity = 40f;

    /// <summary>Raised with the normalised position when the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The fling speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    private RectTransform View => Viewport ?? RectTransform;

    /// <summary>0 at the left (bottom), 1 at the right (top); 0 also when the content fits.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(NormalizedOnAxis(0), NormalizedOnAxis(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>The horizontal part of <see cref="NormalizedPosition"/>.</summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedOnAxis(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>The vertical part of <see cref="NormalizedPosition"/>: 1 shows the top of the content.</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedOnAxis(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops any fling or spring.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        pointerStart = View.ScreenToLocal(eventData.Position);
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || !IsActiveAndEnabled)
            return;
        var delta = View.ScreenToLocal(eventData.Position) - pointerStart;
        var position = contentStart + delta;
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var viewSize = View.Rect.Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        var delta = new Vector2(0f, -eventData.ScrollDelta * ScrollSensitivity);
        if (!Vertical && Horizontal)
            delta = new Vector2(eventData.ScrollDelta * ScrollSensitivity, 0f);
        var position = Content.AnchoredPosition + delta;
        if (MovementType == ScrollMovement.Clamped || MovementType == ScrollMovement.Elastic)
            position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
            return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
            return;
        var position = Content.AnchoredPosition;
        var offset = Offset(Vector2.Zero);

        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float p = axis == 0 ? position.X : position.Y;
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    p = MathUtil.SmoothDamp(p, p + o, ref v, Elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0) { position.X = p; velocity.X = v; }
                else { position.Y = p; velocity.Y = v; }
            }
            if (MovementType == ScrollMovement.Clamped)
                position += Offset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }

        if (dragging && Inertia)
        {
            var speed = (Content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, speed, Math.Clamp(dt * 10f, 0f, 1f));
        }
        previousPosition = Content.AnchoredPosition;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        dragging = false;
        velocity = Vector2.Zero;
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current)
            return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // The content's box in the viewport's local space.
    private Rect ContentBounds()
    {
        var view = View;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.Transform.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.MinMax(min, max);
    }

    // How far the content would have to move back to sit inside its limits after moving by delta.
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null)
            return Vector2.Zero;
        var view = View.Rect;
        var content = ContentBounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
            offset.X = AxisOffset(min.X, max.X, view.XMin, view.XMax, topFirst: false);
        if (Vertical)
            offset.Y = AxisOffset(min.Y, max.Y, view.YMin, view.YMax, topFirst: true);
        return offset;
    }

    private static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax, bool topFirst)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            // Content shorter than the view: keep it at the start (the top for vertical lists).
            return topFirst ? viewMax - contentMax : viewMin - contentMin;
        }
        if (contentMin > viewMin)
            return viewMin - contentMin;
        if (contentMax < viewMax)
            return viewMax - contentMax;
        return 0f;
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * MathF.Max(viewSize, 1f) * MathF.Sign(overStretching);

    private float NormalizedOnAxis(int axis)
    {
        if (Content is null)
            return 0f;
        var view = View.Rect;
        var content = ContentBounds();
        float cMin = axis == 0 ? content.XMin : content.YMin, cSize = axis == 0 ? content.Width : content.Height;
        float vMin = axis == 0 ? view.XMin : view.YMin, vSize = axis == 0 ? view.Width : view.Height;
        float travel = cSize - vSize;
        if (travel <= 0f)
            return 0f;
        return Math.Clamp((vMin - cMin) / travel, 0f, 1f);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
            return;
        var view = View.Rect;
        var content = ContentBounds();
        float cMin = axis == 0 ? content.XMin : content.YMin, cSize = axis == 0 ? content.Width : content.Height;
        float vMin = axis == 0 ? view.XMin : view.YMin, vSize = axis == 0 ? view.Width : view.Height;
        float travel = cSize - vSize;
        if (travel <= 0f)
            return;
        float wantedMin = vMin - Math.Clamp(value, 0f, 1f) * travel;
        float move = wantedMin - cMin;
        var position = Content.AnchoredPosition;
        if (axis == 0) position.X += move;
        else position.Y += move;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
