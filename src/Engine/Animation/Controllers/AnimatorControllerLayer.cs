namespace Engine.Animation;

/// <summary>A layer of an animator controller: its own state machine, blended over the layers below by weight and mask.</summary>
public sealed class AnimatorControllerLayer
{
    internal AnimatorControllerLayer(string name)
    {
        Name = name;
        StateMachine = new AnimatorStateMachine(name, null);
    }

    /// <summary>The layer's name; the first part of its states' full paths ("Base Layer.Grounded").</summary>
    public string Name { get; }

    /// <summary>The layer's states.</summary>
    public AnimatorStateMachine StateMachine { get; }

    /// <summary>Starting weight (the first layer always counts fully).</summary>
    public float DefaultWeight { get; set; } = 1f;

    /// <summary>The bones the layer drives, or null for all.</summary>
    public BoneMask? Mask { get; set; }

    /// <summary>True when the animator's IK pass runs for this layer.</summary>
    public bool IKPass { get; set; }
}
