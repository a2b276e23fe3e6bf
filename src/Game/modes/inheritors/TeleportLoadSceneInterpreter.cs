/*
 * Adds the hero's placing to the base class's scene load. When the base reports the scene loaded,
 * OnLoaded resumes the game, starts a wait of SettleFrames, then teleports and revives the hero.
 * RuleBegin revives him too, which covers a begin that finds the scene already loaded.
 */
using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent.Quality;

namespace Game.GameModes.Inheritors;

/// <summary>Loads the arena and puts the hero in it, alive: no run starts with a dead hero.</summary>
public sealed class TeleportLoadSceneInterpreter : LoadSceneInterpreter
{
    public const int SettleFrames = 50;

    public SpatialPoint playerPoint;

    private static readonly Action continueRun = OpenGamePanelUnlessWaiting;

    public override void RuleBegin()
    {
        base.RuleBegin();
        ResurrectIfDead();
    }

    /// <summary>
    /// A restart neither reloads nor teleports: the hero stays where he is.
    /// </summary>
    public override void RuleRestart() => ResurrectIfDead();

    protected override void OnLoaded()
    {
        base.OnLoaded();
        if (WaitingPanelController.Instance is { } waiting)
            waiting.StartWaiting(continueRun, SettleFrames);
        else
            continueRun();
        PlayerTeleport.Instance.TeleportPlayerToPosition(playerPoint.position, playerPoint.rotation);
        ResurrectIfDead();
    }

    private static void ResurrectIfDead()
    {
        if (PlayerInteractionsManager.Player is { IsDead: true } player)
            player.Resurrect();
    }
}
