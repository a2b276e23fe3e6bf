using Engine;
using Game.UI;

namespace Game.GameModes.UI;

/// <summary>
/// Keeps the arena menu's keys from a quest's dialog shown over it: while the dialog is up, and in the frame after it
/// went, Enter and Space are the dialog's, so one press never both taps the dialog on and presses a menu button.
/// </summary>
public sealed class ArenaMenuKeysGuard : Component, IMenuKeysPage
{
    private int dialogSeenFrame = -2;

    /// <inheritdoc />
    public bool WantsMenuKeys => DialogShowing || dialogSeenFrame == Time.FrameCount - 1;

    /// <inheritdoc />
    public void ReadMenuKeys()
    {
    }

    private static bool DialogShowing => Game.DialogSystem.DialogManager.Current is { IsShowing: true };

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (DialogShowing)
            dialogSeenFrame = Time.FrameCount;
    }
}
