using Engine;

namespace Game.AttackSystem;

/// <summary>Books hits at a time and lands those that are due, once per frame.</summary>
public sealed class AttackManager : Component
{
    private static AttackManager? m_instance;

    static AttackManager()
    {
        Runtime.RegisterStaticReset(static () => m_instance = null);
    }

    /// <summary>Seconds of game time between clearings of the history.</summary>
    public float AutoClearTime = 100f;

    /// <summary>Countdown to the next clearing of the history.</summary>
    public float Timer;

    /// <summary>Every attack booked since the last clearing.</summary>
    public readonly AttackStack AllAttackStack = new();

    /// <summary>The attacks still to land.</summary>
    public readonly AttackStack NeedInvokeAttackStack = new();

    /// <summary>The manager; made (and kept across scene loads) on first use.</summary>
    public static AttackManager Instance
    {
        get
        {
            if (m_instance == null)
            {
                var go = new GameObject("AttackManager");
                DontDestroyOnLoad(go);
                m_instance = go.AddComponent<AttackManager>();
            }
            return m_instance;
        }
    }

    /// <summary>Books a hit due now on the physics clock.</summary>
    public static Attack Create(IAttackReceiver? receiver, IAttackSource source) => Create(receiver, source, AttackStack.GetCurrentTime());

    /// <summary>Books a hit due at <paramref name="time"/> (game-clock seconds); its modifiers and then its damage are drawn from the source now.</summary>
    public static Attack Create(IAttackReceiver? receiver, IAttackSource source, float time)
    {
        ArgumentNullException.ThrowIfNull(source);
        var modifiers = Copy(source.Modifiers);
        float damage = source.Damage;
        var attack = new Attack(damage, null, false, receiver, source, modifiers);
        var manager = Instance;
        manager.AllAttackStack.Add(attack, time);
        manager.NeedInvokeAttackStack.Add(attack, time);
        return attack;
    }

    // One faulty source must not stop the hits due after it.
    private static readonly Action<Attack> invoke = static a => a.Invoke();

    private static AttackModifier[]? Copy(IEnumerable<AttackModifier>? modifiers) => modifiers switch
    {
        null => null,
        AttackModifier[] array => (AttackModifier[])array.Clone(),
        _ => [.. modifiers],
    };

    protected override void Update()
    {
        float now = Time.GameTime;
        while (NeedInvokeAttackStack.TryTakeDue(now, out var attack))
            Callbacks.Call(invoke, attack, attack.Source);
        Timer -= Time.DeltaTime;
        if (Timer < 0f)
        {
            AllAttackStack.Clear();
            Timer = AutoClearTime;
        }
    }
}
