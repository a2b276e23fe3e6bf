namespace Game.Character.CharacterController;

/// <summary>The five weights of the animator's look-at.</summary>
[Serializable]
public sealed class LookAtWeights
{
    /// <summary>Overall weight.</summary>
    public float weight = 1f;

    /// <summary>How much the body turns.</summary>
    public float bodyWeight = 0.2f;

    /// <summary>How much the head turns.</summary>
    public float headWeight = 2.5f;

    /// <summary>How much the eyes turn.</summary>
    public float eyesWeight;

    /// <summary>How far the look is held back from extreme angles.</summary>
    public float clampWeight = 0.5f;
}
