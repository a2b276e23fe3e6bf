/*
 * Checks when an NPC's voice component speaks and how long it then stays quiet, using clips of
 * known length, so that each expected cool-down can be worked out by hand. Talker builds the
 * object with its phrases, and the host advances the game clock against which the next talk time
 * is compared. The last test turns to the greeting sphere and to the phrases shipped for each
 * voice.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Physics;
using Game.Content.Npc;
using Game.Enemy;
using Xunit;

namespace Game.Tests.Npc.Voice;

public sealed class TalkingObjectTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    private static TalkingObject Talker(params Phrase[] phrases)
    {
        var go = new GameObject("Talker");
        go.AddComponent<AudioSource>();
        var talker = go.AddComponent<TalkingObject>();
        talker.Phrases = phrases;
        return talker;
    }

    /// <summary>
    /// A silent clip at 1000 samples a second, so its length is exact: 2 s makes 2000 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The clip lasts 2 s. A chance of 1 speaks and waits 2 * 2 = 4 s; a chance of 0 stays silent
    /// but still waits 2 s.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 4f)]
    [InlineData(0f, false, 2f)]
    public void A_line_said_waits_twice_its_length_and_one_skipped_once(float chance, bool plays, float cooldown)
    {
        var talker = Talker(new Phrase { Type = PhraseType.Alarm, Clips = [Clip("Shout", 2f)], ChanceToProc = chance });
        host.RunFrames(1);
        float start = Time.GameTime;
        talker.TalkPhraseOfType(PhraseType.Alarm);
        Assert.Equal(plays, talker.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(start + cooldown, talker.NextAvaibleTalkTime, 3);

        // Nothing is tried while cooling down, so the time to wait stays where it was.
        host.RunFrames(10);
        // This is 0.2 s later, so a request that got through would push the time on by 0.2 s and
        // fail the check.
        talker.TalkPhraseOfType(PhraseType.Alarm);
        Assert.Equal(start + cooldown, talker.NextAvaibleTalkTime, 3);
    }

    /// <summary>
    /// Three ways to have nothing to say: no clips, a null clip and no entry of that kind. None
    /// sets a cool-down, which is why the Attack line can follow in the same frame.
    /// </summary>
    [Fact]
    public void Only_the_first_entry_of_a_kind_speaks_and_empty_entries_stay_silent_without_a_cool_down()
    {
        var first = Clip("First", 1f);
        var talker = Talker(
            new Phrase { Type = PhraseType.Greeting, Clips = [] },
            new Phrase { Type = PhraseType.RunOut, Clips = [null] },
            new Phrase { Type = PhraseType.Attack, Clips = [first] },
            new Phrase { Type = PhraseType.Attack, Clips = [Clip("Second", 3f)] });
        host.RunFrames(1);
        talker.TalkPhraseOfType(PhraseType.Greeting);
        talker.TalkPhraseOfType(PhraseType.RunOut);
        talker.TalkPhraseOfType(PhraseType.Alarm);
        Assert.Equal(0f, talker.NextAvaibleTalkTime);
        Assert.False(talker.GetComponent<AudioSource>()!.IsPlaying);

        float start = Time.GameTime;
        talker.TalkPhraseOfType(PhraseType.Attack);
        // The first clip gives 2 * 1 = 2 s; the second entry would have given 6 s.
        Assert.Equal(start + (2f * first.Length), talker.NextAvaibleTalkTime, 3);
    }

    /// <summary>
    /// The child and its sphere are in place before the component is added, as the sphere is
    /// checked without running a frame.
    /// </summary>
    [Fact]
    public void The_greeting_sphere_becomes_a_trigger_and_every_voice_has_a_line_of_each_kind()
    {
        var go = new GameObject("Npc");
        var source = new GameObject(TalkingObject.SourceChildName);
        source.Transform.SetParent(go.Transform, false);
        var sphere = source.AddComponent<SphereCollider>();
        go.AddComponent<TalkingObject>();
        Assert.True(sphere.isTrigger);

        foreach (var voice in Enum.GetValues<NpcVoice>())
        {
            var phrases = NpcVoices.Phrases(voice);
            // One entry of the kind is enough, but it must have at least one clip, and a null clip
            // or one of 0.2 s or less rules that entry out.
            foreach (var type in Enum.GetValues<PhraseType>())
                Assert.Contains(phrases, p => p.Type == type && p.Clips is { Length: > 0 } clips && Array.TrueForAll(clips, c => c is { Length: > 0.2f }));
        }
    }
}
