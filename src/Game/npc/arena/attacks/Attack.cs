namespace Game.AttackSystem;

/// <summary>One booked hit: its damage and modifiers drawn at booking, the receiver it lands on and the source told the result.</summary>
public sealed class Attack
{
    private static readonly AttackModifier[] NoModifiers = [];

    private readonly float m_Damage;
    private readonly AttackModifier[] m_ModifierCollection;
    private readonly ValidateFunction? m_ValidateInvokeFunction;
    private bool m_IsInvoked;

    public Attack(float damage, IAttackReceiver? receiver, IAttackSource? source, AttackModifier[]? modifiers)
        : this(damage, null, false, receiver, source, modifiers) { }

    public Attack(float damage, ValidateFunction? validate, IAttackReceiver? receiver, IAttackSource? source, AttackModifier[]? modifiers)
        : this(damage, validate, false, receiver, source, modifiers) { }

    public Attack(float damage, ValidateFunction? validate, bool invoked, IAttackReceiver? receiver, IAttackSource? source, AttackModifier[]? modifiers)
    {
        m_Damage = damage;
        m_ValidateInvokeFunction = validate;
        m_IsInvoked = invoked;
        Receiver = receiver;
        Source = source;
        m_ModifierCollection = modifiers ?? NoModifiers;
    }

    /// <summary>A fresh, unbooked copy: the damage and a copy of the modifiers, no receiver, source or check.</summary>
    public Attack(Attack other)
    {
        ArgumentNullException.ThrowIfNull(other);
        m_Damage = other.m_Damage;
        m_ModifierCollection = (AttackModifier[])other.m_ModifierCollection.Clone();
    }

    public float Damage => m_Damage;

    public IReadOnlyList<AttackModifier> Modifiers => m_ModifierCollection;

    /// <summary>The check's answer; true without one.</summary>
    public bool IsValidateInvoke => m_ValidateInvokeFunction?.Invoke() ?? true;

    public IAttackReceiver? Receiver { get; }

    public IAttackSource? Source { get; }

    public bool IsInvoked => m_IsInvoked;

    /// <summary>Lands the hit once: the receiver processes it (or it fails) and the source hears the result.</summary>
    public void Invoke()
    {
        if (m_IsInvoked)
            return;
        var result = !IsValidateInvoke || Receiver is null ? AttackResult.Fail : Receiver.ProcessDamage(this);
        // Marked first: a result handler that books this attack again must not land it twice.
        m_IsInvoked = true;
        Source?.ResultHandler(this, result);
    }
}

/// <summary>An attack with the time it is due.</summary>
public readonly struct AttackWithTime(Attack attack, float time)
{
    public AttackWithTime(Attack attack)
        : this(attack, AttackStack.GetCurrentTime()) { }

    public Attack Attack { get; } = attack;

    public float Time { get; } = time;
}
