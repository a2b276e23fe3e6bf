using System.Numerics;

namespace Engine.UI;

/// <summary>A control for a value in a range, moved by pressing or dragging along it.</summary>
/// <remarks>
/// The fill rectangle's anchors and the handle's anchors follow the value. A press on the handle keeps the
/// grab offset; a press elsewhere jumps the value to the pointer. Drags start at once (no threshold).
/// </remarks>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    [Setting] private float minValue;
    [Setting] private float maxValue = 1f;
    [Setting] private float value;
    [Setting] private bool wholeNumbers;
    [Setting] private SliderDirection direction = SliderDirection.LeftToRight;
    private Vector2 grabOffset;

    /// <summary>The rectangle stretched from the start to the value (optional).</summary>
    public RectTransform? FillRect;

    /// <summary>The handle placed at the value (optional).</summary>
    public RectTransform? HandleRect;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The low end of the range.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            if (minValue == value)
                return;
            minValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The high end of the range.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (maxValue == value)
                return;
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            if (wholeNumbers == value)
                return;
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept within the range; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input))
            return;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = Math.Clamp(input, lo, hi);
        if (wholeNumbers)
            v = MathF.Round(v);
        if (v == value)
            return;
        value = v;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (Reversed)
            n = 1f - n;
        if (FillRect is not null && !FillRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            bool fromEnd = Reversed;
            if (Horizontal)
            {
                if (fromEnd) min.X = n;
                else max.X = n;
            }
            else
            {
                if (fromEnd) min.Y = n;
                else max.Y = n;
            }
            FillRect.SetAnchors(min, max);
        }
        if (HandleRect is not null && !HandleRect.IsDestroyed)
        {
            if (Horizontal)
                HandleRect.SetAnchors(new Vector2(n, 0f), new Vector2(n, 1f));
            else
                HandleRect.SetAnchors(new Vector2(0f, n), new Vector2(1f, n));
        }
    }

    private RectTransform ClickRect
        => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
            return;
        grabOffset = Vector2.Zero;
        if (HandleRect is not null && !HandleRect.IsDestroyed && HandleRect.GameObject.ActiveInHierarchy && HandleRect.ContainsScreenPoint(eventData.Position))
        {
            // Keep the point of the handle that was grabbed under the pointer.
            var area = ClickRect;
            var handleCentre = HandleRect.Transform.TransformPoint(new Vector3(HandleRect.Rect.Center, 0f));
            grabOffset = area.ScreenToLocal(eventData.Position) - area.ScreenToLocal(new Vector2(handleCentre.X, handleCentre.Y));
        }
        else
        {
            UpdateDrag(eventData.Position);
        }
    }

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            UpdateDrag(eventData.Position);
    }

    private void UpdateDrag(Vector2 screenPoint)
    {
        var area = ClickRect;
        var r = area.Rect;
        var local = area.ScreenToLocal(screenPoint) - grabOffset;
        float t = Horizontal
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
