using Game.Character.Stats;

namespace Game.Character.CharacterController;

/// <summary>
/// The hero's stamina rules of one physics step: sprinting, flying fast and swimming spend it, jumps cost a
/// lump, and it regenerates only after a pause without sprinting or jumping.
/// </summary>
public sealed class PlayerStamina
{
    /// <summary>Seconds without sprint or jump before stamina regenerates.</summary>
    public const float RefillDelay = 1.5f;

    /// <summary>Below this fraction of the maximum the hero is out of breath.</summary>
    public const float OutOfBreathFraction = 0.1f;

    /// <summary>The stamina stat; its regeneration rate is set by its owner.</summary>
    public CharacterStat Stamina = new() { Name = "Stamina", Max = 100f, Current = 100f, RegenPerSecond = 10f };

    public float StaminaPerSprint = 0.4f;
    public float StaminaPerFlySprint = 0.4f;
    public float StaminaPerSwim = 0.4f;
    public float StaminaPerJump = 5f;
    public float StaminaRefillDelay = RefillDelay;

    /// <summary>Seconds an empty stamina takes to fill up again.</summary>
    public int TimeForFullStaminaRegeneration = 60;

    /// <summary>Raised with the sprint cost when a sprint is refused for want of stamina.</summary>
    public event Action<float>? SprintRefused;

    /// <summary>True while stamina is below <see cref="OutOfBreathFraction"/> of its maximum.</summary>
    public bool OutOfBreath => Stamina.Current < Stamina.Max * OutOfBreathFraction;

    /// <summary>Stamina full at its stat value <paramref name="stat"/>, filling up in <see cref="TimeForFullStaminaRegeneration"/> seconds.</summary>
    public void UpdateStats(float stat)
    {
        Stamina.Setup(stat, stat);
        Stamina.RegenPerSecond = TimeForFullStaminaRegeneration > 0 ? stat / TimeForFullStaminaRegeneration : 0f;
    }

    /// <summary>A jump's cost.</summary>
    public void ChangeStaminaForJump()
    {
        Stamina.SetAmount(-StaminaPerJump);
        StaminaRefillDelay = RefillDelay;
    }

    /// <summary>One step: may clear the sprint and, while sprinting, pushes the stick fully forward.</summary>
    /// <param name="flying">The hero's lasting state is flight.</param>
    /// <param name="sprint">The sprint input; cleared when stamina is short.</param>
    /// <param name="jump">The jump input of this step.</param>
    /// <param name="moveInput">The stick; y becomes 1 while sprinting.</param>
    /// <param name="forwardAmount">The motor's forward amount.</param>
    /// <param name="swimming">The hero swims.</param>
    /// <param name="deltaTime">The step length.</param>
    public void Proceed(bool flying, ref bool sprint, bool jump, ref System.Numerics.Vector2 moveInput, float forwardAmount, bool swimming, float deltaTime)
    {
        float amount = flying ? StaminaPerFlySprint : StaminaPerSprint;
        StaminaRefillDelay -= deltaTime;
        if (StaminaRefillDelay <= 0f && !sprint && !jump && forwardAmount < 2f && !swimming)
            Stamina.DoFixedUpdate();
        if (swimming)
            Stamina.Change(-StaminaPerSwim * deltaTime);
        if (sprint && amount > Stamina.Current)
        {
            sprint = false;
            SprintRefused?.Invoke(amount);
        }
        if (sprint && forwardAmount > 0f)
        {
            Stamina.Change(-amount * deltaTime);
            StaminaRefillDelay = RefillDelay;
        }
        if (sprint)
            moveInput.Y = 1f;
    }
}
