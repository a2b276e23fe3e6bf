/*
 * Checks how a GameModeManager begins, ends, restarts and processes the interpreters of its mode,
 * and how it follows a mode slot. Probe interpreters and the watched manager write to one shared
 * Journal, whose text gives the exact order of events. Journal.Take hands over what has been
 * written and empties it, so tests call it after their set-up to compare just the steps that
 * follow. The table in Changes holds those steps as words, which the theory turns into calls.
 */
using Engine;
using Engine.Hosting;
using Game.GameModes;
using Game.GameModes.Inheritors;
using Xunit;

namespace Game.Tests.Modes;

/// <summary>Mode changes, the lifecycle passes and the mode slot a manager follows.</summary>
public sealed class GameModeManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly Journal journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A leading "active" means the manager is activated before it gets its first mode; without it
    /// the first word is the mode of an inactive manager. The journal column holds what comes after
    /// that set-up. In the first row B is in both modes and so gets no entry, C begins, A ends, and
    /// the mode change is told last.
    /// </summary>
    public static TheoryData<string, string, string> Changes => new()
    {
        // case, steps, journal
        { "A,B to B,C while active", "active AB BC", "begin C end A mode:BC" },
        { "same mode", "active AB AB", "" },
        { "inactive change, then activate", "AB BC activate", "mode:BC begin B begin C +act" },
        { "restart while inactive", "AB restart", "begin A begin B +act restart" },
        { "restart while active", "active AB restart", "restart A restart B restart" },
        { "final while inactive", "AB final", "" },
        { "final while active", "active AB final", "final" },
        { "deactivate", "active AB deactivate", "end A end B -act" },
        { "rules naming one interpreter twice", "active AA restart deactivate", "restart A restart end A -act" },
        { "to no mode", "active AB none", "end A end B mode:" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Mode_changes_begin_new_interpreters_before_ending_dropped_ones(string name, string steps, string expected)
    {
        // The case name labels the row in the test output and has no part in the run.
        _ = name;
        var a = journal.Probe("A");
        var b = journal.Probe("B");
        var c = journal.Probe("C");
        // The modes share the same three probes, so one kept across a change is recognised by its
        // instance. C stands in both rules of BC and A in both of AA, yet each may get just one
        // call per pass.
        var modes = new Dictionary<string, GameMode>
        {
            ["AB"] = Named("AB", Journal.Mode([a], [b])),
            ["BC"] = Named("BC", Journal.Mode([b, c], [c])),
            ["AA"] = Named("AA", Journal.Mode([a], [a])),
        };
        var manager = ModeScene.NewManager();
        journal.Watch(manager);
        var all = steps.Split(' ');
        int first = 0;
        // Brings the manager to its starting state and throws away the entries this makes. first
        // is the index of the first step to be judged: 2 after "active" and a mode, 1 after a mode
        // alone.
        if (all[0] == "active")
        {
            manager.Activate();
            manager.CurrentMod = modes[all[1]];
            first = 2;
            journal.Take();
        }
        else
        {
            manager.CurrentMod = modes[all[0]];
            first = 1;
            journal.Take();
        }
        foreach (var step in all[first..])
        {
            switch (step)
            {
                case "activate": manager.Activate(); break;
                case "deactivate": manager.Deactivate(); break;
                case "restart": manager.Restart(); break;
                case "final": manager.Final(); break;
                case "none": manager.CurrentMod = null; break;
                // A word that is no command is the name of a mode to change to.
                default: manager.CurrentMod = modes[step]; break;
            }
        }
        Assert.Equal(expected, journal.Take());
    }

    [Fact]
    public void Each_frame_processes_the_interpreters_once_only_while_active_with_a_mode()
    {
        var a = journal.Probe("A");
        var manager = ModeScene.NewManager();
        manager.Activate();
        // A frame while active without a mode has to pass with nothing to process.
        host.RunFrame();
        // A is named by both rules, so a pass by rule and not by distinct interpreter would write
        // "process A" twice.
        manager.CurrentMod = Journal.Mode([a], [a]);
        journal.Take();
        host.RunFrame();
        Assert.Equal("process A", journal.Take());
        manager.Deactivate();
        journal.Take();
        host.RunFrame();
        Assert.Equal("", journal.Take());
    }

    [Fact]
    public void A_failing_interpreter_is_logged_and_the_others_still_run()
    {
        var manager = ModeScene.NewManager();
        // The failing interpreter comes first, so "begin B" proves that the pass went on after the
        // exception.
        manager.CurrentMod = Journal.Mode([new Failing(), journal.Probe("B")]);
        // Announced before Activate, because the error is logged during that call.
        host.ExpectError("broken interpreter");
        manager.Activate();
        Assert.Equal("begin B", journal.Take());
    }

    [Fact]
    public void A_manager_follows_its_slot_and_ignores_the_same_mode_announced_again()
    {
        var a = journal.Probe("A");
        var first = Named("first", Journal.Mode([a]));
        var slot = new VariableGameModeGetter(first);
        int announced = 0;
        slot.ChangeGameMode += _ => announced++;
        var manager = ModeScene.NewManager(slot);
        Assert.Same(first, manager.CurrentMod);
        journal.Watch(manager);

        slot.SetGameMode(first);
        // The slot does announce the same mode again, so it is the manager that has to notice that
        // nothing changed.
        Assert.Equal(1, announced);
        Assert.Equal("", journal.Take());

        var setter = new GameObject("Button").AddComponent<SingleGameModeSetter>();
        setter.m_ModeGetter = slot;
        setter.m_SettableGameMode = Named("second", Journal.Mode([a]));
        // The setter writes to the slot and knows nothing of the manager. The manager is inactive,
        // so the journal gets the mode change and no begin or end.
        setter.SetGameMod();
        Assert.Equal("mode:second", journal.Take());
    }

    [Fact]
    public void Destroying_an_active_manager_ends_its_interpreters_and_leaves_the_facade()
    {
        var manager = ModeScene.NewManager();
        manager.CurrentMod = Journal.Mode([journal.Probe("A")]);
        // Activated through the static facade, since the last two asserts read that facade after
        // the manager is gone. The manager is not watched here, so the journal holds the probe's
        // entry alone.
        Manager.Activate();
        journal.Take();
        EngineObject.DestroyImmediate(manager.GameObject);
        Assert.Equal("end A", journal.Take());
        Assert.Null(Manager.CurrentMod);
        Assert.False(Manager.IsActivated);
    }

    [Fact]
    public void Interpreters_of_a_mode_are_distinct_in_rule_order_and_a_random_getter_needs_modes()
    {
        var a = journal.Probe("A");
        var b = journal.Probe("B");
        // Read in rule order this gives B, A, nothing, A. The rule with null adds nothing and the
        // second A is dropped, which leaves B, A.
        var mode = new GameMode([new Rule([b, a]), new Rule(null), new Rule([a])]);
        Assert.Equal([b, a], mode.Interpreters);
        Assert.Equal([b, a], new RunningGameMode(mode).Interpreters);
        Assert.Throws<ArgumentException>(() => new RandomGameModeGetter());
        // With one mode to pick from, the random choice has a certain result.
        Assert.Same(mode, new RandomGameModeGetter(mode).GetGameMode());
    }

    /// <summary>
    /// Names the given mode in place and returns the same instance; the journal prints this name
    /// after "mode:".
    /// </summary>
    private static GameMode Named(string name, GameMode mode)
    {
        mode.Name = name;
        return mode;
    }

    private sealed class Failing : RuleInterpreter
    {
        public override void RuleBegin() => throw new InvalidOperationException("broken interpreter");
    }
}
