using Engine;
using Engine.Input;
using Game.UI;

namespace Game.Gameplay.Missions;

/// <summary>A mission's end panel: its button, Enter or the pad's bottom button closes it.</summary>
public sealed class MissionEndPanel : Component
{
    /// <summary>Hides the panel.</summary>
    public void Close() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void Update()
    {
        if (Time.TimeScale > 0f && (Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || PadButtons.Down(GamepadButton.FaceDown)))
            Close();
    }
}
