using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Game.Enemy;

/// <summary>An NPC's voice: greetings to the hero, shouts in a fight, a cry when fleeing; each try has a chance, and a cool-down follows.</summary>
/// <remarks>
/// Only the first phrase entry of a kind is used. A line said silences the NPC for twice its length, a line skipped
/// by chance for its length, so a talkative crowd does not chatter over itself. Main thread only.
/// </remarks>
public sealed partial class TalkingObject : Component
{
    /// <summary>The cool-down after a line said, in lengths of that line.</summary>
    public const float SuccessfulPhraseCooldownCounter = 2f;

    /// <summary>The name of the child whose sphere is the hero's greeting range.</summary>
    public const string SourceChildName = "Source";

    /// <summary>The voice lines by kind (scene data).</summary>
    public Phrase[] Phrases = [];

    private float nextAvaibleTalkTime;
    private AudioSource? audioSource;

    /// <summary>Game time from which the next line may be tried.</summary>
    public float NextAvaibleTalkTime => nextAvaibleTalkTime;

    /// <inheritdoc />
    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        // The hero's sensor meets this sphere; a solid one would shove him.
        if (Transform.Find(SourceChildName) is { } source && source.GetComponent<SphereCollider>() is { } sphere)
            sphere.isTrigger = true;
    }

    /// <summary>Tries a line of <paramref name="type"/>: nothing while cooling down or without a line of that kind.</summary>
    public void TalkPhraseOfType(PhraseType type)
    {
        float now = Time.GameTime;
        if (now < nextAvaibleTalkTime)
            return;
        var phrase = FirstOfType(type);
        if (phrase?.Clips is not { Length: > 0 } clips)
            return;
        var random = GameObject.Scene.Random;
        var clip = clips[random.Range(0, clips.Length)];
        if (clip is null)
            return;
        float cooldown = clip.Length;
        if (phrase.ChanceToProc >= random.Value)
        {
            audioSource?.PlayOneShot(clip);
            cooldown *= SuccessfulPhraseCooldownCounter;
        }
        nextAvaibleTalkTime = now + cooldown;
    }

    private Phrase? FirstOfType(PhraseType type)
    {
        foreach (var phrase in Phrases)
            if (phrase is not null && phrase.Type == type)
                return phrase;
        return null;
    }
}
