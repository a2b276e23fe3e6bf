using Engine;
using Engine.Animation;

namespace Game.AttackSystem;

/// <summary>
/// An arena NPC's attacks: starting one swaps its clip into the animator, applies its start settings and books a
/// delayed hit; while it stays selected a new hit is booked every clip length. A landed hit applies the end settings.
/// </summary>
public sealed class AnimatedAttackBehaviour : Component, IAttackSource
{
    /// <summary>The index of no attack.</summary>
    public const int ErrorAttackIndex = -1;

    private const float RepeatSlack = 1e-4f;

    private static readonly AnimatedAttackData[] NoAttacks = [];

    public Animator? m_Animator;

    [Setting] private AnimatedAttackData[] m_Attacks = NoAttacks;
    private int m_AttackIndex = ErrorAttackIndex;
    private AnimatorOverrideController? m_AnimatorController;
    private readonly Dictionary<Attack, AnimatedAttackData> attackInfos = [];

    /// <summary>Seconds to the next repeat; negative while idle.</summary>
    public float RepeatAttackTimer = -1f;

    /// <summary>The receiver of the last booked hit.</summary>
    public IAttackReceiver? LastReceiver { get; private set; }

    /// <summary>The attacks; one that cannot be played is refused (with an error) and left out.</summary>
    public AnimatedAttackData[] Attacks
    {
        get => m_Attacks;
        set
        {
            m_Attacks = Playable(value, Name);
            if (m_AttackIndex >= m_Attacks.Length)
                m_AttackIndex = ErrorAttackIndex;
        }
    }

    /// <summary>The selected attack; -1 clears it, an index outside the list changes nothing.</summary>
    public int CurrentAttackIndex
    {
        get => m_AttackIndex >= 0 && m_AttackIndex < m_Attacks.Length ? m_AttackIndex : ErrorAttackIndex;
        set
        {
            if (value == ErrorAttackIndex || (value >= 0 && value < m_Attacks.Length))
                m_AttackIndex = value;
        }
    }

    public AnimatedAttackData? CurrentAttackData => CurrentAttackIndex >= 0 ? m_Attacks[m_AttackIndex] : null;

    /// <summary>Hits booked that have not landed yet.</summary>
    public int PendingHits => attackInfos.Count;

    /// <summary>An override of the animator's controller, installed once, whose clips can be replaced.</summary>
    public AnimatorOverrideController? AnimatorController
    {
        get
        {
            var animator = m_Animator;
            if (animator is null)
                return m_AnimatorController;
            if (m_AnimatorController is not null && ReferenceEquals(animator.Controller, m_AnimatorController))
                return m_AnimatorController;
            m_AnimatorController = animator.Controller as AnimatorOverrideController;
            if (m_AnimatorController is null && animator.Controller is { } current)
            {
                m_AnimatorController = new AnimatorOverrideController(current);
                animator.Controller = m_AnimatorController;
            }
            return m_AnimatorController;
        }
    }

    public bool CanAttack(IAttackReceiver receiver) => true;

    public float Damage => CurrentAttackData?.Damage ?? 0f;

    public IEnumerable<AttackModifier> Modifiers => CurrentAttackData?.Modifiers ?? [];

    /// <summary>Starts the selected attack against <paramref name="receiver"/>; nothing without an animator or a selection.</summary>
    public void Attack(IAttackReceiver receiver)
    {
        var data = CurrentAttackData;
        if (m_Animator is null || data is null)
            return;
        if (AnimatorController is { } controller && data.m_OverrideName.Length > 0)
            controller[data.m_OverrideName] = data.m_AttackClip;
        data.EnterConditions(m_Animator);
        GenerateAttack(data, receiver);
    }

    public void Attack(IAttackReceiver receiver, int attackIndex)
    {
        CurrentAttackIndex = attackIndex;
        Attack(receiver);
    }

    /// <summary>Ends the selected attack: its end settings now, no further repeats; hits already booked still land.</summary>
    public void Stop()
    {
        CurrentAttackData?.ExitCondition(m_Animator);
        m_AttackIndex = ErrorAttackIndex;
    }

    public void ResultHandler(Attack attack, AttackResult result)
    {
        if (attack is null || !attackInfos.Remove(attack, out var data))
            return;
        data.ExitCondition(m_Animator);
    }

    private void GenerateAttack(AnimatedAttackData data, IAttackReceiver receiver)
    {
        var attack = AttackManager.Create(receiver, this, Time.GameTime + data.m_AttackDelay);
        LastReceiver = receiver;
        RepeatAttackTimer = data.Length;
        attackInfos[attack] = data;
    }

    protected override void Update() => CurrentAttackData?.StayConditions(m_Animator);

    protected override void FixedUpdate()
    {
        if (RepeatAttackTimer < 0f)
            return;
        RepeatAttackTimer -= Time.FixedDeltaTime;
        // Whole steps: a 1.2 s clip at 0.02 s steps repeats on step 60, not 61 through rounding.
        if (RepeatAttackTimer > RepeatSlack)
            return;
        RepeatAttackTimer = -1f;
        if (CurrentAttackData is { } data && LastReceiver is { } receiver)
            GenerateAttack(data, receiver);
    }

    private static AnimatedAttackData[] Playable(AnimatedAttackData[]? given, string owner)
    {
        if (given is null || given.Length == 0)
            return NoAttacks;
        var kept = new List<AnimatedAttackData>(given.Length);
        foreach (var data in given)
        {
            if (data is null)
                continue;
            if (data.Fault() is { } fault)
            {
                Log.Error("attack '" + data.Name + "' of '" + owner + "' is refused: " + fault);
                continue;
            }
            kept.Add(data);
        }
        return [.. kept];
    }
}
