/*
 * Swaps two pads over one touch area and turns the touch into held virtual buttons. Start fills in
 * missing references, and without all three the component disables itself. A pointer down goes
 * through Press, then on to the aim pad; pointer up, disabling and loss of focus all end in
 * Release, which restores the look pad.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Game.UI;

namespace Game.GlobalComponent;

/// <summary>The hero's look area: touching it swaps the look pad for the aim pad and holds the aim and fire buttons.</summary>
public sealed class LookControlsSwitcher : Component, IPointerDownHandler, IPointerUpHandler
{
    public TouchPad? TouchPad;
    public JoyPad? JoyPad;
    public VirtualButtonHandler? ButtonHandler;
    public string[] InputButtons = ["Aim", "Fire"];

    private bool pressed;

    protected override void Start()
    {
        // References already set win; the search includes inactive objects, since Press
        // deactivates the look pad.
        TouchPad ??= Transform.Parent?.GameObject.GetComponentInChildren<TouchPad>(true);
        JoyPad ??= GetComponent<JoyPad>();
        ButtonHandler ??= GetComponent<VirtualButtonHandler>();
        if (TouchPad == null || JoyPad == null || ButtonHandler == null)
        {
            Enabled = false;
            return;
        }
        JoyPad.StartStep();
    }

    protected override void OnEnable() => JoyPad?.ResetJoypadPosition();

    protected override void OnDisable() => Release();

    protected override void OnApplicationFocus(bool focused)
    {
        // Losing focus ends the hold without waiting for a pointer up.
        if (!focused)
            Release();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Press comes first so that the aim pad is enabled when it receives the event.
        Press();
        JoyPad?.OnPointerDown(eventData);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>The area was touched: aim pad on, buttons held.</summary>
    internal void Press()
    {
        if (TouchPad == null || JoyPad == null || ButtonHandler == null)
            return;
        TouchPad.GameObject.SetActive(false);
        JoyPad.Enabled = true;
        pressed = true;
        foreach (var name in InputButtons)
            ButtonHandler.Press(name);
    }

    /// <summary>The finger lifted: look pad back, buttons released.</summary>
    internal void Release()
    {
        if (TouchPad == null || JoyPad == null || ButtonHandler == null)
            return;
        JoyPad.ResetJoyPad();
        JoyPad.Enabled = false;
        TouchPad.GameObject.SetActive(true);
        // The pads are restored on every call, but buttons are released only after a Press, so
        // repeated calls release them once.
        if (!pressed)
            return;
        pressed = false;
        foreach (var name in InputButtons)
            ButtonHandler.Release(name);
    }
}
