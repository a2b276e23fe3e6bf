/*
 * Exercises the static Manager inside a headless host and judges it by the event trail it leaves.
 * The constructor subscribes one journal line to each of five facade events, and probes placed in
 * rules write to the same journal, so a single string shows events and rule callbacks in their
 * true order. journal.Take() returns the lines gathered since the previous call and empties the
 * journal, so each assertion covers just the steps since the last Take.
 */
using Engine;
using Engine.Hosting;
using Game.GameModes;
using Xunit;

namespace Game.Tests.Modes;

/// <summary>The static facade: remembered state without a manager, registration, replacement and relays.</summary>
public sealed class ManagerFacadeTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly Journal journal = new();

    public ManagerFacadeTests()
    {
        Manager.OnActivate += () => journal.Lines.Add("+act");
        Manager.OnDeactivate += () => journal.Lines.Add("-act");
        Manager.OnRestart += () => journal.Lines.Add("restart");
        Manager.OnFinal += () => journal.Lines.Add("final");
        Manager.OnChangeGameMode += m => journal.Lines.Add("mode:" + m);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Without_a_manager_only_the_remembered_state_changes()
    {
        var mode = new GameMode([]) { Name = "wave" };
        Manager.CurrentMod = mode;
        Assert.Null(Manager.CurrentMod);
        Manager.Activate();
        Assert.True(Manager.IsActivated);
        // These three calls raise no event because no manager exists to relay them; just the
        // activation flag follows Activate and Deactivate.
        Manager.Restart();
        Manager.Final();
        Manager.Deactivate();
        Assert.False(Manager.IsActivated);
        Assert.Equal("", journal.Take());
    }

    [Fact]
    public void A_first_manager_takes_the_remembered_activation_but_not_the_remembered_mode()
    {
        // One probe sits in the rules of both modes, so adopting the remembered mode by mistake
        // would add a second "begin A" to the trail.
        var a = journal.Probe("A");
        var remembered = new GameMode([new Rule([a])]) { Name = "remembered" };
        Manager.CurrentMod = remembered;
        Manager.Activate();
        var slotMode = new GameMode([new Rule([a])]) { Name = "slot" };
        var manager = ModeScene.NewManager(new VariableGameModeGetter(slotMode));
        Assert.True(manager.IsActivated);
        Assert.Same(slotMode, Manager.CurrentMod);
        // The facade first adopts the new manager's empty mode, then the slot's.
        Assert.Equal("+act mode: begin A mode:slot", journal.Take());

        // The facade's own event comes before the rule's callback in each pair: "restart" then "A
        // restart", "final" then "end A".
        Manager.Restart();
        Manager.Final();
        Manager.Deactivate();
        Assert.Equal("restart A restart final end A -act", journal.Take());
    }

    [Fact]
    public void A_replacing_manager_takes_over_a_running_game_without_a_second_activation()
    {
        var first = ModeScene.NewManager();
        Manager.Activate();
        Assert.Equal("+act", journal.Take());

        var second = ModeScene.NewManager();
        Assert.True(second.IsActivated);
        Assert.Equal("", journal.Take());

        // The replaced manager no longer reaches the facade's subscribers, and excluding it must
        // leave the second one registered, which the next Final proves.
        first.Final();
        Assert.Equal("", journal.Take());
        Manager.Exclude(first);
        second.Final();
        Assert.Equal("final", journal.Take());

        EngineObject.DestroyImmediate(second.GameObject);
        Assert.Equal("-act", journal.Take());
        Assert.False(Manager.IsActivated);
    }

    [Fact]
    public void Statics_are_cleared_between_runs()
    {
        Manager.Activate();
        ModeScene.NewManager();
        // Dispose() disposes this host again after the test, so the host has to bear a second
        // call.
        host.Dispose();
        using var next = new HeadlessHost();
        Assert.False(Manager.IsActivated);
        Assert.Null(Manager.CurrentMod);
        Manager.Activate();
        // The single "+act" comes from NewManager picking up the remembered activation before the
        // dispose; the Activate just above adds none.
        Assert.Equal("+act", journal.Take());
    }
}
