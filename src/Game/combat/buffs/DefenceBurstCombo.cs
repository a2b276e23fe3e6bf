using Engine;
using Game.Character.CharacterController;

namespace Game.Combos;

/// <summary>Adds a defence table per stack to the player's; cleared, his table is the one he had when the buff started up.</summary>
/// <remarks>Sums may hold shares above 1; the damage rule clamps them, so a hit is stopped at most wholly and never heals.</remarks>
public class DefenceBurstCombo : ComboManager.BaseComboEffect
{
    /// <summary>Defence added per stack.</summary>
    public Defence DefencePerStack = new();

    [NotCopied] private Player? player;
    [NotCopied] private Defence? originalDefence;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        player = ComboBuffTarget.CurrentPlayer;
        originalDefence = player?.Defence;
    }

    /// <inheritdoc />
    protected override void AddStackEffect()
    {
        if (player != null && originalDefence != null)
            player.Defence = originalDefence + (DefencePerStack * currStacks);
    }

    /// <inheritdoc />
    protected override void ClearStacksEffects()
    {
        if (player != null && originalDefence != null)
            player.Defence = originalDefence;
    }
}
