using Engine;

namespace Game.Gameplay;

/// <summary>Puts the hero (and what goes with him) back at the reset point.</summary>
public sealed class ResetPlayer : Component
{
    /// <summary>The objects moved.</summary>
    public GameObject?[] Player = [];

    /// <summary>Where they go.</summary>
    public GameObject? ResetPos;

    public void Resetpostion()
    {
        if (ResetPos == null)
            return;
        foreach (var moved in Player)
            moved?.Transform.SetPositionAndRotation(ResetPos.Transform.Position, moved.Transform.Rotation);
    }
}
