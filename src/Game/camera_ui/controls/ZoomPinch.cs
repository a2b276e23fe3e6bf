using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.MiniMap;

/// <summary>
/// The map pinch: while the map is touched and exactly two fingers are down, publishes how much closer the
/// fingers came this frame (positive while they close). The axis is matched with the desktop bindings, so
/// the mouse wheel and keys feed the same name where no second finger exists.
/// </summary>
public sealed class ZoomPinch : Component, IPointerDownHandler, IPointerUpHandler
{
    public string AxisName = "MapZoom";

    private bool touching;
    private float deltaMagnitudeDiff;
    private VirtualAxis? axis;

    /// <summary>Whether a finger is down on the map.</summary>
    public bool Touching => touching;

    protected override void OnEnable() => axis = VirtualInput.RegisterAxis(AxisName, true);

    protected override void OnDisable()
    {
        touching = false;
        if (axis != null)
            VirtualInput.UnregisterAxis(axis);
        axis = null;
    }

    public void OnPointerDown(PointerEventData eventData) => touching = true;

    public void OnPointerUp(PointerEventData eventData) => touching = false;

    protected override void Update()
    {
        deltaMagnitudeDiff = 0f;
        if (touching && Touches.Count == 2)
        {
            var a = Touches.Get(0);
            var b = Touches.Get(1);
            deltaMagnitudeDiff = PinchStep(a.Position, a.DeltaPosition, b.Position, b.DeltaPosition);
        }
        axis?.Update(deltaMagnitudeDiff);
    }

    /// <summary>The two fingers' distance a frame ago minus their distance now.</summary>
    internal static float PinchStep(Vector2 a, Vector2 aDelta, Vector2 b, Vector2 bDelta) =>
        Vector2.Distance(a - aDelta, b - bDelta) - Vector2.Distance(a, b);
}
