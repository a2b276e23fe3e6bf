using Engine;

namespace Game.Character.CollisionSystem;

/// <summary>Marks an object that fades while it stands between the camera and its target instead of blocking it.</summary>
public sealed class TransparentCollision : Component
{
}
