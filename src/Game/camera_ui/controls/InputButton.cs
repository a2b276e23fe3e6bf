using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.GlobalComponent;

/// <summary>Clicks the on-screen button when its virtual button goes down (a key or pad press clicks it too).</summary>
public sealed class InputButton : Component
{
    /// <summary>The virtual button watched.</summary>
    public string InputButtonName = string.Empty;

    private Button? button;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (button != null && InputButtonName.Length > 0 && VirtualInput.GetButtonDown(InputButtonName))
            button.OnClick.Invoke();
    }
}
