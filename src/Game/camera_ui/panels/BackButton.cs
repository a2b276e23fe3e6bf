using Engine;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>Lets the back key (Escape, the phone's back button) click the button on this object.</summary>
public sealed class BackButton : Component
{
    private static bool backButtonsActive = true;

    static BackButton()
    {
        Runtime.RegisterStaticReset(() => backButtonsActive = true);
        BackButtonsGate.Setter = ChangeBackButtonsStatus;
    }

    /// <summary>While false the back key does nothing.</summary>
    public static bool BackButtonsActive
    {
        get => backButtonsActive;
        set => backButtonsActive = value;
    }

    /// <summary>The button clicked; the object's own when not set.</summary>
    public Button? Button;

    /// <summary>Makes the core services' gate reach this switch before any back button exists.</summary>
    public static void Install() => BackButtonsGate.Setter = ChangeBackButtonsStatus;

    /// <summary>Switches the back key on or off.</summary>
    public static void ChangeBackButtonsStatus(bool active) => backButtonsActive = active;

    protected override void Awake() => Button ??= GetComponent<Button>();

    protected override void Update()
    {
        if (backButtonsActive && Button != null && Keyboard.GetKeyDown(KeyCode.Escape))
            Button.OnClick.Invoke();
    }
}
