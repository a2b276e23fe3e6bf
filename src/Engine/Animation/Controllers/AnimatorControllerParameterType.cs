namespace Engine.Animation;

/// <summary>Kinds of animator parameter, numbered as animation data numbers them.</summary>
public enum AnimatorControllerParameterType
{
    /// <summary>A float, optionally damped when set.</summary>
    Float = 1,

    /// <summary>A whole number.</summary>
    Int = 3,

    /// <summary>A flag.</summary>
    Bool = 4,

    /// <summary>A flag that stays set until a transition uses it (or it is reset).</summary>
    Trigger = 9,
}
