using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The steering wheel: the finger turns the wheel image around its rim, up to one and a half turns either way,
/// and the turn is published as the "Horizontal" axis; let go, the wheel runs back towards the middle.
/// </summary>
/// <remarks>
/// The image turns counter-clockwise for a positive angle, as the finger does; the axis is the clockwise
/// turn, so turning the wheel right steers right, like pushing the stick right.
/// </remarks>
public sealed class Wheel : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The stop either way, in degrees.</summary>
    public const float MaxAngle = 540f;

    // Steps of the half-turn angle larger than this are its jump between +90 and -90, not a turn.
    private const float HalfTurnJump = 90f;

    public RectTransform? WheelImage;
    public float MaxMinRotationAngle = MaxAngle;
    public float WheelMoveSmoothness = 1f;
    public string horizontalAxisName = "Horizontal";

    /// <summary>Kept for the scene data; the wheel does not use it.</summary>
    public int MovementRange = 100;

    private Vector3 _startPos, _wheelStartPos, _tempWheelPos;
    private float _wheelRadius;
    private bool _isSteering, firstDrag;
    private float _currWheelAngle, _angleOld, _angleNew;
    private VirtualAxis? axis;

    /// <summary>The counter-clockwise turn of the image in degrees.</summary>
    public float WheelAngle => _currWheelAngle;

    /// <summary>The value published: the clockwise turn over the stop, -1..1.</summary>
    public float AxisValue => MaxMinRotationAngle == 0f ? 0f : -_currWheelAngle / MathF.Abs(MaxMinRotationAngle);

    public bool IsSteering => _isSteering;

    protected override void Start()
    {
        if (WheelImage == null)
            return;
        _startPos = _wheelStartPos = WheelImage.Transform.Position;
        // Half the image's height in world units: how far a local displacement of that size moves it on screen.
        _wheelRadius = WheelImage.Transform.TransformVector(new Vector3(0f, WheelImage.Rect.Height * 0.5f, 0f)).Length();
    }

    protected override void OnEnable()
    {
        axis = VirtualInput.RegisterAxis(horizontalAxisName, true);
        _isSteering = false;
    }

    protected override void OnDisable()
    {
        if (axis != null)
            VirtualInput.UnregisterAxis(axis);
        axis = null;
    }

    public void OnPointerDown(PointerEventData eventData) => Press(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>A finger came down: the wheel moves under it so that the finger rests on its rim.</summary>
    internal void Press(Vector2 screenPoint)
    {
        if (WheelImage == null)
            return;
        _isSteering = true;
        firstDrag = true;
        var touch = new Vector3(screenPoint, _startPos.Z);
        var d = touch - _startPos;
        d = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
        _tempWheelPos = touch - (d * _wheelRadius);
        WheelImage.Transform.Position = _tempWheelPos;
        Drag(screenPoint);
    }

    /// <summary>The finger moved: the wheel turns by the change of its direction from the wheel's centre.</summary>
    internal void Drag(Vector2 screenPoint)
    {
        if (!_isSteering)
            return;
        var dir = new Vector2(screenPoint.X - _tempWheelPos.X, screenPoint.Y - _tempWheelPos.Y);
        if (dir.X == 0f && dir.Y == 0f)
            return;
        // The half-turn angle, -90..90: it jumps by 180 degrees where the finger crosses the vertical.
        float a = dir.X == 0f ? MathF.CopySign(90f, dir.Y) : MathF.Atan(dir.Y / dir.X) * MathUtil.Rad2Deg;
        if (firstDrag)
        {
            firstDrag = false;
            _angleOld = _angleNew = a;
        }
        else
        {
            _angleOld = _angleNew;
            _angleNew = a;
        }
        // Where the finger crosses the vertical the half-turn angle jumps by 180 degrees; the real step is
        // the jump taken back, so the wheel neither leaps nor falls behind the finger.
        float step = a - _angleOld;
        if (step > HalfTurnJump)
            step -= 180f;
        else if (step < -HalfTurnJump)
            step += 180f;
        float limit = MathF.Abs(MaxMinRotationAngle);
        _currWheelAngle = MathUtil.Clamp(_currWheelAngle + step, -limit, limit);
        Publish();
    }

    /// <summary>The finger lifted: the wheel goes back to its place and starts running back to the middle.</summary>
    internal void Release()
    {
        _isSteering = false;
        if (WheelImage == null)
            return;
        Transform.Position = _wheelStartPos;
        WheelImage.Transform.Position = _wheelStartPos;
    }

    protected override void FixedUpdate()
    {
        if (!_isSteering && _currWheelAngle != 0f)
        {
            _currWheelAngle = MathUtil.Lerp(_currWheelAngle, 0f, MathUtil.Clamp(Time.DeltaTime * WheelMoveSmoothness, 0f, 1f));
            Publish();
        }
        if (WheelImage != null)
            WheelImage.Transform.LocalRotation = Rotation.AngleAxis(_currWheelAngle, Vector3.UnitZ);
    }

    private void Publish() => axis?.Update(AxisValue);
}
