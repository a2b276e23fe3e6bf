using Engine;

namespace Game.Character;

/// <summary>Makes the component that keeps a drowning ragdoll's hips at the water line.</summary>
public interface IRagdollDrowningFactory
{
    /// <summary>Adds the sinking component to <paramref name="ragdoll"/> and starts it; returns it so the body can remove it.</summary>
    Component AddTo(GameObject ragdoll, Transform spine, float waterHeight);
}
