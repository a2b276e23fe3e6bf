using Engine;
using Game.Character.CharacterController;

namespace Game.Combos;

/// <summary>Keeps the player from being knocked over by collisions and (or) blasts while it runs.</summary>
/// <remarks>
/// The immunities are counted holds shared with the flight; the buff takes one hold of each chosen kind while it
/// runs, however many stacks it has, and gives back exactly what it took, so it never ends another holder's immunity
/// nor leaves one behind.
/// </remarks>
public class ImuneToFallCombo : ComboManager.BaseComboEffect
{
    /// <summary>Immune to knock-downs by collisions.</summary>
    public bool CollisionInvul;

    /// <summary>Immune to knock-downs by blasts.</summary>
    public bool ExplosionInvul;

    [NotCopied] private Player? player;
    [NotCopied] private bool holdsCollision, holdsExplosion;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        player = ComboBuffTarget.CurrentPlayer;
    }

    /// <inheritdoc />
    protected override void AddStackEffect()
    {
        if (player == null)
            return;
        if (CollisionInvul && !holdsCollision)
        {
            player.RDCollInvul = true;
            holdsCollision = true;
        }
        if (ExplosionInvul && !holdsExplosion)
        {
            player.RDExpInvul = true;
            holdsExplosion = true;
        }
    }

    /// <inheritdoc />
    protected override void ClearStacksEffects()
    {
        if (player == null)
            return;
        if (holdsCollision)
            player.RDCollInvul = false;
        if (holdsExplosion)
            player.RDExpInvul = false;
        holdsCollision = holdsExplosion = false;
    }
}
