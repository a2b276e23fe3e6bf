using System.Numerics;
using Engine;
using Game.Character.CharacterController;

namespace Game.Combos;

/// <summary>Speeds the player's moves, air control and climbing up by a share per stack; cleared, they are as captured.</summary>
public class SpeedBurstCombo : ComboManager.BaseComboEffect
{
    /// <summary>Extra speed per stack (% of the captured value).</summary>
    public float SpeedPercentPerStack = 10f;

    [NotCopied] private AnimationController? animController;
    [NotCopied] private Vector2 originalSpeedMults;
    [NotCopied] private float originalAirSpeed, originalClimbeSpeed;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        animController = ComboBuffTarget.CurrentPlayer?.animController;
        if (animController == null)
            return;
        originalSpeedMults = animController.SpeedMults;
        originalAirSpeed = animController.AirSpeed;
        originalClimbeSpeed = animController.ClimbingSpeed;
    }

    /// <inheritdoc />
    protected override void AddStackEffect() => Write(1f + (currStacks * SpeedPercentPerStack / 100f));

    /// <inheritdoc />
    protected override void ClearStacksEffects() => Write(1f);

    private void Write(float factor)
    {
        if (animController == null)
            return;
        animController.SpeedMults = originalSpeedMults * factor;
        animController.AirSpeed = originalAirSpeed * factor;
        animController.ClimbingSpeed = originalClimbeSpeed * factor;
    }
}
