using Engine.Audio;
using Game.Enemy;

namespace Game.Content.Npc;

/// <summary>The street people's voices: a deep, a middle and a high one.</summary>
public enum NpcVoice
{
    /// <summary>A rough low voice (gang members).</summary>
    Low,

    /// <summary>A man's voice.</summary>
    Middle,

    /// <summary>A woman's voice.</summary>
    High,
}

/// <summary>The voice lines of the street NPCs, made from speech-like babble: per voice two greetings, two shouts, a cry and a battle call.</summary>
/// <remarks>
/// Clips are made once and shared by every template (their samples are drawn on first play). Shouts sit higher
/// and louder than greetings, the cry of a fleeing NPC higher still and longer, so the kinds are told apart by ear.
/// </remarks>
public static class NpcVoices
{
    /// <summary>Chance that a try says its line, by kind: greetings now and then, shouts not at every decision, a fleeing cry mostly.</summary>
    public const float GreetingChance = 0.5f, AlarmChance = 0.35f, RunOutChance = 0.8f, AttackChance = 0.3f;

    private static readonly Lines[] ByVoice =
    [
        new("Low", 95f, 10),
        new("Middle", 120f, 20),
        new("High", 215f, 30),
    ];

    /// <summary>A phrase table for a template with <paramref name="voice"/>: one entry per kind, the clips shared.</summary>
    public static Phrase[] Phrases(NpcVoice voice)
    {
        var lines = ByVoice[(int)voice];
        return
        [
            new Phrase { Type = PhraseType.Greeting, Clips = lines.Greetings, ChanceToProc = GreetingChance },
            new Phrase { Type = PhraseType.Alarm, Clips = lines.Alarms, ChanceToProc = AlarmChance },
            new Phrase { Type = PhraseType.RunOut, Clips = lines.RunOuts, ChanceToProc = RunOutChance },
            new Phrase { Type = PhraseType.Attack, Clips = lines.Attacks, ChanceToProc = AttackChance },
        ];
    }

    private sealed class Lines(string name, float pitchHz, int seed)
    {
        public readonly AudioClip?[] Greetings =
        [
            ClipSynth.Voice($"Npc{name}Greeting1", 0.7f, pitchHz, seed + 1, 0.5f),
            ClipSynth.Voice($"Npc{name}Greeting2", 0.9f, pitchHz * 1.05f, seed + 2, 0.5f),
        ];

        public readonly AudioClip?[] Alarms =
        [
            ClipSynth.Voice($"Npc{name}Alarm1", 0.6f, pitchHz * 1.35f, seed + 3, 0.9f),
            ClipSynth.Voice($"Npc{name}Alarm2", 0.5f, pitchHz * 1.45f, seed + 4, 0.9f),
        ];

        public readonly AudioClip?[] RunOuts =
        [
            ClipSynth.Voice($"Npc{name}RunOut", 1.1f, pitchHz * 1.8f, seed + 5, 0.9f),
        ];

        public readonly AudioClip?[] Attacks =
        [
            ClipSynth.Voice($"Npc{name}Attack", 0.4f, pitchHz * 1.25f, seed + 6, 0.8f),
        ];
    }
}
