/*
 * Turns the movement of a held finger into values on two virtual axes, registered while the
 * component is enabled. A press records where the finger came down, and from then on Update takes
 * its position once a frame, lets PadDelta convert it by control style, scales it by Sensitivity
 * and publishes it. Release ends this and sets the axes to zero.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.UI;

/// <summary>The look pad: a free area whose finger movement publishes two axes every frame.</summary>
public sealed class TouchPad : Component, IPointerDownHandler, IPointerUpHandler
{
    public AxisOption AxesToUse = AxisOption.Both;
    public string HorizontalAxisName = "Horizontal";
    public string VerticalAxisName = "Vertical";
    public float Sensitivity = 1f;
    public ControlStyle ControlType = ControlStyle.Look;

    private bool dragging;
    /// <summary>
    /// Null during a scripted press; Update then falls back to lastInput, which MoveFinger sets.
    /// </summary>
    private PointerEventData? pointer;
    private Vector2 onDownPosition, previousTouchPos, lastInput;
    private float maxScreenSide = 1f;
    private VirtualAxis? horizontalAxis, verticalAxis;

    protected override void OnEnable()
    {
        if (AxesToUse != AxisOption.OnlyVertical)
            horizontalAxis = VirtualInput.RegisterAxis(HorizontalAxisName);
        if (AxesToUse != AxisOption.OnlyHorizontal)
            verticalAxis = VirtualInput.RegisterAxis(VerticalAxisName);
        // Divisor for the Look style, kept at 1 or more so that the division never meets zero. It
        // is read on enabling only.
        maxScreenSide = System.Math.Max(1, System.Math.Max(Device.ScreenWidth, Device.ScreenHeight));
    }

    protected override void OnDisable()
    {
        dragging = false;
        pointer = null;
        if (horizontalAxis != null)
            VirtualInput.UnregisterAxis(horizontalAxis);
        if (verticalAxis != null)
            VirtualInput.UnregisterAxis(verticalAxis);
        horizontalAxis = verticalAxis = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Press(eventData.Position);
        // Stored after Press, because Press clears the field.
        pointer = eventData;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>A finger came down at a screen point.</summary>
    internal void Press(Vector2 screenPoint)
    {
        dragging = true;
        pointer = null;
        lastInput = screenPoint;
        if (ControlType != ControlStyle.Absolute)
            onDownPosition = previousTouchPos = screenPoint;
    }

    /// <summary>Where the finger is when no pointer event carries it (scripted input).</summary>
    internal void MoveFinger(Vector2 screenPoint) => lastInput = screenPoint;

    /// <summary>The finger lifted.</summary>
    internal void Release()
    {
        pointer = null;
        dragging = false;
        // Update publishes nothing once dragging is false, so without this zero the axes would
        // keep the last movement.
        Publish(Vector2.Zero);
    }

    protected override void Update()
    {
        if (!dragging)
            return;
        var input = pointer?.Position ?? lastInput;
        lastInput = input;
        var delta = PadDelta(ControlType, input, ref previousTouchPos, onDownPosition, maxScreenSide);
        // Moved on each frame, so Look and Swipe measure one frame's step and a resting finger
        // gives zero.
        previousTouchPos = input;
        Publish(delta * Sensitivity);
    }

    /// <summary>The pad movement of one frame by control style.</summary>
    internal static Vector2 PadDelta(ControlStyle style, Vector2 input, ref Vector2 previous, Vector2 onDown, float maxScreenSide)
    {
        switch (style)
        {
            case ControlStyle.Look:
                // A share of the longer screen side: 96 pixels on a 1920 pixel side give 0.05.
                return (input - previous) / maxScreenSide;
            case ControlStyle.Swipe:
                return Unit(input - previous);
            default:
                return Unit(input - onDown);
        }
    }

    private static Vector2 Unit(Vector2 v)
    {
        float length = v.Length();
        // Keeps the direction only, so (3, 4) becomes (0.6, 0.8); a length near zero gives zero
        // instead of a division by it.
        return length < 0.00001f ? Vector2.Zero : v / length;
    }

    private void Publish(Vector2 value)
    {
        horizontalAxis?.Update(value.X);
        verticalAxis?.Update(value.Y);
    }
}
