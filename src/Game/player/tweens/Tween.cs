using Engine;

namespace Game.Character.CharacterController;

/// <summary>A short tween of one transform, advanced once per physics step.</summary>
public abstract class Tween
{
    public Transform Transform = null!;

    /// <summary>Duration in seconds.</summary>
    public float Time;

    /// <summary>Time run so far.</summary>
    public float Timeout;

    /// <summary>Called in the step the tween ends.</summary>
    public Action? OnFinish;

    /// <summary>Moves the tween on by a step.</summary>
    public abstract void Advance(float deltaTime);

    /// <summary>The blend fraction reached, 0..1; a zero duration is done at once.</summary>
    protected float Fraction => Time <= 0f ? 1f : MathUtil.Clamp01(Timeout / Time);
}
