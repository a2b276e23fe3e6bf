using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>The widgets the control builders lay out: sticks, pads, the wheel and round buttons.</summary>
/// <remarks>Positions are interface units from a corner of the panel; the canvas scales them to the screen.</remarks>
internal static class ControlWidgets
{
    public static readonly Color Pale = new(1f, 1f, 1f, 0.25f);
    public static readonly Color Solid = new(1f, 1f, 1f, 0.55f);
    // Touch areas take pointers but draw nothing: a faint fill would show as a tinted seam over the picture.
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private const float ButtonSize = 130f;

    /// <summary>A move stick fixed at <paramref name="fromBottomLeft"/>.</summary>
    public static Joystick Stick(Transform parent, string name, Vector2 fromBottomLeft, AxisOption axes = AxisOption.Both)
    {
        var area = UIFactory.CreateRect(name, parent, new Vector2(360f, 360f));
        area.SetAnchors(Vector2.Zero, Vector2.Zero);
        area.AnchoredPosition = fromBottomLeft;
        area.GameObject.AddComponent<Image>().Color = Clear;
        var stickBase = UIFactory.CreateImage(area.Transform, "Base", Pale, new Vector2(220f, 220f), ImageShape.Ellipse);
        var thumb = UIFactory.CreateImage(stickBase.Transform, "Thumb", Solid, new Vector2(90f, 90f), ImageShape.Ellipse);
        // The stick takes its start positions when it wakes, so it is wired before it can wake.
        area.GameObject.SetActive(false);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Base = stickBase.RectTransform;
        stick.Thumb = thumb.RectTransform;
        stick.StaticPosition = true;
        stick.axesToUse = axes;
        area.GameObject.SetActive(true);
        return stick;
    }

    /// <summary>A look pad over the given part of the panel publishing the camera's names.</summary>
    public static TouchPad LookPad(Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var look = UIFactory.CreateImage(parent, "LookPad", Clear);
        look.RectTransform.SetAnchors(anchorMin, anchorMax);
        look.RectTransform.SizeDelta = Vector2.Zero;
        var pad = look.GameObject.AddComponent<TouchPad>();
        pad.HorizontalAxisName = "Horizontal_R";
        pad.VerticalAxisName = "Vertical_R";
        return pad;
    }

    /// <summary>
    /// The look area: an aim pad at <paramref name="fromBottomRight"/> with the switcher that, while a finger is
    /// on it, hides <paramref name="lookPad"/>, aims with the finger and holds "Aim" and "Fire".
    /// </summary>
    public static JoyPad AimArea(Transform parent, TouchPad lookPad, Vector2 fromBottomRight)
    {
        var area = UIFactory.CreateImage(parent, "LookArea", Pale, new Vector2(220f, 220f), ImageShape.Ellipse);
        area.RectTransform.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        area.RectTransform.AnchoredPosition = fromBottomRight;
        var stickBase = UIFactory.CreateImage(area.Transform, "Base", Clear, new Vector2(200f, 200f), ImageShape.Ellipse);
        var thumb = UIFactory.CreateImage(stickBase.Transform, "Thumb", Solid, new Vector2(80f, 80f), ImageShape.Ellipse);
        UIFactory.CreateText(area.Transform, "Label", "Shoot", 24f, TextAnchor.MiddleCenter, new Vector2(ButtonSize, 40f));
        // Wired before it can wake: the pad takes its start positions then.
        area.GameObject.SetActive(false);
        var pad = area.GameObject.AddComponent<JoyPad>();
        pad.Base = stickBase.RectTransform;
        pad.Thumb = thumb.RectTransform;
        pad.HorizontalAxisName = "Horizontal_R";
        pad.VerticalAxisName = "Vertical_R";
        pad.Enabled = false; // the look pad has the camera's names until a finger comes down here
        var switcher = area.GameObject.AddComponent<LookControlsSwitcher>();
        switcher.TouchPad = lookPad;
        switcher.JoyPad = pad;
        switcher.ButtonHandler = area.GameObject.AddComponent<VirtualButtonHandler>();
        area.GameObject.SetActive(true);
        return pad;
    }

    /// <summary>A tap button that a key or pad press of <paramref name="virtualName"/> clicks too.</summary>
    public static Button KeyedTapButton(Transform parent, string virtualName, Vector2 fromBottomRight, Action onClick, string label)
    {
        var button = TapButton(parent, virtualName, fromBottomRight, onClick, label);
        button.GameObject.AddComponent<InputButton>().InputButtonName = virtualName;
        return button;
    }

    /// <summary>A steering wheel at <paramref name="fromBottomLeft"/> publishing "Horizontal".</summary>
    public static Wheel SteeringWheel(Transform parent, Vector2 fromBottomLeft)
    {
        var area = UIFactory.CreateRect("Wheel", parent, new Vector2(420f, 420f));
        area.SetAnchors(Vector2.Zero, Vector2.Zero);
        area.AnchoredPosition = fromBottomLeft;
        area.GameObject.AddComponent<Image>().Color = Clear;
        var image = UIFactory.CreateImage(area.Transform, "WheelImage", Pale, new Vector2(300f, 300f), ImageShape.Ellipse);
        var spoke = UIFactory.CreateImage(image.Transform, "Spoke", Solid, new Vector2(24f, 130f));
        spoke.RectTransform.AnchoredPosition = new Vector2(0f, 75f);
        var wheel = area.GameObject.AddComponent<Wheel>();
        wheel.WheelImage = image.RectTransform;
        return wheel;
    }

    /// <summary>A round button at <paramref name="fromBottomRight"/> that holds its virtual button while pressed.</summary>
    /// <remarks>Each button has its own presser, so a button hidden while held (its panel closed) lets go.</remarks>
    public static GameObject HoldButton(Transform parent, string name, Vector2 fromBottomRight, string? label = null)
    {
        var go = RoundButton(parent, name, label ?? name, fromBottomRight);
        var handler = go.AddComponent<VirtualButtonHandler>();
        handler.ButtonName = name;
        go.AddComponent<ButtonOnDown>().OnDownEvents.AddListener(handler.SetDownState);
        go.AddComponent<ButtonOnUp>().OnUpEvents.AddListener(handler.SetUpState);
        return go;
    }

    /// <summary>A round button that writes <paramref name="value"/> to a pedal axis while pressed and 0 when let go.</summary>
    public static GameObject AxisButton(Transform parent, ControlButtonManager axis, string name, float value, Vector2 fromBottomRight)
    {
        var go = RoundButton(parent, name, name, fromBottomRight);
        go.AddComponent<ButtonOnDown>().OnDownEvents.AddListener(() => axis.SetAxis(value));
        go.AddComponent<ButtonOnUp>().OnUpEvents.AddListener(() => axis.SetAxis(0f));
        return go;
    }

    /// <summary>A pedal axis; its buttons are made as its children.</summary>
    public static ControlButtonManager PedalAxis(Transform parent, string name, string axisName)
    {
        var rect = UIFactory.CreateStretched(name, parent);
        rect.GameObject.SetActive(false);
        var axis = rect.GameObject.AddComponent<ControlButtonManager>();
        axis.AxisName = axisName;
        rect.GameObject.SetActive(true);
        return axis;
    }

    /// <summary>A round button that is clicked by a tap.</summary>
    public static Button TapButton(Transform parent, string name, Vector2 fromBottomRight, Action onClick, string? label = null)
    {
        var go = RoundButton(parent, name, label ?? name, fromBottomRight);
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A ring whose fill shows a weapon's recharge.</summary>
    public static Image ReloadIndicator(Transform parent, Vector2 fromBottomRight)
    {
        var image = UIFactory.CreateImage(parent, "ReloadIndicator", Solid, new Vector2(150f, 150f), ImageShape.Ellipse);
        image.RectTransform.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        image.RectTransform.AnchoredPosition = fromBottomRight;
        image.Type = ImageType.Filled;
        image.FillAmount = 1f;
        image.RaycastTarget = false;
        return image;
    }

    private static GameObject RoundButton(Transform parent, string name, string label, Vector2 fromBottomRight)
    {
        var image = UIFactory.CreateImage(parent, name, Pale, new Vector2(ButtonSize, ButtonSize), ImageShape.Ellipse);
        image.RectTransform.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        image.RectTransform.AnchoredPosition = fromBottomRight;
        UIFactory.CreateText(image.Transform, "Label", label, 24f, TextAnchor.MiddleCenter, new Vector2(ButtonSize, 40f));
        return image.GameObject;
    }
}
