using Game.Character.CharacterController;

namespace Game.GlobalComponent;

/// <summary>Brings the hero back to life and ends at once.</summary>
public sealed class CutsceneResurrection : Cutscene
{
    /// <inheritdoc />
    public override void StartScene()
    {
        base.StartScene();
        PlayerManager.Instance?.Player?.Resurrect();
        EndScene(true);
    }
}
