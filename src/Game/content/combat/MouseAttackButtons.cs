using Engine;
using Engine.Input;
using Engine.UI;
using Game.UI;

namespace Game.Content.Combat;

/// <summary>
/// On the desktop the left mouse button fires and the right one aims, when the press is not on an on-screen
/// control (the look pad and the look area count as free screen): they hold the virtual "Fire" and "Aim".
/// </summary>
public sealed class MouseAttackButtons : Component
{
    /// <summary>The virtual buttons the mouse buttons hold.</summary>
    public const string FireName = "Fire", AimName = "Aim";

    private readonly List<RaycastResult> hits = new();
    private bool fireHeld, aimHeld;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Mouse.Present)
            return;
        Follow(0, FireName, ref fireHeld);
        Follow(1, AimName, ref aimHeld);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Release(FireName, ref fireHeld);
        Release(AimName, ref aimHeld);
    }

    private void Follow(int button, string name, ref bool held)
    {
        if (!held && Mouse.GetButtonDown(button) && !OnControl())
        {
            held = true;
            VirtualInput.SetButtonDown(name);
        }
        else if (held && !Mouse.GetButton(button))
        {
            Release(name, ref held);
        }
    }

    private static void Release(string name, ref bool held)
    {
        if (!held)
            return;
        held = false;
        VirtualInput.SetButtonUp(name);
    }

    // The front interface hit under the mouse belongs to a control unless it is the look pad or the look area.
    private bool OnControl()
    {
        hits.Clear();
        EventSystem.RaycastAll(Mouse.Position, hits);
        if (hits.Count == 0 || hits[0].GameObject is not { } front)
            return false;
        for (var t = front.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<TouchPad>() != null || go.GetComponent<JoyPad>() != null)
                return false;
            if (go.GetComponent<IPointerDownHandler>() != null || go.GetComponent<Selectable>() != null || go.GetComponent<IPointerClickHandler>() != null)
                return true;
        }
        return false;
    }
}
