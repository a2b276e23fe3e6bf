namespace Game.GlobalComponent;

/// <summary>
/// Marks the components whose objects the stash's editing command collects: object respawners,
/// traffic lights and effect areas implement it when their subsystems are built.
/// </summary>
public interface IStashCandidate
{
}
