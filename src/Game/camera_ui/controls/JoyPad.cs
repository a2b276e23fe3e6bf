/*
 * Turns one finger into values on two virtual axes. Press places the base and thumb under the
 * finger, and Update then moves the thumb each frame, drags the base along when the finger leaves
 * its range, and publishes either the pad movement or the stick offset. ResetJoyPad ends the drag
 * and publishes zero; pointer up, focus loss and disabling all go through it. The axes exist only
 * between OnEnable and OnDisable, and Thumb and Base must be assigned before Awake, which records
 * their rest positions.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.UI;

/// <summary>The aim pad: a pad and a stick in one; the finger's movement turns the view, a held offset keeps turning it.</summary>
public sealed class JoyPad : Component, IPointerDownHandler, IPointerUpHandler
{
    public int MovementRange = 100;
    public RectTransform? Thumb;
    public RectTransform? Base;
    public AxisOption AxesToUse = AxisOption.Both;
    public string HorizontalAxisName = "Horizontal";
    public string VerticalAxisName = "Vertical";
    public ControlStyle PadControlStyle = ControlStyle.Swipe;
    public bool UseJoy = true;
    public bool UsePad = true;
    public float JoySensitivity = 1f;

    /// <summary>Dead-zone fraction of the stick's range.</summary>
    public float JoySensitivityLimit;

    /// <summary>
    /// Scales both pad and stick output, while JoySensitivity scales the stick alone.
    /// </summary>
    public float Multipler = 1f;

    private bool dragging;
    private int id = -1;
    private PointerEventData? pointer;
    private Vector2 onDownPosition, previousTouchPos, lastInput, pointerDelta;
    private Vector2 thumbStartPosition, baseStartPosition;
    private float maxScreenSide = 1f;
    private VirtualAxis? horizontalAxis, verticalAxis;

    private bool UseX => AxesToUse != AxisOption.OnlyVertical;

    private bool UseY => AxesToUse != AxisOption.OnlyHorizontal;

    /// <summary>The pad movement of the last frame.</summary>
    public Vector2 PointerDelta => pointerDelta;

    protected override void Awake()
    {
        if (Thumb != null)
            thumbStartPosition = Thumb.AnchoredPosition;
        if (Base != null)
            baseStartPosition = Base.AnchoredPosition;
    }

    protected override void Start() => StartStep();

    /// <summary>The start step the look switcher also runs.</summary>
    public void StartStep()
    {
        // A zero onDownPosition counts as not yet set, so a point from an earlier press survives a
        // later call.
        if (onDownPosition == Vector2.Zero && Thumb != null)
        {
            var p = Thumb.Transform.Position;
            onDownPosition = previousTouchPos = new Vector2(p.X, p.Y);
        }
    }

    protected override void OnEnable()
    {
        // The axis names are read here only; a new name takes effect at the next enable. An unused
        // axis stays null and Publish skips it.
        if (UseX)
            horizontalAxis = VirtualInput.RegisterAxis(HorizontalAxisName);
        if (UseY)
            verticalAxis = VirtualInput.RegisterAxis(VerticalAxisName);
        maxScreenSide = System.Math.Max(1, System.Math.Max(Device.ScreenWidth, Device.ScreenHeight));
    }

    protected override void OnDisable()
    {
        // Reset comes before unregistering, while the axes can still receive the zero.
        ResetJoyPad();
        if (horizontalAxis != null)
            VirtualInput.UnregisterAxis(horizontalAxis);
        if (verticalAxis != null)
            VirtualInput.UnregisterAxis(verticalAxis);
        horizontalAxis = verticalAxis = null;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
            ResetJoyPad();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Press(eventData.PointerId, eventData.Position);
        // Assigned after Press, which clears pointer; the other order would leave Update reading
        // the fixed lastInput instead of the live event.
        pointer = eventData;
    }

    public void OnPointerUp(PointerEventData eventData) => ResetJoyPad();

    /// <summary>A finger came down: the pad jumps under it.</summary>
    internal void Press(int pointerId, Vector2 screenPoint)
    {
        pointer = null;
        lastInput = screenPoint;
        if (Base != null)
            Base.Transform.Position = new Vector3(screenPoint, 0f);
        if (Thumb != null)
            Thumb.Transform.Position = new Vector3(screenPoint, 0f);
        dragging = true;
        id = pointerId;
        // Absolute keeps the reference point it had; the other styles measure from where this
        // finger landed.
        if (PadControlStyle != ControlStyle.Absolute)
            onDownPosition = previousTouchPos = screenPoint;
    }

    /// <summary>Where the finger is when no pointer event carries it (scripted input).</summary>
    internal void MoveFinger(Vector2 screenPoint) => lastInput = screenPoint;

    protected override void Update()
    {
        if (!dragging || (!UseJoy && !UsePad) || Thumb == null || Base == null)
            return;
        var input = pointer?.Position ?? lastInput;
        var basePos = Base.Transform.Position;
        // An axis not in use takes the base's coordinate, so the thumb cannot leave the base along
        // it.
        Thumb.Transform.Position = new Vector3(UseX ? input.X : basePos.X, UseY ? input.Y : basePos.Y, 0f);
        // Measured in the base's local space, so MovementRange is in the base's units, not screen
        // pixels.
        var offset3 = Base.Transform.InverseTransformPoint(Thumb.Transform.Position);
        var offset = new Vector2(offset3.X, offset3.Y);
        if (MovementRange > 0 && offset.Length() > MovementRange)
        {
            // The base follows so that the thumb stays on its rim.
            var thumbPos = Thumb.Transform.Position;
            // With a range of 100 and an offset of (150, 0), rim is (100, 0) and the base shifts
            // by the remaining 50 towards the finger.
            var rim = Vector2.Normalize(offset) * MovementRange;
            Base.Transform.Position += thumbPos - Base.Transform.TransformPoint(new Vector3(rim, 0f));
            offset = rim;
            var local = Base.AnchoredPosition;
            // Keeps the followed base on the screen; offset stays at the rim even if this clamp
            // moves the base.
            Base.AnchoredPosition = new Vector2(
                MathUtil.Clamp(local.X, -(Device.ScreenWidth - MovementRange), -MovementRange),
                MathUtil.Clamp(local.Y, MovementRange, Device.ScreenHeight - MovementRange));
        }

        if (UsePad)
        {
            var delta = TouchPad.PadDelta(PadControlStyle, input, ref previousTouchPos, onDownPosition, maxScreenSide);
            pointerDelta = delta;
            previousTouchPos = input;
            // Movement wins over the stick. With UseJoy on, a zero delta falls through, so a
            // finger held off centre keeps turning the view; with it off, the zero itself is
            // published.
            if (!UseJoy || delta != Vector2.Zero)
            {
                Publish(delta * Multipler);
                return;
            }
        }
        float scale = JoySensitivity * Multipler;
        Publish(new Vector2(StickValue(offset.X, JoySensitivityLimit, MovementRange), StickValue(offset.Y, JoySensitivityLimit, MovementRange)) * scale);
    }

    /// <summary>A stick offset through the dead zone: 0 at its edge, ±1 at the rim.</summary>
    internal static float StickValue(float o, float limit, float range)
    {
        // A limit of 1 or a range of 0 would divide by zero below, so such settings give no
        // output.
        if (limit < 0f || limit >= 1f || range <= 0f)
            return 0f;
        float s = o >= 0f ? 1f : -1f;
        // With limit 0.2 and range 100, an offset of 60 leaves 40 past the dead zone, and 40 / 0.8
        // / 100 gives 0.5.
        float m = MathUtil.Clamp(MathF.Abs(o) - (limit * range), 0f, (1f - limit) * range);
        return s * m / (1f - limit) / range;
    }

    /// <summary>Forgets the finger and puts the pad back.</summary>
    public void ResetJoyPad()
    {
        pointer = null;
        ResetJoypadPosition();
        dragging = false;
        id = -1;
        // Without this zero the axes would keep the last published value, since Update stops
        // publishing once dragging is false.
        Publish(Vector2.Zero);
    }

    /// <summary>Thumb and base back to their start positions.</summary>
    public void ResetJoypadPosition()
    {
        if (Thumb != null)
            Thumb.AnchoredPosition = thumbStartPosition;
        if (Base != null)
            Base.AnchoredPosition = baseStartPosition;
    }

    /// <summary>The pointer that steers the pad, or −1.</summary>
    public int PointerId => id;

    private void Publish(Vector2 value)
    {
        horizontalAxis?.Update(value.X);
        verticalAxis?.Update(value.Y);
    }
}
