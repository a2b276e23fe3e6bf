using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.UI;

/// <summary>The move stick: a thumb dragged inside a circle around its base publishes two axes.</summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IEndDragHandler
{
    /// <summary>The thumb's travel radius in interface units.</summary>
    public int MovementRange = 100;

    public RectTransform? Thumb;
    public RectTransform? Base;

    /// <summary>The base stays put; otherwise the stick jumps under the finger on touch.</summary>
    public bool StaticPosition;

    /// <summary>Response curve over 0..1; the straight line when null.</summary>
    public Func<float, float>? InputModefaer;

    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";

    /// <summary>Writes each value to the log.</summary>
    public bool DebugLog;

    private Vector2 thumbStartPosition, baseStartPosition;
    private VirtualAxis? horizontalAxis, verticalAxis;

    private bool UseX => axesToUse != AxisOption.OnlyVertical;

    private bool UseY => axesToUse != AxisOption.OnlyHorizontal;

    protected override void Awake()
    {
        if (Thumb != null)
            thumbStartPosition = Thumb.AnchoredPosition;
        if (Base != null)
            baseStartPosition = Base.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        if (UseX)
            horizontalAxis = VirtualInput.RegisterAxis(horizontalAxisName);
        if (UseY)
            verticalAxis = VirtualInput.RegisterAxis(verticalAxisName);
        ResetPositions();
    }

    protected override void OnDisable()
    {
        Publish(Vector2.Zero);
        ResetPositions();
        if (horizontalAxis != null)
            VirtualInput.UnregisterAxis(horizontalAxis);
        if (verticalAxis != null)
            VirtualInput.UnregisterAxis(verticalAxis);
        horizontalAxis = verticalAxis = null;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
            Release();
    }

    public void OnPointerDown(PointerEventData eventData) => Press(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnEndDrag(PointerEventData eventData) => Release();

    /// <summary>A finger came down at a screen point.</summary>
    internal void Press(Vector2 screenPoint)
    {
        if (StaticPosition)
        {
            Drag(screenPoint);
            return;
        }
        if (Base != null)
            Base.Transform.Position = new Vector3(screenPoint, 0f);
        if (Thumb != null)
            Thumb.Transform.Position = new Vector3(screenPoint, 0f);
    }

    /// <summary>The finger moved to a screen point: the thumb follows inside its circle and the axes update.</summary>
    internal void Drag(Vector2 screenPoint)
    {
        if (Thumb == null || Base == null || MovementRange <= 0)
            return;
        var basePos = Base.Transform.Position;
        var finger = new Vector3(UseX ? screenPoint.X : basePos.X, UseY ? screenPoint.Y : basePos.Y, 0f);
        Thumb.Transform.Position = finger;
        var local = Base.Transform.InverseTransformPoint(finger);
        var v = new Vector2(local.X, local.Y);
        float r = MovementRange;
        // Only the picture is kept on the circle; each axis is clamped on its own, so a diagonal reaches full
        // throttle and full steering at once (vehicles read these axes directly).
        if (v.Length() > r)
            Thumb.Transform.Position = Base.Transform.TransformPoint(new Vector3(Vector2.Normalize(v) * r, 0f));
        var value = new Vector2(Curve(MathUtil.Clamp(v.X, -r, r) / r), Curve(MathUtil.Clamp(v.Y, -r, r) / r));
        Publish(value);
    }

    /// <summary>The finger lifted: the stick goes back and the axes read 0.</summary>
    internal void Release()
    {
        ResetPositions();
        Publish(Vector2.Zero);
    }

    private float Curve(float x)
    {
        float sign = x >= 0f ? 1f : -1f;
        float a = MathF.Abs(x);
        return sign * (InputModefaer?.Invoke(a) ?? a);
    }

    private void Publish(Vector2 value)
    {
        horizontalAxis?.Update(value.X);
        verticalAxis?.Update(value.Y);
        if (DebugLog)
            Log.Debug("Joystick " + value, this);
    }

    private void ResetPositions()
    {
        if (Thumb != null)
            Thumb.AnchoredPosition = thumbStartPosition;
        if (Base != null)
            Base.AnchoredPosition = baseStartPosition;
    }
}
