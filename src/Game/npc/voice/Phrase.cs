using Engine.Audio;

namespace Game.Enemy;

/// <summary>The voice lines of one kind on an NPC template: the clips to pick from and the chance that one is said.</summary>
public sealed class Phrase
{
    /// <summary>The kind of line.</summary>
    public PhraseType Type;

    /// <summary>The lines, one chosen at random per try.</summary>
    public AudioClip?[]? Clips;

    /// <summary>Chance (0..1) that a try says its line.</summary>
    public float ChanceToProc = 1f;
}
