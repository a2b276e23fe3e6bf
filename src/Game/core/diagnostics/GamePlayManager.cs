namespace Game.Managers;

/// <summary>Scene switches read across the game; <see cref="SceneSwitches{T}.ShowDebugs"/> lets guarded debug lines through (the pools' reports among them).</summary>
public sealed class GamePlayManager : SceneSwitches<GamePlayManager>;
