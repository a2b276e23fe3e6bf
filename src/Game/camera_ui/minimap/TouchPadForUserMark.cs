using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.MiniMap;

/// <summary>
/// The full map's touch area: a finger held still for <see cref="TouchTime"/> seconds places the player's waypoint there,
/// a short tap runs the click of the mark under it (a station), and a mouse click where no mark is sets the waypoint.
/// </summary>
/// <remarks>The hold counts real seconds, so it lasts as long at any frame rate and while the game is paused.</remarks>
public sealed class TouchPadForUserMark : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float DraggingTolerance = 10f;

    // The engine's pointer number for the mouse.
    private const int MousePointer = 0;

    public float TouchTime = 1f;

    /// <summary>The map picture's rectangle: pointer positions are read against it.</summary>
    public RectTransform? MainRect;

    private MiniMap? map;
    private bool touching;
    private float touchTimer;
    private int pointerId;
    private Vector3 lastMarkPosition;
    private Vector2 lastPointerPosition;

    /// <summary>True while a press is being held.</summary>
    public bool Touching => touching;

    protected override void Start() => map = MiniMap.Instance;

    /// <summary>The map offset from the map's middle (world metres) under a screen point.</summary>
    public Vector3 PointerToMapOffset(Vector2 screenPoint)
    {
        var m = map ?? MiniMap.Instance;
        if (MainRect == null || m?.MiniMapCamera == null)
            return Vector3.Zero;
        var rect = MainRect.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f)
            return Vector3.Zero;
        var local = MainRect.ScreenToLocal(screenPoint) - rect.Center;
        float s = m.MiniMapCamera.OrthographicSize;
        return new Vector3(local.X / (rect.Width * 0.5f) * s, 0f, local.Y / (rect.Height * 0.5f) * s);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        map ??= MiniMap.Instance;
        pointerId = eventData.PointerId;
        lastPointerPosition = eventData.Position;
        lastMarkPosition = PointerToMapOffset(eventData.Position);
        touchTimer = 0f;
        touching = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!touching || map == null)
            return;
        touching = false;
        var offset = PointerToMapOffset(eventData.Position);
        if (!map.MarkOnClick(offset) && eventData.PointerId == MousePointer && Vector2.Distance(eventData.Position, lastPointerPosition) <= DraggingTolerance)
            map.LocateUserMark(offset);
    }

    protected override void Update()
    {
        if (!touching)
            return;
        if (Vector2.Distance(CurrentPointer(), lastPointerPosition) > DraggingTolerance)
        {
            touching = false;
            return;
        }
        touchTimer += Time.UnscaledDeltaTime;
        if (touchTimer >= TouchTime)
        {
            touching = false;
            map?.LocateUserMark(lastMarkPosition);
        }
    }

    private Vector2 CurrentPointer()
    {
        if (pointerId != MousePointer && Touches.TryGetById(pointerId, out var touch))
            return touch.Position;
        return pointerId == MousePointer ? Mouse.Position : lastPointerPosition;
    }
}
