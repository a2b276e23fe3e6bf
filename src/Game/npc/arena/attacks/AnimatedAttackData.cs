using Engine;
using Engine.Animation;

namespace Game.AttackSystem;

/// <summary>One animator parameter setting: a float, int or bool value, or a trigger to fire.</summary>
public sealed class AnimatorControllerParameter
{
    public string m_Name = "";
    public AnimatorControllerParameterType m_Type;
    public float m_FloatValue;
    public int m_IntValue;
    public bool m_BoolValue;

    public string Name => m_Name;

    public AnimatorControllerParameterType Type => m_Type;

    public float FloatValue => m_FloatValue;

    public int IntValue => m_IntValue;

    public bool BoolValue => m_BoolValue;

    public void Apply(Animator? animator)
    {
        if (animator is null)
            return;
        switch (m_Type)
        {
            case AnimatorControllerParameterType.Float:
                animator.SetFloat(m_Name, m_FloatValue);
                break;
            case AnimatorControllerParameterType.Int:
                animator.SetInteger(m_Name, m_IntValue);
                break;
            case AnimatorControllerParameterType.Bool:
                animator.SetBool(m_Name, m_BoolValue);
                break;
            case AnimatorControllerParameterType.Trigger:
                animator.SetTrigger(m_Name);
                break;
        }
    }
}

/// <summary>
/// An attack an animator plays: its clip replaces the controller's clip <see cref="OverrideName"/>, the hit lands
/// <see cref="Delay"/> seconds after the start, and parameter settings run at the start, every frame and at the end.
/// </summary>
public class AnimatedAttackData : AttackData
{
    private static readonly AnimatorControllerParameter[] None = [];

    public string Name = "";
    public AnimationClip? m_AttackClip;
    public float m_AttackDelay;
    public float m_NormalizeDelay;
    public string m_OverrideName = "";
    public AnimatorControllerParameter[] m_EnterConditions = None, m_StayConditions = None, m_ExitConditions = None;

    public AnimationClip? Clip => m_AttackClip;

    /// <summary>The clip's length in seconds; 0 without a clip.</summary>
    public float Length => m_AttackClip?.Length ?? 0f;

    public float Delay => m_AttackDelay;

    public float NormalizeDelay => m_NormalizeDelay;

    public string OverrideName => m_OverrideName;

    /// <summary>Why the attack cannot be played, or null when it can. A clip of no length would repeat the hit every physics step.</summary>
    public string? Fault()
    {
        if (m_AttackClip is null)
            return "it has no clip";
        if (!(m_AttackClip.Length > 0f))
            return "its clip '" + m_AttackClip.Name + "' has no length";
        if (m_AttackDelay < 0f || float.IsNaN(m_AttackDelay))
            return "its hit delay is negative";
        if (m_MaxDamage < m_MinDamage)
            return "its damage range runs backwards";
        return null;
    }

    public virtual void EnterConditions(Animator? animator) => Apply(m_EnterConditions, animator);

    public virtual void StayConditions(Animator? animator) => Apply(m_StayConditions, animator);

    public virtual void ExitCondition(Animator? animator) => Apply(m_ExitConditions, animator);

    private static void Apply(AnimatorControllerParameter[]? settings, Animator? animator)
    {
        if (settings is null || animator is null)
            return;
        foreach (var s in settings)
            s?.Apply(animator);
    }

    public override string ToString() => Name;
}

/// <summary>An animated attack with a weapon model to hold; the model is carried as data only.</summary>
public sealed class WeaponAnimatedAttackData : AnimatedAttackData
{
    public GameObject? m_WeaponPrefab;
    public readonly Dictionary<Animator, GameObject> CreatedWeapon = [];
}
