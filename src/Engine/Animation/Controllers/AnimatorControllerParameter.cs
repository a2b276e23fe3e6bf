namespace Engine.Animation;

/// <summary>A named parameter of an animator controller with its kind and starting value.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        Name = name;
        Type = type;
        NameHash = Animator.StringToHash(name);
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The id of the name (<see cref="Animator.StringToHash"/>).</summary>
    public int NameHash { get; }

    /// <summary>The parameter's kind.</summary>
    public AnimatorControllerParameterType Type { get; }

    /// <summary>Starting value of a float.</summary>
    public float DefaultFloat { get; set; }

    /// <summary>Starting value of an int.</summary>
    public int DefaultInt { get; set; }

    /// <summary>Starting value of a bool (triggers always start cleared).</summary>
    public bool DefaultBool { get; set; }
}
