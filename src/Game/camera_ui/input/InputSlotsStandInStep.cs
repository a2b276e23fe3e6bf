using Engine;

namespace Game.Character.Input;

/// <summary>
/// Stand-in for the camera director's per-frame step until the director exists: fills the input slots once
/// per frame. Remove it from a scene once the director drives the slots.
/// </summary>
public sealed class InputSlotsStandInStep : Component
{
    protected override void Update() => InputManager.Instance.GameUpdate();
}
