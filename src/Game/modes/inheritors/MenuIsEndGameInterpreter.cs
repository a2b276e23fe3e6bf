/*
 * Ties the HUD's exit-to-menu event to Manager.Final between RuleBegin and RuleEnd.
 */
using Engine;
using Game.UI;

/// <summary>Leaving to the menu ends the run.</summary>
public sealed class MenuIsEndGameInterpreter : Game.GameModes.RuleInterpreter
{
    private static readonly Action final = static () => Manager.Final();

    public override void RuleBegin()
    {
        var hud = UIGameController.Instance;
        if (hud is null)
        {
            Log.Error("MenuIsEndGameInterpreter: no HUD controller in the scene", this);
            return;
        }
        // The static delegate is the same object each time, so this removal finds an earlier
        // listener and repeated begins leave one.
        hud.OnExitInMenu.RemoveListener(final);
        hud.OnExitInMenu.AddListener(final);
    }

    public override void RuleEnd() => UIGameController.Instance?.OnExitInMenu.RemoveListener(final);
}
