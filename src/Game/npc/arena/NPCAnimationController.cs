using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.AI;

/// <summary>Feeds the arena NPC's animator: a smoothed "Forward", "Run", the death trigger and a random cycle offset.</summary>
public sealed class NPCAnimationController : Component
{
    private static bool initedHash;
    private static int onAttackHash, onDeadHash, forwardHash, runHash, offsetHash;

    public Animator? m_animator;

    /// <summary>The largest random "Offset", so that NPCs of one template do not move in step.</summary>
    public float m_MaxCicleOffset = 1f;

    /// <summary>The smoothed forward value.</summary>
    public SmoothValue ForwardSetting = new();

    public static int OnAttakcHash => Hashes().onAttack;

    public static int OnDeadHash => Hashes().onDead;

    public static int ForwardHash => Hashes().forward;

    public static int RunHash => Hashes().run;

    public static int OffsetHash => Hashes().offset;

    /// <summary>Write: blend towards the value. Read: the animator's current "Forward".</summary>
    public float Forward
    {
        get => m_animator is not null && m_animator.HasParameter(ForwardHash) ? m_animator.GetFloat(ForwardHash) : ForwardSetting.Value;
        set => ForwardSetting.Value = value;
    }

    public bool IsRun
    {
        get => m_animator is not null && m_animator.GetBool(RunHash);
        set => m_animator?.SetBool(RunHash, value);
    }

    public Vector3 RootPosition => m_animator?.RootPosition ?? Transform.Position;

    public Quaternion RootRotation => m_animator?.RootRotation ?? Transform.Rotation;

    private static (int onAttack, int onDead, int forward, int run, int offset) Hashes()
    {
        if (!initedHash)
        {
            onAttackHash = Animator.StringToHash("OnAttack");
            onDeadHash = Animator.StringToHash("OnDead");
            forwardHash = Animator.StringToHash("Forward");
            runHash = Animator.StringToHash("Run");
            offsetHash = Animator.StringToHash("Offset");
            initedHash = true;
        }
        return (onAttackHash, onDeadHash, forwardHash, runHash, offsetHash);
    }

    protected override void Start()
    {
        m_animator ??= GetComponent<Animator>();
        if (m_animator is not null && m_animator.HasParameter(OffsetHash))
            m_animator.SetFloat(OffsetHash, GameObject.Scene.CosmeticRandom.Range(0f, m_MaxCicleOffset));
    }

    protected override void Update()
    {
        if (m_animator is not null && m_animator.GameObject.ActiveInHierarchy)
            m_animator.SetFloat(ForwardHash, ForwardSetting.Value);
    }

    public void Dead()
    {
        if (m_animator is not null && m_animator.GameObject.ActiveInHierarchy)
            m_animator.SetTrigger(OnDeadHash);
    }

    /// <summary>A value that blends to each new target over <see cref="ThresholdTime"/> seconds of game time.</summary>
    public sealed class SmoothValue
    {
        public float ThresholdTime = 0.2f;

        /// <summary>The blend's shape over the blend time scaled to 0..1.</summary>
        public ValueCurve ModifyCurve = ValueCurve.Linear01();

        private float m_Value, m_oldValue, m_TargetValue;
        private float m_changeTime, m_getterTime = float.NegativeInfinity;

        public float Target => m_TargetValue;

        /// <summary>Read: the blended value now (evaluated at most once per clock reading). Write: a new blend from the value reached so far.</summary>
        public float Value
        {
            get
            {
                float now = Time.GameTime;
                if (m_Value == m_TargetValue || now == m_getterTime)
                    return m_Value;
                float e = now - m_changeTime;
                m_Value = e > ThresholdTime || ThresholdTime <= 0f
                    ? m_TargetValue
                    : m_oldValue + ((m_TargetValue - m_oldValue) * Math.Clamp(ModifyCurve.Evaluate(e / ThresholdTime), 0f, 1f));
                m_getterTime = now;
                return m_Value;
            }
            set
            {
                m_oldValue = Value;
                m_TargetValue = value;
                m_changeTime = Time.GameTime;
                m_getterTime = float.NegativeInfinity;
            }
        }
    }
}
