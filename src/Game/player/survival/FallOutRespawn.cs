using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Character.CharacterController;

/// <summary>
/// Catches a hero who has fallen out of the world (off the edge of a bounded scene, or through its ground) and puts
/// him back on his feet at the respawn point, alive and unhurt, with the camera behind him again.
/// </summary>
/// <remarks>Watched every physics step; a lying ragdoll is watched in his place. Main thread only.</remarks>
public sealed class FallOutRespawn : Component
{
    /// <summary>Height of the scene's lowest ground (m).</summary>
    public float FloorHeight;

    /// <summary>How far below the floor he counts as fallen out of the world (m).</summary>
    public float Depth = 30f;

    /// <summary>Where he is put back.</summary>
    public Vector3 RespawnPoint;

    /// <summary>Which way he faces there (degrees about the vertical, 0 along +z).</summary>
    public float RespawnYaw;

    /// <summary>How many times he was put back.</summary>
    public int Respawns { get; private set; }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (PlayerManager.Instance?.Player is not { } hero)
            return;
        var watched = hero.GameObject.ActiveInHierarchy ? hero.Transform : hero.GetRagdollHips();
        if (watched == null || watched.Position.Y >= FloorHeight - Depth)
            return;
        Respawn(hero, watched.Position);
    }

    private void Respawn(Player hero, Vector3 fellAt)
    {
        if (hero.CurrentRagdoll != null)
            hero.ResetRagdoll();
        var t = hero.Transform;
        t.Position = RespawnPoint;
        t.Rotation = Rotation.Euler(0f, RespawnYaw, 0f);
        // The anti-tunnelling guard must not take the jump home for a passage through the ground.
        if (hero.GetComponent<Game.Character.DontGoThroughThings>() is { } guard)
            guard.SetPrevPostion(RespawnPoint + guard.offset);
        // Standing up again is the revival's work: ragdoll gone, body, motor and camera reset; he is alive after it.
        hero.Resurrect();
        Respawns++;
        Log.Info(FormattableString.Invariant($"the hero fell out of the world at ({fellAt.X:0.0}, {fellAt.Y:0.0}, {fellAt.Z:0.0}); put back at the respawn point"), this);
    }
}
