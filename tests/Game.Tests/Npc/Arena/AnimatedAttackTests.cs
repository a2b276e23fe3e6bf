/*
 * Tests an NPC's attack component on an otherwise empty floor, at 0.02 seconds a frame. Each test
 * assigns attack data, starts an attack on a recording target, runs simulated time, and compares
 * the hits received and the animator's parameters with the data. The timings follow from two
 * numbers of an attack: its delay books the first hit and its clip length spaces the later ones.
 * The last test reads attacks from JSON text instead and needs no running attack.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Game.AttackSystem;
using Game.Content.Npc;
using static Game.Tests.Npc.Arena.AttackSchedulingTests;
using Setting = Game.AttackSystem.AnimatorControllerParameter;

namespace Game.Tests.Npc.Arena;

/// <summary>An arena NPC's attack component: the clip swap, the settings, the delayed and repeated hits, refused data.</summary>
public sealed class AnimatedAttackTests : IDisposable
{
    /// <summary>
    /// Has to stay the first field: its host must exist before the next initialiser builds the NPC.
    /// </summary>
    private readonly ArenaRig rig = new(wall: false);
    private readonly ArenaNpcBody.Parts npc = ArenaNpcBody.Build("Attacker", Vector3.Zero, 0f, NpcLook.Gang);
    private readonly AnimatedAttackBehaviour attacker;
    private readonly Recorder target = new();

    public AnimatedAttackTests()
    {
        attacker = npc.Root.AddComponent<AnimatedAttackBehaviour>();
        attacker.m_Animator = npc.Feed.m_animator;
        // Two frames let the NPC and its new component start up before a test attacks.
        rig.Host.RunFrames(2);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Equal minimum and maximum damage make each hit exactly 5. Entering sets Run to true and
    /// leaving sets it to false. The second exit setting has type 7 and asks for true; the tests
    /// read Run as false after the exit, so that entry must have no effect.
    /// </summary>
    private static AnimatedAttackData Jab(float length = 1.2f, float delay = 0.4f) => new()
    {
        Name = "Jab",
        m_AttackClip = new AnimationClip("Jab", length),
        m_AttackDelay = delay,
        m_OverrideName = "PunchRight",
        m_MinDamage = 5f,
        m_MaxDamage = 5f,
        m_EnterConditions = [new Setting { m_Name = "Run", m_Type = AnimatorControllerParameterType.Bool, m_BoolValue = true }],
        m_StayConditions = [new Setting { m_Name = "Offset", m_Type = AnimatorControllerParameterType.Float, m_FloatValue = 0.7f }],
        m_ExitConditions =
        [
            new Setting { m_Name = "Run", m_Type = AnimatorControllerParameterType.Bool, m_BoolValue = false },
            new Setting { m_Name = "Run", m_Type = (AnimatorControllerParameterType)7, m_BoolValue = true },
        ],
    };

    [Fact]
    public void The_first_hit_lands_after_the_delay_and_the_next_is_booked_every_clip_length_while_selected()
    {
        attacker.Attacks = [Jab()];
        // Taken before the attack starts, so the hit times below count from the order to attack.
        float start = Time.GameTime;
        attacker.Attack(target, 0);

        // The attack's clip is looked up under its override name, which shows that the swap took
        // place.
        Assert.Same(attacker.Attacks[0].Clip, attacker.AnimatorController!["PunchRight"]);
        Assert.True(npc.Feed.m_animator!.GetBool("Run"));
        // The delay gives 0.4, and adding the clip length of 1.2 gives 1.6 and 2.8. The next hit
        // would be due at 4.0, beyond these 3 seconds.
        rig.Seconds(3.0f);
        // Each lands in the first frame that reaches it; the physics steps may run a frame behind the game clock.
        float[] due = [0.4f, 1.6f, 2.8f];
        Assert.Equal(due.Length, target.Received.Count);
        // The upper margin is one frame of 0.02 plus a millisecond for rounding; the lower one is
        // for rounding alone.
        for (int i = 0; i < due.Length; i++)
            Assert.InRange(target.Received[i].Time - start, due[i] - 0.001f, due[i] + 0.021f);
        Assert.Equal(5f, target.Received[0].Damage);
        Assert.Equal(0.7f, npc.Feed.m_animator.GetFloat("Offset"), 3);
    }

    [Fact]
    public void Stopping_ends_the_attack_at_once_but_the_booked_hit_still_lands_and_ends_it_again()
    {
        attacker.Attacks = [Jab()];
        var animator = npc.Feed.m_animator!;
        attacker.Attack(target, 0);
        rig.Seconds(0.1f);
        attacker.Stop();
        Assert.False(animator.GetBool("Run"));
        Assert.Equal(-1, attacker.CurrentAttackIndex);

        // Set back to true by hand, so that a false below can only come from the exit settings
        // being applied a second time.
        animator.SetBool("Run", true);
        // Reaches 0.5 seconds, past the hit booked for 0.4.
        rig.Seconds(0.4f);
        Assert.Single(target.Received);
        Assert.False(animator.GetBool("Run"));
        // Runs past 1.6, when another hit would have been due if the landed one had booked it.
        rig.Seconds(2f);
        Assert.Single(target.Received);
        Assert.Equal(0, attacker.PendingHits);
    }

    [Theory]
    // write -> index read back, starting from attack 1 selected
    [InlineData(2, 1)]
    [InlineData(-5, 1)]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    public void Only_a_listed_index_or_minus_one_changes_the_selection(int written, int expected)
    {
        attacker.Attacks = [Jab(), Jab()];
        // Starts on 1, so an ignored write can be told from a reset to 0 or -1. With two attacks,
        // 2 and -5 are outside the list and change nothing, while -1 clears the selection.
        attacker.CurrentAttackIndex = 1;
        attacker.CurrentAttackIndex = written;
        Assert.Equal(expected, attacker.CurrentAttackIndex);
    }

    [Fact]
    public void Starting_without_a_selection_or_animator_books_nothing()
    {
        attacker.Attacks = [Jab()];
        // The first call names no attack while none is selected; the second names one but finds no
        // animator. The second that follows is well past the 0.4 delay.
        attacker.Attack(target);
        attacker.m_Animator = null;
        attacker.Attack(target, 0);
        rig.Seconds(1f);
        Assert.Empty(target.Received);
    }

    [Fact]
    public void An_attack_without_a_clip_is_refused_rather_than_hitting_every_step()
    {
        // Announced before the list is assigned, since the refusal is logged as an error.
        rig.Host.ExpectError("attack 'Jab' of 'Attacker' is refused: it has no clip");
        var bad = Jab();
        bad.m_AttackClip = null;
        attacker.Attacks = [bad, Jab(0.5f, 0.1f)];
        // The refused attack is dropped from the list, so index 0 is now the good one. Its hits
        // fall at 0.1 and 0.6; the third, at 1.1, lies beyond the 1.05 seconds run.
        attacker.Attack(target, 0);
        rig.Seconds(1.05f);
        Assert.Single(attacker.Attacks);
        Assert.Equal(2, target.Received.Count);
    }

    [Fact]
    public void The_attack_file_reads_settings_and_refuses_a_faulty_attack_by_name()
    {
        // Both faults are announced before parsing. Kick names a clip that the lookup does not
        // know, and Shove names none; neither stops Jab from being read.
        rig.Host.ExpectError("attack 'Kick' in 'test' is refused: unknown clip 'Nope'");
        rig.Host.ExpectError("attack 'Shove' in 'test' is refused: it has no clip");
        const string text = """
            { "attacks": [
              { "name": "Jab", "clip": "PunchRight", "delay": 0.35, "damage": [8, 12],
                "enter": [{ "name": "OnAttack", "trigger": true }], "exit": [{ "name": "Forward", "float": 0.5 }] },
              { "name": "Kick", "clip": "Nope" },
              { "name": "Shove", "delay": 0.2 } ] }
            """;
        var clips = new NpcClips();
        var read = AnimatedAttackFile.Parse("test", text, n => clips[n]);

        var jab = Assert.Single(read);
        // The text gives no override name, so the clip's name serves as one.
        Assert.Equal("PunchRight", jab.OverrideName);
        Assert.Equal(0.35f, jab.Delay);
        Assert.Equal((8f, 12f), (jab.m_MinDamage, jab.m_MaxDamage));
        // The key beside a setting's name decides its type: trigger here, float in the exit
        // setting.
        Assert.Equal(AnimatorControllerParameterType.Trigger, jab.m_EnterConditions[0].Type);
        Assert.Equal(0.5f, jab.m_ExitConditions[0].FloatValue);
    }
}
