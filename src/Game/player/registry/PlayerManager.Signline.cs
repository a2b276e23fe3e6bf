using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Character.CharacterController;

public sealed partial class PlayerManager
{
    /// <summary>True when nothing of <see cref="PlayerSignlineMask"/> lies on the segment from the player to <paramref name="target"/>.</summary>
    public bool OnPlayerSignline(Transform target)
    {
        if (Player == null)
            return false;
        return !Physics.Linecast(Player.Transform.Position, target.Position, PlayerSignlineMask);
    }

    /// <summary>The sight line to an entity within <see cref="PlayerSignlineRadius"/>.</summary>
    public bool OnPlayerSignline(HitEntity target) => OnPlayerSignline(target, PlayerSignlineRadius);

    /// <summary>
    /// True when nothing of <see cref="PlayerSignlineMask"/> lies on the first <paramref name="maxDistance"/> metres
    /// of the line between the two entities' aim points. A target farther away is not rejected by its distance.
    /// </summary>
    public bool OnPlayerSignline(HitEntity target, float maxDistance)
    {
        if (Player == null)
            return false;
        var from = Player.Transform.Position + Player.NPCShootVectorOffset;
        var to = target.Transform.Position + target.NPCShootVectorOffset;
        var line = to - from;
        float distance = line.Length();
        if (distance <= 0f)
            return true;
        return !Physics.Raycast(from, line / distance, MathF.Min(distance, maxDistance), PlayerSignlineMask);
    }
}
