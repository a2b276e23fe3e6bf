namespace Game.Managers;

/// <summary>The twin of <see cref="GamePlayManager"/> with switches of its own; its <see cref="SceneSwitches{T}.ShowDebugs"/> guards the level-up's debug line.</summary>
public sealed class GameManager : SceneSwitches<GameManager>;
