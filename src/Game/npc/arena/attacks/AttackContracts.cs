namespace Game.AttackSystem;

/// <summary>How a booked hit ended.</summary>
public enum AttackResult
{
    Miss = 0,
    Damage = 1,
    Death = 2,
    Fail = 3,
}

/// <summary>Whatever books hits: it gives each its damage and modifiers and hears how it ended.</summary>
public interface IAttackSource
{
    bool CanAttack(IAttackReceiver receiver);

    float Damage { get; }

    IEnumerable<AttackModifier> Modifiers { get; }

    void ResultHandler(Attack attack, AttackResult result);
}

/// <summary>Whatever a booked hit lands on.</summary>
public interface IAttackReceiver
{
    bool CanBeAttaked(IAttackSource source);

    IEnumerable<AttackProtector> Protectors { get; }

    AttackResult ProcessDamage(Attack attack);
}

/// <summary>Asked when a hit is due; false fails it.</summary>
public delegate bool ValidateFunction();

/// <summary>Changes a hit's damage; receivers choose whether and how to apply it.</summary>
public abstract class AttackModifier
{
    public abstract float PreModify(Attack attack);

    public abstract float PostModify(Attack attack);
}

/// <summary>A receiver's guard against hits; receivers choose whether and how to apply it.</summary>
public abstract class AttackProtector
{
    public abstract float PreProtection(Attack attack);

    public abstract float PostProtection(Attack attack);
}
